/*
 * Drives a scripted HUD demonstration from a single clock. OnCreate places the hero and the sign
 * and loads the catalogue; OnFrame then waits until FindHero gets the hero's PlayerNode, which
 * also sets the camera, arms the hero and requests the boss bar, once. From then on each frame
 * advances _clock, and At fires the moments that lie between _previous and the new time in the
 * round. The actions reach the HUD through Menu and pass over controllers that are absent.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The HUD's proving level: it places the hero (armed with four guns and ammunition), a boss with its
/// health bar and a tutorial sign, and then plays the HUD's events round and round on the game clock:
/// the stage banner, three challenge badges that icons fly to, coins whose labels rise and merge and
/// whose counter counts up, hurts and heals on the hearts, the hero's speech bubbles and the boss's dark
/// one, the secret banner. The player can walk, aim, shoot and switch weapons all the while.
/// </summary>
public sealed class HudShowcase : Component
{
    const string Sender = "HudShowcase";
    const string HeroTemplate = "Heroes/Hero";
    const string SignTemplate = "UI/TutorialView/TutorialView";

    public Transform? spawnPoint;
    public SceneObject? boss;
    /// <summary>Where the boss's bar stands above the boss's origin, world units.</summary>
    public Vector2 bossBarOffset = new(-0.5f, 4.4f);
    public Transform? signPoint;
    public string contentsName = "Contents";
    public string[] rack = { "Pistol01", "SubmachineGun01", "Shotgun01", "Machinegun01" };
    /// <summary>
    /// Given once for each ammunition thing in the catalogue, not for each gun.
    /// </summary>
    public int spareRounds = 240;
    /// <summary>Seconds of one round of the show.</summary>
    public float loop = 12f;
    /// <summary>
    /// One phrase a round, picked by _round modulo the length, so there must be at least one; with
    /// four, the fifth round says the first again.
    /// </summary>
    public string[] phrases = { "VF5-3KE", "WJ0-JP2", "D6W-CXQ", "ZO9-5FK" };
    public string bossPhrase = "VQD-UQ4";

    SceneObject? _hero;
    PlayerNode? _node;
    ThingsDB? _things;
    HealthBar? _bossBar;
    float _clock;
    /// <summary>
    /// The round's time at the last frame; -1 lies before the first moment, so a new round can fire
    /// them all.
    /// </summary>
    float _previous = -1f;
    int _round;
    /// <summary>
    /// Icons that have arrived this round; the index is shared with Badges and Icons and is also
    /// the challenge id.
    /// </summary>
    readonly float[] _badgeValues = new float[3];

    static readonly ChallengeDetails[] Badges =
    {
        new() { iconName = "challenge_zombie_heads", description = "Heads {0}/{1}", condition = 5, isInsertValue = true, isPlayEffect = true },
        new() { iconName = "challenge_money", description = "Coins {0}/{1}", condition = 8, isInsertValue = true, isPlayEffect = true },
        new() { iconName = "challenge_time", description = "Be quick!", condition = 1 },
    };

    static readonly FlyingThingKing[] Icons = { FlyingThingKing.ZombieHead, FlyingThingKing.Default, FlyingThingKing.Bag };

    public SceneObject? Hero => _hero;
    public HealthBar? BossBar => _bossBar;

    static Menu? Menu => YelmEngine.Get<Menu>();
    IngameController? Hud => Menu?.Get<IngameController>();

    protected override void OnCreate()
    {
        var contents = SceneObject.Find(contentsName)?.Transform ?? Transform;
        var template = Resources.Load<SceneObject>(HeroTemplate);
        // With no hero OnFrame returns at once, so the clock never starts and nothing of the show
        // plays.
        if (template == null) A.Error($"No hero template \"{HeroTemplate}\": the showcase has no hero.", Sender, this);
        else _hero = Templates.Instantiate(template, spawnPoint?.Position ?? Transform.Position, Quaternion.Identity, contents);
        var sign = Resources.Load<SceneObject>(SignTemplate);
        if (sign != null && signPoint != null) Templates.Instantiate(sign, signPoint.Position, Quaternion.Identity, contents);
        _things = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName);
    }

    protected override void OnFrame()
    {
        if (_hero == null) return;
        if (_node == null && !FindHero()) return;
        FollowBoss();
        _clock += Time.DeltaTime;
        float t = _clock % loop;
        // With a loop of 12, the first round ends when _clock reaches 12 and t has wrapped to
        // about 0. The loop must be longer than the last moment, 11, or that one is never reached.
        if (_clock >= loop * (_round + 1))
        {
            _round++;
            _previous = -1f;
        }
        At(t, 0.3f, () => Hud?.ShowStage(_round + 1));
        At(t, 0.5f, RegisterBadges);
        At(t, 1.5f, () => Coins(2, 0.4f));
        At(t, 2.5f, () => Hurt(1f));
        At(t, 3f, () => Fly(0));
        At(t, 3.5f, () => Say(phrases[_round % phrases.Length]));
        At(t, 4.5f, () => Coins(3, 0.3f));
        At(t, 5f, () => Fly(1));
        At(t, 5.5f, BossSpeaks);
        At(t, 6f, () => HitBoss(0.15f));
        At(t, 6.5f, () => Hurt(2f));
        At(t, 7f, () => Hud?.ShowSecretPlace());
        At(t, 7.5f, () => Heal(1.5f));
        At(t, 8.5f, () => Fly(2));
        At(t, 9f, () => Coins(1, 0f));
        At(t, 10f, () => HitBoss(0.25f));
        At(t, 11f, () => Heal(10f));
        // Stored after all the At calls, since each compares the same pair of times.
        _previous = t;
    }

    // Runs once as the round's clock passes the moment.
    void At(float aNow, float aMoment, Action aAction)
    {
        // For the moment 0.3, a frame going from 0.29 to 0.31 fires it; the next frame starts from
        // 0.31 and does not.
        if (_previous < aMoment && aNow >= aMoment) aAction();
    }

    /// <summary>
    /// Tried each frame until the hero's entity has its node; the setup below the lookup therefore
    /// runs only once.
    /// </summary>
    bool FindHero()
    {
        var nodes = YelmEngine.GetNodes<PlayerNode>();
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Entity.SceneObject == _hero) _node = nodes[i];
        if (_node == null) return false;
        var rig = CameraController2D.Instance;
        if (rig != null)
        {
            rig.AddCameraTarget(_hero!.Transform, 1f, 1f, 0f, new Vector2(0f, 1f));
            rig.Reset();
        }
        Arm();
        _bossBar = Menu?.Get<HealthBarController>()?.RequestBar(HealthBarKind.Boss);
        return true;
    }

    void Arm()
    {
        if (_node == null || _things == null) return;
        var equipment = _node.Equipment;
        equipment.UnlockWeaponSlot(EquipSlotKind.Weapon3);
        equipment.UnlockWeaponSlot(EquipSlotKind.Weapon4);
        for (int i = 0; i < _things.things.Length; i++)
        {
            var thing = _things.things[i];
            if (thing != null && thing.kind == ThingKind.Ammo) _node.Inventory.Add(thing, spareRounds, 1f);
        }
        // Stops at the shorter of the two lists; a name the catalogue lacks leaves its slot as it
        // is.
        for (int slot = 0; slot < Equipment.WeaponSlots.Length && slot < rack.Length; slot++)
        {
            var preset = _things.Get(rack[slot]);
            if (preset == null) continue;
            var item = _node.Inventory.Add(preset, 1, 1f);
            // The gun starts loaded, apart from the spare rounds in the bag.
            item.magazine = preset.fireWeapon.magazineCapacity;
            equipment.EquipTo(Equipment.WeaponSlots[slot], item);
        }
        // Comes last, so that the HUD is handed equipment whose slots are already open and filled.
        Menu?.Get<IIngameController>()?.ObserveEquipment(equipment);
        Menu?.Get<IIngameController>()?.ObservePlayer(_node);
    }

    /// <summary>
    /// Clears the last round's badges and their counts before adding them again, so the ids 0 to 2
    /// start afresh.
    /// </summary>
    void RegisterBadges()
    {
        var bar = Hud?.View?.challengeBar;
        if (bar == null) return;
        bar.Hide().ClearChallenges();
        for (int i = 0; i < Badges.Length; i++)
        {
            _badgeValues[i] = 0f;
            bar.AddChallenge(i, Badges[i]);
        }
        bar.DelayedUpdateAligment(0.25f);
        Hud?.ShowChallenges(0.5f);
    }

    /// <summary>An icon flies from the boss (or the hero) to badge <paramref name="aIndex"/>, which counts one up when it arrives.</summary>
    void Fly(int aIndex)
    {
        var hud = Hud;
        // Badge 1, the coins, starts its icon one unit above the hero; the others start two units
        // above the boss, or above the world origin without one.
        var from = aIndex == 1 ? _hero!.Transform.Position + new Vector3(0f, 1f, 0f) : (boss?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, 2f, 0f);
        var target = hud?.GetChallengeScreenPosition(aIndex) ?? Vector3.Zero;
        var thing = Menu?.Get<FlyingThingsController>()?.SpawnThing(new FlyingThingData
        {
            kind = Icons[aIndex], worldPosition = from, targetPosition = target, spriteAngle = 30f, rotation = 90f + 40f * aIndex,
        });
        // The count goes up on arrival, not at launch; without a HUD the argument is not evaluated
        // and the count stays.
        thing?.OnHide(() => hud?.UpdateChallenge(aIndex, ++_badgeValues[aIndex]));
    }

    /// <summary>Coins picked up around the hero: each counts on the money counter and raises a label, close ones merging.</summary>
    void Coins(int aCount, float aSpacing)
    {
        var coin = _things?.Get("coin_silver");
        var labels = Menu?.Get<FlyingLabelsController>();
        if (coin == null || _node == null) return;
        var at = _hero!.Transform.Position + new Vector3(0.8f, 1.6f, 0f);
        for (int i = 0; i < aCount; i++)
        {
            _node.Inventory.Add(coin, 1, 1f);
            // Spacing sets the labels apart: three coins at 0.3 rise at 0, 0.3 and 0.6 from the
            // first place.
            labels?.SpawnLabel(coin.consumable.quantity, at + new Vector3(i * aSpacing, 0f, 0f), LabelKind.Default, FlyingLabelsController.ValueMode.Add);
        }
    }

    void Hurt(float aAmount)
    {
        if (_node == null) return;
        var health = _node.Health;
        // Stops at 1, so the show's own hurts cannot kill the hero.
        health.Value = MathF.Max(1f, health.Value - aAmount);
    }

    void Heal(float aAmount)
    {
        if (_node == null) return;
        var health = _node.Health;
        // Capped at the total, so the closing heal of 10 fills up any hero missing 10 or less.
        health.Value = MathF.Min(health.Total, health.Value + aAmount);
    }

    void Say(string aTerm)
    {
        // A missing loader or a null text falls back to the term itself.
        var text = Hud?.TextLoader?.Get(aTerm) ?? aTerm;
        Menu?.Get<DialogueController>()?.ShowBubble(_hero!.Transform, text, 2f);
    }

    void BossSpeaks()
    {
        if (boss == null) return;
        var text = Hud?.TextLoader?.Get(bossPhrase) ?? bossPhrase;
        var dialogue = Menu?.Get<DialogueController>();
        if (dialogue == null) return;
        dialogue.ShowBubble(boss.Transform, text, -1f, out var bubble);
        // The bubble is shown with -1 as its time, and this call hides it after two seconds.
        YelmDelayed.Call(2f, () => bubble?.Hide());
    }

    void HitBoss(float aAmount)
    {
        if (_bossBar == null) return;
        // Only the bar changes, not the boss's health. From a full 1, a round's hits of 0.15 and
        // 0.25 leave 0.6; once a hit would bring it to 0.01 or less, the bar refills to 1.
        float value = _bossBar.Value - aAmount;
        _bossBar.Value = value <= 0.01f ? 1f : value;
    }

    /// <summary>
    /// Runs each frame ahead of the timed moments, so the bar keeps its offset when the boss moves.
    /// </summary>
    void FollowBoss()
    {
        if (_bossBar != null && boss != null) _bossBar.WorldPosition = boss.Transform.Position + new Vector3(bossBarOffset, 0f);
    }
}
