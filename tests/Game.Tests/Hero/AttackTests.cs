/*
 * Checks how the hero's weapons fire, reload and strike, by scripting mouse and keyboard input and
 * stepping the engine frame by frame. The constructor builds the level, the recording screens, the
 * hero and a pooled bullet. Most gun tests then build a preset with Gun and pass it to Hold, which
 * equips it and starts play. Input is scheduled with Ahead for a coming frame, so it must be
 * scripted before the Step or Run that should see it. Results are read from the magazine, the
 * pools, the hero's state and what the fake screens recorded.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hero;

/// <summary>Frames of 1/64 s (exact in binary) unless said otherwise, so shot intervals fall on frame boundaries.</summary>
public class AttackTests : HeroTest
{
    const float Tick = 1f / 64f;

    public AttackTests()
    {
        Floor();
        AddScreens();
        SpawnHero(new Vector2(0f, 0.01f));
        // The pool is looked up by this name, so Taken("TestBullet") counts the bullets in flight.
        var bullet = SceneObject.CreateDormant("TestBullet");
        bullet.AddComponent<YelmEntity>();
        var body = bullet.AddComponent<RigidBody2D>();
        // Without gravity a bullet keeps the velocity its shot gave it, which the thrown-shot test
        // compares exactly.
        body.GravityScale = 0f;
        body.Mass = 0.02f;
        bullet.AddComponent<CircleCollider2D>().Radius = 0.02f;
        bullet.AddComponent<Bullet>();
        bullet.Layer = Layers.NameToLayer("Bullet");
        // Four bullets are made up front and the pool may grow, which the eight-pellet shotgun
        // test needs.
        YelmPool.Add(new YelmPoolPreset.Item { template = bullet, initialSize = 4, isGrow = true });
        _bullet = bullet;
    }

    /// <summary>
    /// Set at the end of the constructor and read by Gun, so Gun works only once the template
    /// exists.
    /// </summary>
    readonly SceneObject _bullet;

    /// <summary>
    /// Builds a weapon whose numbers the tests choose, borrowing sounds, effects and equipment from
    /// Pistol01, the very objects and not copies. The fire rate is in shots per second: 8 gives an
    /// interval of 0.125 s, or 8 ticks. The reload clip decides how a reload ends: by the clip's
    /// end event, or by time when it has none.
    /// </summary>
    ThingPreset Gun(float aFireRate, int aBullets = 1, bool aSpam = false, float aSpread = 0f, LaserAimingKind aLaser = LaserAimingKind.Linear,
        float aReloadTime = 1f, string aReloadClip = "reload_pistol")
    {
        var pistol = Thing("Pistol01");
        var gun = new ThingPreset
        {
            Name = "TestGun", kind = ThingKind.Pistol, category = ThingCategory.Weapon, attackCursorId = CursorId.UziAim,
            reloadCursorId = CursorId.Reload, sounds = pistol.sounds, effects = pistol.effects, equipment = pistol.equipment,
            animation = new Anim { items = new[] { new AnimItem { id = AnimationId.Reload, name = aReloadClip } } },
        };
        var w = gun.fireWeapon;
        w.bullet = _bullet;
        w.ammoKind = ConsumableKind.PistolAmmo;
        w.magazineCapacity = 30;
        w.reloadTime = aReloadTime;
        w.fireRate = aFireRate;
        w.bulletsPerShot = aBullets;
        w.speed = 20f;
        w.damage = 1f;
        w.spreadRandomness = aSpread;
        w.spamAttack = aSpam;
        w.laserKind = aLaser;
        return gun;
    }

    /// <summary>
    /// Puts the gun in the hero's hand and starts play. The magazine is filled before equipping, so
    /// the systems meet the intended count from their first frame. Call it once per test, since it
    /// also adds the hero's systems.
    /// </summary>
    Inventory.Item Hold(ThingPreset aGun, int aMagazine = 30)
    {
        var item = Hero.Inventory.Add(aGun, 1, 1f);
        item.magazine = aMagazine;
        Hero.Equipment.EquipTo(EquipSlotKind.Weapon1, item);
        StartPlaying();
        Run(3, Tick);
        return item;
    }

    /// <summary>
    /// Reads whatever weapon is in the current slot, so it needs one in hand and follows a change
    /// of slot.
    /// </summary>
    int Magazine => Hero.Equipment.CurrentWeapon!.magazine;

    [Fact]
    public void A_held_trigger_fires_at_once_and_then_once_per_interval_of_counted_frame_time()
    {
        // Shots fall on frames 1, 9, 17, 25 and 33; the next would be frame 41, just past the
        // loop. Five rounds leave 25 of 30, with no spare rounds in the bag.
        var gun = Hold(Gun(8f)); // one shot every 0.125 s = 8 frames
        Script.Hold(Ahead(), MouseButton.Left);
        var shots = new List<int>();
        for (int frame = 1; frame <= 40; frame++)
        {
            int before = Magazine;
            Step(Tick);
            if (Magazine < before) shots.Add(frame);
        }
        Assert.Equal(new[] { 1, 9, 17, 25, 33 }, shots);
        Assert.Equal(25, gun.magazine);
        Assert.Equal(5, Taken("TestBullet"));
        Assert.Equal(5, Challenges.Tracked.Count(t => t.stat == ChallengeStatId.FinishStageLessThanBullets));
        Assert.Contains("magazine 25/0", Screens.Calls);
    }

    /// <summary>
    /// The presses come three frames apart, while the interval is 32 frames. The second number is
    /// used only to choose the expectation: 1 means the new press has fired by the next frame (28
    /// left), anything else that it has not (29 left).
    /// </summary>
    [Theory]
    [InlineData(false, 2)] // the second press waits for the interval
    [InlineData(true, 1)]  // a gun that fires as fast as it is clicked fires again on the next press
    public void Pressing_again_fires_at_once_only_when_the_gun_allows_it(bool aSpam, int aFrameOfSecondShot)
    {
        Hold(Gun(2f, aSpam: aSpam)); // 0.5 s interval
        Script.Press(Ahead(), MouseButton.Left);
        Run(3, Tick);
        Assert.Equal(29, Magazine);
        Script.Press(Ahead(), MouseButton.Left);
        Step(Tick);
        Assert.Equal(aFrameOfSecondShot == 1 ? 28 : 29, Magazine);
    }

    /// <summary>
    /// All 12 spare rounds fit in a magazine of 30, so the supply drops to 0 on the frame the
    /// reload starts, well before its animation ends. The "cursor 1" entry carries the gun's reload
    /// time of 1 s.
    /// </summary>
    [Fact]
    public void An_empty_magazine_with_spare_rounds_reloads_at_once_and_moves_the_rounds_when_the_reload_starts()
    {
        Hero.Inventory.Add(Thing("ammo_pistol"), 12, 1f);
        Hold(Gun(8f), aMagazine: 0);
        Script.Hold(Ahead(), MouseButton.Left);
        Step(Tick);
        Assert.True(Hero.Input.isReload);
        Assert.Equal(12, Magazine);
        Assert.Equal(0, Hero.Equipment.GetSupply());
        Assert.False(Hero.LaserAiming.IsVisible);
        Assert.Equal(CursorId.Reload, Screens.Cursor);
        Assert.Contains("refill 0->12", Screens.Calls);
        Assert.Contains("cursor 1", Screens.Calls);
        Assert.Equal("reload_pistol", Hero.Animation.GetTrack(ProcedureAnimation.ArmsTrack).currentAnimation);
        Assert.Equal(0, Taken("TestBullet")); // no shot while reloading
    }

    [Fact]
    public void An_empty_gun_without_spare_rounds_clicks_once_per_interval()
    {
        Hold(Gun(4f), aMagazine: 0); // 0.25 s = 16 frames
        Script.Hold(Ahead(), MouseButton.Left);
        Run(40, Tick);
        Assert.Equal(3, Taken("misfire")); // frames 1, 17 and 33
        Assert.False(Hero.Input.isReload);
    }

    [Fact]
    public void A_shotgun_spends_one_round_for_all_its_pellets_and_counts_one_shot()
    {
        // A fixed seed gives the same spread on each run.
        RandomSource.Seed(7);
        Hold(Gun(1f, aBullets: 8, aSpread: 10f));
        Script.Press(Ahead(), MouseButton.Left);
        Step(Tick);
        Assert.Equal(29, Magazine);
        Assert.Equal(8, Taken("TestBullet"));
        Assert.Single(Challenges.Tracked);
        // Each pellet has its own spread, within ±10° of the one direction of the shot.
        var angles = ActiveBullets().Select(b => b.Angle).ToList();
        Assert.Equal(8, angles.Distinct().Count());
        float first = angles[0];
        // Angles are measured from the first pellet through Difference, so a jump at the full turn
        // cannot distort the range. Pellets within ±10° lie at most 20° apart; the extra 0.002
        // absorbs rounding, and the lower bound of 1 proves they really scatter.
        var offsets = angles.Select(a => YelmAngle.Difference(a, first) * YelmAngle.RadToDeg).ToList();
        Assert.InRange(offsets.Max() - offsets.Min(), 1f, 20.002f);
    }

    /// <summary>
    /// The spread of 30° is set on purpose: three pellets at exactly 30° show that a curved laser
    /// leaves it out.
    /// </summary>
    [Fact]
    public void A_thrown_shot_ignores_the_spread_and_leaves_along_the_throw_force_mirrored_when_facing_left()
    {
        Script.MoveMouse(Ahead(), new Vector2(1200f, 400f)); // the hero faces the mouse
        Hold(Gun(8f, aBullets: 3, aSpread: 30f, aLaser: LaserAimingKind.Curve));
        Assert.True(Hero.Animation.IsRightDir);
        var laser = Hero.LaserAiming;
        laser.ThrowAngle = 30f;
        laser.ThrowForce = new Vector2(0.5f, 0.25f);
        Script.Press(Ahead(), MouseButton.Left);
        Step(Tick);
        var thrown = ActiveBullets().ToList();
        Assert.Equal(3, thrown.Count);
        Assert.All(thrown, b => Assert.Equal(30f * YelmAngle.DegToRad, b.Angle, 5));
        // The frame is as long as a physics step, so the force given by the shot becomes velocity.
        Step(0.02f);
        // 20 × the throw force, for one step of 0.02 s on a body of 0.02: that much speed.
        Assert.All(thrown, b => Assert.Equal(new Vector2(10f, 5f), b.Body!.Velocity));

        // Returning the first three leaves only the next shot's bullets for ActiveBullets to find.
        foreach (var b in thrown) b.ReturnToPool();
        Script.MoveMouse(Ahead(), new Vector2(80f, 400f));
        // Besides turning the hero, these 8 frames let the 0.125 s interval run out, so the next
        // press can fire.
        Run(8, Tick);
        Assert.True(Hero.Animation.IsLeftDir);
        laser.ThrowAngle = 30f;
        // The force still points right, so the -10 expected below can come only from mirroring.
        laser.ThrowForce = new Vector2(0.5f, 0.25f);
        Script.Press(Ahead(), MouseButton.Left);
        Step(Tick);
        var left = ActiveBullets().First();
        Step(0.02f);
        Assert.Equal(new Vector2(-10f, 5f), left.Body!.Velocity);
    }

    // Bullets out of the pool are entities of the engine.
    static IEnumerable<Bullet> ActiveBullets()
    {
        // Pooled bullets are filtered out, and the result is a separate list, so a caller may
        // return bullets to the pool while looping over it.
        var nodes = YelmEngine.GetNodes<BulletNode>();
        var found = new List<Bullet>();
        for (int i = 0; i < nodes.Count; i++)
            if (!nodes[i].Bullet.IsInPool) found.Add(nodes[i].Bullet);
        return found;
    }

    /// <summary>
    /// A blow needs an attack delay below 0, and play starts with it at 0. The first frame
    /// therefore only registers the attack and brings the delay down; the second strikes. The new
    /// delay has already lost one tick when it is read.
    /// </summary>
    [Fact]
    public void The_first_blow_without_a_weapon_waits_one_frame_and_blows_come_every_half_second()
    {
        Script.Hold(Ahead(), MouseButton.Left);
        StartPlaying();
        Step(Tick);
        Assert.True(Hero.Input.isPrimaryAttack);
        Assert.Equal("", Hero.Animation.CurrentBodyAnimation); // the delay is 0, blows need it below 0
        Step(Tick);
        Assert.Equal("attack_hand", Hero.Animation.CurrentBodyAnimation);
        Assert.Equal(PlayerInputSystem.HandAttackDelay - Tick, Hero.Input.AttackDelay, 5);
    }

    [Fact]
    public void A_melee_weapon_swings_with_its_own_delay_and_gives_its_sound_to_the_blow()
    {
        var machete = Thing("Machete01");
        var item = Hero.Inventory.Add(machete, 1, 1f);
        Hero.Equipment.EquipTo(EquipSlotKind.Weapon1, item);
        StartPlaying();
        // These two idle frames take the delay below 0, so the swing starts on the first held
        // frame, unlike the bare-handed blow above.
        Run(2, Tick);
        Script.Hold(Ahead(), MouseButton.Left);
        Step(Tick);
        Assert.Equal("attack_melee", Hero.Animation.GetTrack(ProcedureAnimation.ArmsTrack).currentAnimation);
        Assert.Equal(machete.meleeWeapon.attackDelay - Tick, Hero.Input.AttackDelay, 5);
        Assert.Equal(machete.meleeWeapon.damage, Hero.Health.damage);
    }

    [Fact]
    public void Pressing_fire_while_a_hud_button_is_held_does_nothing_not_even_the_magazine_display()
    {
        Hold(Gun(8f));
        Screens.IsAnyDown = true;
        // Hold has already run frames, so earlier entries are cleared to leave only what the held
        // trigger causes.
        Screens.Calls.Clear();
        Script.Hold(Ahead(), MouseButton.Left);
        Run(5, Tick);
        Assert.Equal(30, Magazine);
        Assert.DoesNotContain(Screens.Calls, c => c.StartsWith("magazine", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reload takes 20 of the 30 spare rounds at its start, which is why the magazine is full
    /// while isReload is still true. RunUntil steps 1/60 s, so 80 frames give about 1.33 s for a 1
    /// s clip. At the end the animation's own ended flag must be down again.
    /// </summary>
    [Fact]
    public void A_reload_ends_on_its_end_event_and_the_laser_and_attack_cursor_come_back()
    {
        Hero.Inventory.Add(Thing("ammo_pistol"), 30, 1f);
        Hold(Gun(8f), aMagazine: 10);
        Script.Press(Ahead(), Key.R);
        Step(Tick);
        Assert.True(Hero.Input.isReload);
        Assert.Equal(30, Magazine);
        // The stand-in's pistol reload lasts 1 s and ends with "end_reload".
        RunUntil(() => !Hero.Input.isReload, 80);
        Assert.True(Hero.LaserAiming.IsVisible);
        Assert.Equal(CursorId.UziAim, Screens.Cursor);
        Assert.False(Hero.Animation.IsReloadEnded);
    }

    [Fact]
    public void Changing_slot_in_the_middle_of_a_reload_ends_it_and_the_other_gun_can_fire()
    {
        Hero.Inventory.Add(Thing("ammo_pistol"), 30, 1f);
        Hold(Gun(8f), aMagazine: 10);
        Equip("Pistol02", EquipSlotKind.Weapon2);
        Script.Press(Ahead(), Key.R);
        Run(5, Tick);
        Assert.True(Hero.Input.isReload);
        // The reload is cut short by the slot change alone; one frame is enough for the input
        // system to drop it.
        Hero.Equipment.CurrentSlot = EquipSlotKind.Weapon2;
        Step(Tick);
        Assert.False(Hero.Input.isReload);
        Script.Hold(Ahead(), MouseButton.Left);
        Run(2, Tick);
        Assert.Equal(5, Hero.Equipment.CurrentWeapon!.magazine); // Pistol02 holds 6: one shot
    }

    /// <summary>
    /// The "idle" clip stands in for a reload animation without an end event, leaving only the
    /// timeout of 0.5 s plus ReloadGrace. The tolerance of 0.02 s covers the 1/60 s steps of
    /// RunUntil.
    /// </summary>
    [Fact]
    public void A_reload_whose_animation_never_says_it_ended_ends_after_the_reload_time_and_a_grace()
    {
        Hero.Inventory.Add(Thing("ammo_pistol"), 30, 1f);
        Hold(Gun(8f, aReloadTime: 0.5f, aReloadClip: "idle"), aMagazine: 10);
        Script.Press(Ahead(), Key.R);
        Step(Tick);
        float started = Time.TimeSinceStart;
        RunUntil(() => !Hero.Input.isReload, 200);
        Assert.Equal(0.5f + PlayerInputSystem.ReloadGrace, Time.TimeSinceStart - started, 0.02);
    }

    /// <summary>
    /// A rate of 0 gives no usable interval, so one second is used instead. Three shots leave 27 of
    /// 30, yet the error naming the gun is logged a single time, not per shot.
    /// </summary>
    [Fact]
    public void A_gun_with_no_fire_rate_fires_once_a_second_and_says_so_once()
    {
        Hold(Gun(0f));
        Script.Hold(Ahead(), MouseButton.Left);
        Run(130, Tick); // 2.03 s: shots at 0, 1 and 2 s
        Assert.Equal(27, Magazine);
        Assert.Single(Log.Errors, e => e.Message.Contains("TestGun") && e.Message.Contains("fire rate"));
    }
}
