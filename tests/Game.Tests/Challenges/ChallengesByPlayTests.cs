using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Challenges;

/// <summary>
/// The levels' challenges met as a player meets them: the level booted as the game starts it, the hero put
/// near the place, then the keys and the mouse do the rest (the kill, the pickup, the purchase and the blast
/// are the game's own), and the challenge is flagged for the records when the hero has taken the exit.
/// </summary>
public class ChallengesByPlayTests : FrameworkTest
{
    ScreenDriver _road = null!;
    string _level = "";

    static PlayerNode Hero => HeroPilot.Hero;
    static ChallengesService Challenges => ScreenDriver.Service.Get<ChallengesService>()!;
    static SceneObject Contents => SceneObject.Find("Contents")!;
    int Ahead(int aFrames = 1) => _road.Script.Frame + aFrames;

    void Start(string aLevel)
    {
        Platform.Screen.SetSize(1280, 720);
        _level = aLevel;
        _road = new ScreenDriver();
        _road.Boot.Game.startLevel = aLevel;
        _road.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        _road.Boot.Game.TextLoader!.Language = LanguageId.English;
        _road.Until(() => ScreenDriver.Controller<IngameController>().IsVisible, 300);
        _road.Frames(10);
    }

    /// <summary>Walks in at the exit, waits for the debriefing, and reads what it flagged for the records.</summary>
    void ExitAndExpect(params ChallengeId[] aMet)
    {
        foreach (var challenge in aMet) Assert.True(Challenges.IsAchieved(challenge), $"{_level}: {challenge} is not met before the exit: {Challenges.GetStatValue((ChallengeStatId)(int)challenge)} of {Challenges.GetConditionValue(challenge)}");
        HeroPilot.Place(HeroPilot.BeforeExit(3f));
        var pilot = new HeroPilot(_road.Script, _road.Boot);
        Assert.True(pilot.WalkToExit(60 * 20), $"{_level}: the hero did not take the exit:\n" + pilot.Trail);
        var debriefing = ScreenDriver.Controller<DebriefingController>();
        _road.Until(() => debriefing.View!.IsVisible, 600);
        _road.Frames(240);
        AsyncSaves.Flush();
        int level = int.Parse(_level.Substring(5), System.Globalization.CultureInfo.InvariantCulture) - 1;
        foreach (var challenge in aMet)
            Assert.True(Challenges.ChallengesBox!.GetValue(level, Challenges.GetChallengeIndex(challenge)) == 1, $"{_level}: {challenge} is not kept for the records");
    }

    static float Stat(ChallengeId aChallenge) => Challenges.GetStatValue(Challenges.Statistic.GetGoal(aChallenge)!.statId);

    /// <summary>A challenge whose count is reached is achieved once its badge has flown to the HUD.</summary>
    void Achieved(ChallengeId aChallenge)
    {
        for (int i = 0; i < 600 && !Challenges.IsAchieved(aChallenge); i++) _road.Boot.Frame();
        Assert.True(Challenges.IsAchieved(aChallenge), $"{_level}: {aChallenge} is not met: {Stat(aChallenge)} of {Challenges.GetConditionValue(aChallenge)}");
    }

    // ---- the hero's hands

    static Vector2 OnScreen(Vector3 aWorld)
    {
        var p = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Stands the hero on the floor beside a creature, facing it, a little way off.</summary>
    void StandBy(SceneObject aCreature, float aDistance)
    {
        var at = aCreature.Transform.Position;
        var hero = Hero;
        hero.Entity.Position = new Vector3(at.X - aDistance, at.Y + 0.1f, 0f);
        if (hero.Input.Body != null) hero.Input.Body.Velocity = Vector2.Zero;
    }

    /// <summary>Aims at the body below the head (a head shot takes the head off) and shoots until it falls.</summary>
    bool ShootDown(Health aTarget, int aLimit = 600)
    {
        for (int i = 0; i < aLimit && aTarget.Value > 0f; i++)
        {
            if (i % 5 == 0) _road.Script.MoveMouse(Ahead(), OnScreen(aTarget.Transform.Position + new Vector3(0f, -0.2f, 0f)));
            if (i % 20 == 0) _road.Script.Hold(Ahead(), MouseButton.Left, frames: 8);
            _road.Boot.Frame();
        }
        return aTarget.Value <= 0f;
    }

    /// <summary>Walks the hero with the keys into a thing lying on the floor until it is gone.</summary>
    void WalkInto(Func<Vector3?> aWhere, Func<bool> aDone, int aLimit = 240)
    {
        for (int i = 0; i < aLimit && !aDone(); i++)
        {
            var at = aWhere();
            if (at == null) break;
            var key = at.Value.X < Hero.Entity.Position.X ? Key.A : Key.D;
            _road.Script.Hold(Ahead(), key, frames: 1);
            _road.Boot.Frame();
        }
    }

    static IEnumerable<Health> Living(Func<SceneObject, bool> aKind) =>
        Contents.GetComponentsInChildren<Health>(includeInactive: true).Where(h => h.kind == SceneObjectKind.Creature && h.Value > 0f && aKind(h.SceneObject));

    static CollectableHead? LooseHead(CollectableHead.HeadKind aKind) =>
        (SceneObject.Find(RagdollPool.RootName)?.GetComponentsInChildren<CollectableHead>() ?? Array.Empty<CollectableHead>()).Where(h => h.kind == aKind && !h.IsCollected).OrderBy(h => Vector3.Distance(h.Transform.Position, Hero.Entity.Position)).FirstOrDefault();

    /// <summary>Creature after creature: shot down where it stands, then its loose head walked into.</summary>
    void CollectHeads(ChallengeId aChallenge, CollectableHead.HeadKind aKind, Func<SceneObject, bool> aCreature)
    {
        int goal = (int)MathF.Ceiling(Challenges.GetConditionValue(aChallenge));
        for (int round = 0; round < goal * 3 && Stat(aChallenge) < goal; round++)
        {
            var target = Living(aCreature).OrderBy(h => h.Transform.Position.X).FirstOrDefault();
            Assert.True(target != null, $"{_level}: no creature is left for {aChallenge}: {Challenges.GetStatValue((ChallengeStatId)(int)aChallenge)} of {goal}; "
                + string.Join(", ", Contents.GetComponentsInChildren<Health>(true).Where(h => h.kind == SceneObjectKind.Creature).Select(h => $"{h.Name} {h.Value} {h.SceneObject.ActiveInHierarchy} {h.Transform.Position}")) + $" hero {Hero.Health.Value} at {Hero.Entity.Position}");
            // The level wakes its creatures as the hero comes near.
            StandBy(target!.SceneObject, 2.5f);
            _road.Frames(5);
            for (int i = 0; i < 60 && !target.SceneObject.ActiveInHierarchy; i++) _road.Boot.Frame();
            if (!ShootDown(target)) continue;
            _road.Frames(20);
            var head = LooseHead(aKind);
            if (head == null) continue; // a head shot after all
            float before = Challenges.GetStatValue((ChallengeStatId)(int)aChallenge);
            WalkInto(() => head.SceneObject.ActiveInHierarchy && !head.IsCollected ? head.Transform.Position : null,
                () => Challenges.GetStatValue((ChallengeStatId)(int)aChallenge) > before || head.IsCollected);
        }
        Achieved(aChallenge);
    }

    [Fact]
    public void Level03_the_zombies_heads_shot_free_and_picked_up()
    {
        Start("Level03");
        CollectHeads(ChallengeId.CollectZombieHeads, CollectableHead.HeadKind.Zombie, o => o.GetComponent<ZombieSense>() != null);
        ExitAndExpect(ChallengeId.CollectZombieHeads);
    }
}
