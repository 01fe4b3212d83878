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
    readonly System.Text.StringBuilder _trail = new();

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
        // Whatever the fight left of the hero, it walks out as itself.
        if (Hero.Health.isImmortal)
        {
            Hero.Health.isImmortal = false;
            Hero.Health.Value = Hero.Health.Total;
        }
        // The clock is judged at the exit; every count is met before.
        foreach (var challenge in aMet.Where(c => c != ChallengeId.FinishStageLessThanTime)) Assert.True(Challenges.IsAchieved(challenge), $"{_level}: {challenge} is not met before the exit: {Challenges.GetStatValue((ChallengeStatId)(int)challenge)} of {Challenges.GetConditionValue(challenge)}");
        HeroPilot.Place(HeroPilot.BeforeExit(3f));
        var pilot = new HeroPilot(_road.Script, _road.Boot);
        Assert.True(pilot.WalkToExit(60 * 20), $"{_level}: the hero did not take the exit:\n" + pilot.Trail);
        var debriefing = ScreenDriver.Controller<DebriefingController>();
        _road.Until(() => debriefing.View!.IsVisible, 600);
        _road.Frames(240);
        AsyncSaves.Flush();
        int level = int.Parse(_level.Substring(5), System.Globalization.CultureInfo.InvariantCulture) - 1;
        foreach (var challenge in aMet)
            Assert.True(Challenges.IsAchieved(challenge) && Challenges.ChallengesBox!.GetValue(level, Challenges.GetChallengeIndex(challenge)) == 1, $"{_level}: {challenge} is not kept for the records");
    }

    static float Stat(ChallengeId aChallenge) => Challenges.GetStatValue(Challenges.Statistic.GetGoal(aChallenge)!.statId);

    /// <summary>A challenge whose count is reached is achieved once its badge has flown to the HUD.</summary>
    void Achieved(ChallengeId aChallenge)
    {
        for (int i = 0; i < 600 && !Challenges.IsAchieved(aChallenge); i++) _road.Boot.Frame();
        Assert.True(Challenges.IsAchieved(aChallenge), $"{_level}: {aChallenge} is not met: {Stat(aChallenge)} of {Challenges.GetConditionValue(aChallenge)}\n{_trail}");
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

    /// <summary>The living creatures in the engine, wherever they came from (a crypt lets its own out).</summary>
    static List<Health> InPlay(Func<SceneObject, bool> aKind)
    {
        var nodes = YelmEngine.GetNodes<HealthNode>();
        var list = new List<Health>();
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Health.kind == SceneObjectKind.Creature && nodes[i].Health.Value > 0f && aKind(nodes[i].Health.SceneObject)) list.Add(nodes[i].Health);
        return list;
    }

    static CollectableHead? LooseHead(CollectableHead.HeadKind aKind) =>
        (SceneObject.Find(RagdollPool.RootName)?.GetComponentsInChildren<CollectableHead>() ?? Array.Empty<CollectableHead>()).Where(h => h.kind == aKind && !h.IsCollected).OrderBy(h => Vector3.Distance(h.Transform.Position, Hero.Entity.Position)).FirstOrDefault();

    /// <summary>
    /// Creature after creature, until the challenge's count is reached: stood by, killed (shot down unless
    /// told otherwise), and, with a head kind, its loose head walked into.
    /// </summary>
    void Hunt(ChallengeId aUntil, Func<SceneObject, bool> aCreature, Func<Health, bool>? aKill = null, float aDistance = 2.5f,
        CollectableHead.HeadKind? aHeads = null)
    {
        aKill ??= h => ShootDown(h);
        int goal = (int)MathF.Ceiling(Challenges.GetConditionValue(aUntil));
        // One that stood a round (a veiled zombie not yet awake) waits for the others.
        var tried = new Dictionary<Health, int>();
        for (int round = 0; round < goal * 4 && Stat(aUntil) < goal; round++)
        {
            var target = Living(aCreature).OrderBy(h => tried.GetValueOrDefault(h)).ThenBy(h => h.Transform.Position.X).FirstOrDefault();
            Assert.True(target != null, $"{_level}: no creature is left for {aUntil}: {Stat(aUntil)} of {goal}; hero {Hero.Health.Value} at {Hero.Entity.Position}");
            // The level wakes its creatures as the hero comes near.
            StandBy(target!.SceneObject, aDistance);
            _road.Frames(5);
            for (int i = 0; i < 60 && !target.SceneObject.ActiveInHierarchy; i++) _road.Boot.Frame();
            bool killed = aKill(target);
            tried[target] = tried.GetValueOrDefault(target) + 1;
            _trail.Append($"{target.Name}@{target.Transform.Position.X:0.0}:{(killed ? "killed" : "standing " + target.Value)} melee={target.IsKilledFromMelee} blast={target.IsKilledFromExplosion} stat={Stat(aUntil)}; ");
            if (!killed) continue;
            _road.Frames(20);
            if (aHeads is not CollectableHead.HeadKind kind) continue;
            var head = LooseHead(kind);
            if (head == null) continue; // a head shot after all
            WalkInto(() => head.SceneObject.ActiveInHierarchy && !head.IsCollected ? head.Transform.Position : null,
                () => head.IsCollected || !head.SceneObject.ActiveInHierarchy);
        }
        Achieved(aUntil);
    }

    // ---- more of the hero's hands

    /// <summary>Stands the hero on the floor a little way to the side of a thing that stands on the floor.</summary>
    void StandAt(Vector3 aFloorPoint, float aSide)
    {
        var hero = Hero;
        hero.Entity.Position = new Vector3(aFloorPoint.X + aSide, aFloorPoint.Y + 0.8f, 0f);
        if (hero.Input.Body != null) hero.Input.Body.Velocity = Vector2.Zero;
        _road.Frames(20);
    }

    void Press(Key aKey, int aAfter = 20)
    {
        _road.Script.Press(Ahead(), aKey);
        _road.Frames(aAfter);
    }

    /// <summary>Walks to and fro about a place for a while, so the magnet takes what lies there.</summary>
    void Sweep(Vector3 aAt, Func<bool> aDone, int aFrames = 300)
    {
        for (int i = 0; i < aFrames && !aDone(); i++)
        {
            float offset = Hero.Entity.Position.X - aAt.X;
            var key = (i / 40) % 2 == 0 ? (offset > 1.5f ? Key.A : Key.D) : (offset < -1.5f ? Key.D : Key.A);
            _road.Script.Hold(Ahead(), key, frames: 1);
            _road.Boot.Frame();
        }
    }

    /// <summary>The thing lying nearest to a place whose catalogue entry passes the test.</summary>
    static Collectable? LyingNear(Vector3 aAt, Func<ThingPreset, bool> aWhich, float aRange = 6f)
    {
        var things = YelmEngine.GetNodes<CollectableNode>();
        Collectable? best = null;
        for (int i = 0; i < things.Count; i++)
        {
            var c = things[i].Collectable;
            if (c.preset == null || !aWhich(c.preset) || !c.SceneObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(c.Transform.Position, aAt);
            if (d <= aRange && (best == null || d < Vector3.Distance(best.Transform.Position, aAt))) best = c;
        }
        return best;
    }

    /// <summary>Walks to a thing lying about until its arrow opens, and takes it with the activate key.</summary>
    void PickUp(Collectable aThing)
    {
        for (int i = 0; i < 300 && !aThing.IsSelected; i++)
        {
            var key = aThing.Transform.Position.X < Hero.Entity.Position.X ? Key.A : Key.D;
            if (MathF.Abs(aThing.Transform.Position.X - Hero.Entity.Position.X) > 0.3f) _road.Script.Hold(Ahead(), key, frames: 1);
            _road.Boot.Frame();
        }
        Assert.True(aThing.IsSelected, $"{_level}: the hero never stood at {aThing.preset?.Name}");
        Press(Key.E, 40);
    }

    /// <summary>Opens a chest with the activate key from beside it.</summary>
    void Open(InteractiveBehaviour aChest)
    {
        StandAt(aChest.Transform.Position, -0.4f);
        for (int i = 0; i < 60 && !aChest.GetComponent<DistanceAction>()!.IsSelected; i++) _road.Boot.Frame();
        Press(Key.E, 60);
    }

    static InteractiveChest[] Chests => Contents.GetComponentsInChildren<InteractiveChest>(includeInactive: true).OrderBy(c => c.Transform.Position.X).ToArray();

    /// <summary>Whatever gives loot when searched: chests and bone piles, nearest the entry first.</summary>
    static InteractiveBehaviour[] LootPlaces => Contents.GetComponentsInChildren<InteractiveBehaviour>(includeInactive: true)
        .Where(b => b is InteractiveChest or InteractiveBonesPile).OrderBy(c => c.Transform.Position.X).ToArray();

    /// <summary>Things that count for a challenge stat when destroyed, nearest the entry first.</summary>
    static List<Health> Destroyable(ChallengeStatId aStat) =>
        Contents.GetComponentsInChildren<Health>(includeInactive: true).Where(h => h.eliminateChallengeStat == aStat && h.kind == SceneObjectKind.Object && h.Value > 0f)
            .OrderBy(h => h.Transform.Position.X).ToList();

    /// <summary>Takes the bare hands: an empty weapon slot made current with its number key.</summary>
    void BareHands()
    {
        var equipment = Hero.Equipment;
        if (equipment.CurrentWeapon == null) return;
        var empty = Equipment.WeaponSlots.First(k => equipment.IsSlotEmpty(k));
        Press(Key.Digit1 + (int)empty, 5);
        Assert.Null(equipment.CurrentWeapon);
    }

    /// <summary>Blows with the bare hands or the blade in hand, face to face, until the creature falls.</summary>
    bool StrikeDown(Health aTarget, int aLimit = 1500)
    {
        for (int i = 0; i < aLimit && aTarget.Value > 0f; i++)
        {
            var at = aTarget.Transform.Position;
            float gap = Hero.Entity.Position.X - at.X;
            if (MathF.Abs(gap) > 0.75f) _road.Script.Hold(Ahead(), gap > 0f ? Key.A : Key.D, frames: 1);
            if (i % 5 == 0) _road.Script.MoveMouse(Ahead(), OnScreen(at));
            if (i % 30 == 0) _road.Script.Hold(Ahead(), MouseButton.Left, frames: 4);
            _road.Boot.Frame();
        }
        return aTarget.Value <= 0f;
    }

    /// <summary>Throws a gun and packs of its ammunition before the hero, as the console's weapon command does; the gun is taken by hand.</summary>
    void TakeGun(string aGun, int aPacks = 4)
    {
        var preset = Resources.Load<ThingPreset>("Data/Things/Weapons/" + aGun)!;
        var ammo = Resources.Load<ThingsDB>("Data/Things/things_database")!.GetAmmoBy(preset.fireWeapon.ammoKind)!;
        Dropper.Drop(new Inventory.Item { preset = preset, quantity = 1, chance = 1f, magazine = preset.fireWeapon.magazineCapacity }, Hero.Entity.Position, 90f, false);
        for (int i = 0; i < aPacks; i++)
            Dropper.Drop(new Inventory.Item { preset = ammo, quantity = ammo.consumable.quantity, chance = 1f }, Hero.Entity.Position, 90f, false);
        _road.Frames(80);
        PickUp(LyingNear(Hero.Entity.Position, p => p == preset)!);
        Sweep(Hero.Entity.Position, () => false, 120);
        var slot = Hero.Equipment.GetKindOfEquippedSlot(preset);
        if (Hero.Equipment.CurrentSlot != slot) Press(Key.Digit1 + (int)slot, 5);
        Assert.Same(preset, Hero.Equipment.CurrentWeapon?.preset);
    }

    /// <summary>The hero no creature can kill: what is tested is the challenge, not the fight.</summary>
    static void Unkillable() => Hero.Health.isImmortal = true;

    [Fact]
    public void Level03_the_zombies_heads_shot_free_and_picked_up_barrels_blown_and_chests_opened()
    {
        Start("Level03");
        Unkillable();
        TakeGun("Shotgun01");
        Hunt(ChallengeId.CollectZombieHeads, IsZombie, aHeads: CollectableHead.HeadKind.Zombie);
        ShootAll(ChallengeId.DestroyBarrels, ChallengeStatId.DestroyBarrel);
        foreach (var chest in Chests)
        {
            if (Challenges.IsAchieved(ChallengeId.OpenChests)) break;
            Open(chest);
        }
        Achieved(ChallengeId.OpenChests);
        ExitAndExpect(ChallengeId.CollectZombieHeads, ChallengeId.DestroyBarrels, ChallengeId.OpenChests);
    }

    /// <summary>Props that count for a challenge, shot from a safe way off one after the other.</summary>
    void ShootAll(ChallengeId aChallenge, ChallengeStatId aStat, float aDistance = 4f)
    {
        foreach (var prop in Destroyable(aStat))
        {
            if (Challenges.IsAchieved(aChallenge) || Stat(aChallenge) >= Challenges.GetConditionValue(aChallenge)) break;
            if (prop.Value <= 0f) continue;
            StandAt(prop.Transform.Position + new Vector3(0f, -0.3f, 0f), -aDistance);
            ShootDown(prop, 400);
            _road.Frames(30);
        }
        Achieved(aChallenge);
    }

    [Fact]
    public void Level04_coins_taken_a_gun_bought_at_the_machine_and_bombers_blown_up()
    {
        Start("Level04");
        Unkillable();
        var machine = Contents.GetComponentsInChildren<InteractiveVendingMachine>(includeInactive: true).Single();
        int Money() => Hero.Inventory.GetQuantityBy(ThingKind.Money);
        bool Enough() => Challenges.IsAchieved(ChallengeId.CollectMoney) && Money() >= machine.Price;
        foreach (var chest in Chests.OrderBy(c => MathF.Abs(c.Transform.Position.X - machine.Transform.Position.X)))
        {
            if (Enough()) break;
            Open(chest);
            Sweep(chest.Transform.Position, Enough, 240);
        }
        _trail.Append($"money {Money()} for the price {machine.Price}; ");
        Achieved(ChallengeId.CollectMoney);

        StandAt(machine.Transform.Position, -0.3f);
        var prompt = machine.GetComponent<DistanceAction>() ?? machine.GetComponentInChildren<DistanceAction>()!;
        for (int i = 0; i < 60 && !prompt.IsSelected; i++) _road.Boot.Frame();
        var good = machine.CurrentThing!;
        Press(Key.E, 90);
        _trail.Append($"price {machine.Price}, money {Hero.Inventory.GetQuantityBy(ThingKind.Money)}, prompt {prompt.IsSelected}, hero {Hero.Entity.Position}, machine {machine.Transform.Position}");
        Achieved(ChallengeId.BuyNewWeapon);
        var bought = LyingNear(machine.Transform.Position, p => p == good, 8f);
        Assert.True(bought != null, $"the machine threw no {good.Name}");

        Hunt(ChallengeId.BlowUpEnemies, o => IsZombie(o) && o.GetComponent<Explosive>() != null, aDistance: 4.5f,
            aKill: h => { ShootDown(h, 200); _road.Frames(150); return h.Value <= 0f; });
        ExitAndExpect(ChallengeId.CollectMoney, ChallengeId.BuyNewWeapon, ChallengeId.BlowUpEnemies);
    }

    [Fact]
    public void Level05_a_gun_found_and_turrets_struck_down_by_hand_their_heads_picked_up()
    {
        Start("Level05");
        Unkillable();
        foreach (var chest in Chests)
        {
            Open(chest);
            var gun = LyingNear(chest.Transform.Position, p => p.category == ThingCategory.Weapon);
            if (gun == null) continue;
            PickUp(gun);
            break;
        }
        Achieved(ChallengeId.FindWeapon);
        BareHands();
        Hunt(ChallengeId.CollectRobotHeads, IsTurret, h => StrikeDown(h), 1f, CollectableHead.HeadKind.Robot);
        Achieved(ChallengeId.KillRobotsByMeleeAttack);
        ExitAndExpect(ChallengeId.FindWeapon, ChallengeId.KillRobotsByMeleeAttack, ChallengeId.CollectRobotHeads);
    }

    [Fact]
    public void Level08_the_turrets_shot_down_and_their_heads_picked_up()
    {
        Start("Level08");
        Unkillable();
        TakeGun("Shotgun01");
        Hunt(ChallengeId.CollectRobotHeads, IsTurret, aHeads: CollectableHead.HeadKind.Robot);
        ExitAndExpect(ChallengeId.CollectRobotHeads);
    }

    [Fact]
    public void Level09_the_zombies_shot_down_and_their_heads_picked_up()
    {
        Start("Level09");
        Unkillable();
        TakeGun("Shotgun01");
        Hunt(ChallengeId.CollectZombieHeads, IsZombie, aHeads: CollectableHead.HeadKind.Zombie);
        ExitAndExpect(ChallengeId.CollectZombieHeads);
    }

    static bool IsZombie(SceneObject o) => o.GetComponent<ZombieSense>() != null;
    static bool IsTurret(SceneObject o) => o.GetComponent<TurretSense>() != null;

    [Fact]
    public void Level01_the_pistol_found_in_the_first_chest_crates_shot_to_pieces_and_coins_taken()
    {
        Start("Level01");
        var first = Chests[0];
        Open(first);
        var gun = LyingNear(first.Transform.Position, p => p.category == ThingCategory.Weapon);
        Assert.True(gun != null, "the first chest threw no weapon");
        PickUp(gun!);
        Achieved(ChallengeId.FindWeapon);

        int boxes = (int)Challenges.GetConditionValue(ChallengeId.DestroyBoxes);
        foreach (var crate in Destroyable(ChallengeStatId.DestroyBox))
        {
            if (Stat(ChallengeId.DestroyBoxes) >= boxes) break;
            StandAt(crate.Transform.Position + new Vector3(0f, -0.3f, 0f), -3f);
            if (Hero.Equipment.GetSupply() + Hero.Equipment.CurrentWeapon!.magazine < 4) TakeGun(gun!.preset!.Name);
            ShootDown(crate, 400);
            Sweep(crate.Transform.Position, () => false, 90);
        }
        Achieved(ChallengeId.DestroyBoxes);

        // Every coin counts once, so the level's money takes the bone piles as well as the chests.
        foreach (var chest in LootPlaces.Where(l => l != first))
        {
            if (Challenges.IsAchieved(ChallengeId.CollectMoney)) break;
            Open(chest);
            Sweep(chest.Transform.Position, () => Challenges.IsAchieved(ChallengeId.CollectMoney), 240);
        }
        Achieved(ChallengeId.CollectMoney);
        ExitAndExpect(ChallengeId.FindWeapon, ChallengeId.DestroyBoxes, ChallengeId.CollectMoney);
    }

    [Fact]
    public void Level02_zombies_struck_down_by_hand_the_bags_picked_up_and_the_exit_reached_in_time()
    {
        Start("Level02");
        Unkillable();
        BareHands();
        Hunt(ChallengeId.KillZombieByMeleeAttack, IsZombie, h => StrikeDown(h), 1f);

        var bags = Contents.GetComponentsInChildren<ObjectPart>(includeInactive: true).Select(p => p.parent).Where(b => b != null && b.CompareTag("Bag")).Distinct().ToList();
        foreach (var bag in bags)
        {
            if (Challenges.IsAchieved(ChallengeId.CollectBags)) break;
            StandAt(bag!.Transform.Position, -1.2f);
            WalkInto(() => bag.ActiveInHierarchy ? bag.Transform.Position : null, () => !bag.ActiveInHierarchy);
        }
        Achieved(ChallengeId.CollectBags);
        ExitAndExpect(ChallengeId.KillZombieByMeleeAttack, ChallengeId.CollectBags, ChallengeId.FinishStageLessThanTime);
    }

    [Fact]
    public void Level06_the_crypts_zombies_blown_up_together_by_a_grenade_rolled_among_them()
    {
        Start("Level06");
        Unkillable();
        var crypt = Contents.GetComponentsInChildren<InteractiveBackdoor>(includeInactive: true).Single(d => d.SceneObject.Name == "crypt");
        float floor = crypt.Transform.Position.Y, x0 = crypt.Transform.Position.X - 5f;
        TakeGrenades(2);
        // Its cue opens the crypt; the dead it lets out stand about its door, where a grenade takes them together.
        var cue = SceneObject.Find("crypt_cue")!.Transform.Position;
        StandAt(new Vector3(cue.X, floor, 0f), 0f);
        StandAt(new Vector3(x0 - 3f, floor, 0f), 0f);
        static bool FromCrypt(SceneObject o) => IsZombie(o) && o.Name.StartsWith("zombie_", StringComparison.Ordinal);
        List<Health> Out() => InPlay(FromCrypt).Where(z => MathF.Abs(z.Transform.Position.X - crypt.Transform.Position.X) < 4f).ToList();
        bool Gathered(int aCount)
        {
            var dead = Out();
            return dead.Count >= aCount && dead.Max(z => z.Transform.Position.X) - dead.Min(z => z.Transform.Position.X) < 1.6f;
        }
        // All four if they come together, else the three that do.
        for (int i = 0; i < 900 && !Gathered(4); i++) _road.Boot.Frame();
        for (int i = 0; i < 300 && !Gathered(3); i++) _road.Boot.Frame();
        for (int throws = 0; throws < 2 && !Challenges.IsAchieved(ChallengeId.BlowEnemiesAtOnce); throws++)
        {
            var dead = Out();
            _trail.Append($"throw {throws + 1}: " + string.Join(" ", dead.Select(z => $"{z.Name}@{z.Transform.Position.X:0.0}")) + "; ");
            if (dead.Count == 0) break;
            // Short of the nearest, on the floor: it rolls into their legs (one landing on a head kills by the blow alone).
            var before = new Vector3(dead.Min(z => z.Transform.Position.X) - 0.1f, floor + 0.35f, 0f);
            _road.Script.MoveMouse(Ahead(), OnScreen(before));
            _road.Script.Hold(Ahead(2), MouseButton.Left, frames: 3);
            var watched = dead.ToList();
            _road.Frames(150);
            _trail.Append("after: " + string.Join(" ", watched.Select(z => $"{z.Name}@{z.Transform.Position.X:0.0} {z.Value} blast={z.IsKilledFromExplosion}")) + $"; hero {Hero.Entity.Position}, grenades {Hero.Equipment.CurrentWeapon?.quantity}; ");
        }
        Achieved(ChallengeId.BlowEnemiesAtOnce);
        ExitAndExpect(ChallengeId.BlowEnemiesAtOnce);
    }

    /// <summary>Grenades thrown before the hero and taken by hand into a weapon slot, made current.</summary>
    void TakeGrenades(int aCount)
    {
        var grenade = Resources.Load<ThingPreset>("Data/Things/Explosives/grenade_01")!;
        for (int i = 0; i < aCount; i++)
        {
            Dropper.Drop(new Inventory.Item { preset = grenade, quantity = 1, chance = 1f }, Hero.Entity.Position, 90f, false);
            _road.Frames(80);
            PickUp(LyingNear(Hero.Entity.Position, p => p == grenade)!);
        }
        var slot = Hero.Equipment.GetKindOfEquippedSlot(grenade);
        Assert.True(slot != EquipSlotKind.None, "no weapon slot took the grenades");
        if (Hero.Equipment.CurrentSlot != slot) Press(Key.Digit1 + (int)slot, 5);
        Assert.Equal(aCount, Hero.Equipment.CurrentWeapon!.quantity);
    }
}
