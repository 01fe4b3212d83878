/*
 * Fires bullets at things set up for each test and checks what a hit leads to: damage, impact
 * effects, alerts, head shots, explosions and the push on a dead body. The constructor adds the
 * gameplay and the pools first; a test then places its things, calls Fire and steps frames of 0.02
 * s with Tick or Frames. UntilKilled stops on the frame that resolves the bullet, and the later
 * waits are counted from there. Bullets start at the origin and, but for one test, fly along +X.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class BulletTests : CombatTest
{
    /// <summary>
    /// Handed to Effects to give a target its own impact, which the tests then tell from the ground
    /// hit by counting what was spawned under each name.
    /// </summary>
    readonly SceneObject _hitEffect;

    public BulletTests()
    {
        AddGameplay();
        BulletPool("bullet");
        // This is the impact shown for a thing without effects of its own, so its pool is made for
        // all the tests.
        EffectPool(BulletDamageSystem.GroundHitEffect);
        _hitEffect = EffectPool("fx_hit");
    }

    /// <summary>Frames until the bullet has been resolved (killed), at most a second.</summary>
    int UntilKilled(Bullet aBullet)
    {
        // The tick comes before the check, so the least result is 1. After 50 frames the test
        // fails with a message instead of looping on.
        for (int i = 1; i <= 50; i++)
        {
            Tick();
            if (!aBullet.Alive) return i;
        }
        throw new Xunit.Sdk.XunitException("the bullet was never killed");
    }

    Health Creature(string aName, Vector2 aPosition, float aHitPoints)
    {
        var creature = Thing(aName, aPosition, aHitPoints, SceneObjectKind.Creature, aLayer: "Creature", aSize: new Vector2(0.6f, 1.6f));
        creature.SceneObject.AddComponent<CreatureVision>();
        return creature;
    }

    static Health Hero(Vector2 aPosition) => Thing("Hero", aPosition, 3f, SceneObjectKind.Player, aLayer: "Player");

    [Fact]
    public void A_shot_damages_what_it_hits_shows_its_impact_and_goes_back_to_its_pool_after_the_wait()
    {
        var target = Thing("Target", new Vector2(3f, 0f), 5f);
        Effects(target.SceneObject, _hitEffect, EffectId.ImpactBullet);
        var bullet = Fire("bullet", Vector2.Zero, 0f, aDamage: 1.5f);

        UntilKilled(bullet);

        Assert.Equal(3.5f, target.Value);
        Assert.Equal(target.SceneObject, bullet.Target);
        // The impact lies on the target's near side, about half a unit before its centre at x = 3.
        Assert.InRange(bullet.ImpactPoint.X, 2.4f, 2.6f);
        Assert.Equal((1, 0), (Spawned("fx_hit"), Spawned(BulletDamageSystem.GroundHitEffect)));
        // A killed bullet stays in the engine through its wait and leaves it only on going back to
        // the pool.
        Assert.True(bullet.Entity!.IsAddedToEngine);

        Frames(87, Step); // 1.74 s of the 1.75 s
        Assert.False(bullet.IsInPool);
        // The 88th frame brings the wait to 1.76 s and so past 1.75 s.
        Frames(1, Step);
        Assert.True(bullet.IsInPool);
        Assert.False(bullet.Entity.IsAddedToEngine);
        // The health is read again to show that the bullet did no second damage while it waited.
        Assert.Equal(3.5f, target.Value);
    }

    [Fact]
    public void A_hit_on_a_piece_counts_on_the_pieces_parent_and_a_thing_without_effects_shows_the_ground_hit()
    {
        var bag = Thing("Bag", new Vector2(3f, 0f), 2f, aSize: new Vector2(0.2f, 0.2f));
        var piece = new SceneObject("Piece") { Layer = Layer("Object") };
        piece.Transform.Position = new Vector3(2f, 0f, 0f);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 1f);
        // The piece spans x = 1.8 to 2.2, so the bullet meets it before the bag at 3. It has no
        // health of its own; the parent set here leads the damage on to the bag, 2 − 0.5 = 1.5.
        piece.AddComponent<ObjectPart>().parent = bag.SceneObject;

        var bullet = Fire("bullet", Vector2.Zero, 0f, aDamage: 0.5f);
        UntilKilled(bullet);

        Assert.Equal(bag.SceneObject, bullet.Target);
        Assert.Equal(1.5f, bag.Value);
        Assert.Equal(1, Spawned(BulletDamageSystem.GroundHitEffect));
    }

    [Fact]
    public void A_shot_on_an_immortal_thing_does_no_damage_and_alerts_nothing_but_still_shows_its_impact()
    {
        var hero = Hero(new Vector2(-1f, 0f));
        var statue = Creature("Statue", new Vector2(3f, 0f), 2f);
        statue.isImmortal = true;
        var bullet = Fire("bullet", Vector2.Zero, 0f);
        // The hero's shots do alert the creatures they hit, so with him as shooter the missing
        // alert comes from the statue being immortal.
        bullet.Shooter = hero;

        UntilKilled(bullet);

        Assert.Equal(2f, statue.Value);
        Assert.False(statue.GetComponent<CreatureVision>()!.IsAlert);
        Assert.Equal(1, Spawned(BulletDamageSystem.GroundHitEffect));
    }

    [Fact]
    public void A_shot_that_meets_nothing_is_killed_when_its_life_time_runs_out()
    {
        var bullet = Fire("bullet", Vector2.Zero, 90f);
        // 49 frames make 0.98 s, just short of the one second a bullet lives.
        Frames(49, Step);
        Assert.True(bullet.Alive);
        Frames(2, Step); // the 50th frame ends the second, give or take the sums of 0.02
        Assert.False(bullet.Alive);
        Assert.Equal(Bullet.KilledLifeTime, bullet.LifeTime, 4);
        Assert.Equal(0, Spawned(BulletDamageSystem.GroundHitEffect));
    }

    /// <summary>
    /// The second value says whether the zombie is alerted. "nobody" leaves the bullet without a
    /// shooter, and the damage is the same in all three cases.
    /// </summary>
    public static TheoryData<string, bool> Shooters => new() { { "hero", true }, { "turret", false }, { "nobody", false } };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void Only_the_heros_shots_alert_the_creature_they_hit_to_the_hero(string aShooter, bool aAlerted)
    {
        var hero = Hero(new Vector2(-2f, 0f));
        // At y = 3 the turret stands clear of the shot, which flies along y = 0.
        var turret = Thing("Turret", new Vector2(-1f, 3f), 5f, SceneObjectKind.Creature, aLayer: "Creature");
        var zombie = Creature("Zombie", new Vector2(3f, 0f), 5f);
        var vision = zombie.GetComponent<CreatureVision>()!;
        var alarm = new SceneObject("Alarm");
        // Switched off beforehand, so finding it active later means that the alert switched it on.
        alarm.SetActive(false);
        vision.alarmIndicator = alarm.AddComponent<CreatureIndicator>();
        Frames(10, Step);

        var bullet = Fire(aShooter == "turret" ? "bullet" : "bullet", Vector2.Zero, 0f);
        bullet.Shooter = aShooter switch { "hero" => hero, "turret" => turret, _ => null };
        UntilKilled(bullet);

        Assert.Equal(4f, zombie.Value);
        Assert.Equal(aAlerted, vision.IsAlert);
        Assert.Equal(aAlerted, alarm.ActiveSelf);
        if (!aAlerted) return;
        // The direction is −1 because the hero at x = −2 is on the left of the zombie at x = 3.
        // The alert does not count as sight, so InSight stays false.
        Assert.Equal((-1f, 5f, false, false), (vision.AlertDirection, vision.AlertId, vision.InSight, vision.AlertEntityIsFriend));
        Assert.Same(hero.GetComponent<YelmEntity>(), vision.AlertEntity);
        Assert.Equal(Time.TimeSinceStart, vision.AlertTime);
    }

    [Fact]
    public void A_head_shot_kills_whatever_the_health_and_a_helmet_guards_the_head()
    {
        var zombie = Creature("Zombie", new Vector2(3f, 0f), 50f);
        var skin = zombie.SceneObject.AddComponent<CreatureSkin>();
        var head = new SceneObject("Head") { Layer = Layer("Creature") };
        head.Transform.SetParent(zombie.Transform, false);
        // The head's centre comes to x = 2 and its circle spans 1.7 to 2.3, so the bullet crosses
        // it before it reaches the body's near side at 2.7.
        head.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var trigger = head.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.3f;
        // As a trigger the head does not stop the bullet, which flies on and is resolved on the
        // body.
        trigger.IsTrigger = true;
        head.AddComponent<HeadshotTrigger>().creatureSkin = skin;

        var helmet = new SceneObject("Helmet");
        helmet.Transform.SetParent(zombie.Transform, false);
        var helmetHealth = helmet.AddComponent<Health>();
        // Equal ends leave Reset only one possible health, 5.
        helmetHealth.maxHealthRange = new Vector2(5f, 5f);
        helmetHealth.Reset();
        skin.equipment = new CreatureEquipment[] { helmet.AddComponent<CreatureHelmet>() };

        Assert.True(skin.HasHelmet);
        var guarded = Fire("bullet", Vector2.Zero, 0f);
        UntilKilled(guarded);
        // With the helmet on, the shot counts as a plain body hit: 50 − 1 = 49.
        Assert.Equal((49f, false), (zombie.Value, zombie.Headshot));

        helmetHealth.Value = 0f; // knocked off
        // HasHelmet goes by the helmet's health, so it turns false although the helmet is still in
        // the equipment list.
        Assert.False(skin.HasHelmet);
        var shot = Fire("bullet", Vector2.Zero, 0f);
        UntilKilled(shot);
        Assert.Equal((0f, true), (zombie.Value, zombie.Headshot));
        Assert.True(head.GetComponent<HeadshotTrigger>()!.IsActivated);
    }

    [Fact]
    public void A_head_with_its_own_health_lets_bullets_through_until_one_brings_it_to_zero()
    {
        var zombie = Creature("Zombie", new Vector2(3f, 0f), 50f);
        var head = new SceneObject("Head") { Layer = Layer("Creature") };
        head.Transform.SetParent(zombie.Transform, false);
        head.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var trigger = head.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        // This is the head's own health, 1.5. The first shot takes 1 from it and 1 from the body,
        // leaving 0.5 and 49; the second uses up the 0.5, so it counts as a head shot and the body
        // drops from 49 to 0.
        var helmetless = head.AddComponent<Health>();
        helmetless.maxHealthRange = new Vector2(1.5f, 1.5f);
        helmetless.Reset();
        head.AddComponent<HeadshotTrigger>().creatureSkin = zombie.SceneObject.AddComponent<CreatureSkin>();

        UntilKilled(Fire("bullet", Vector2.Zero, 0f));
        Assert.Equal((49f, 0.5f), (zombie.Value, helmetless.Value));
        UntilKilled(Fire("bullet", Vector2.Zero, 0f));
        Assert.Equal((0f, true), (zombie.Value, zombie.Headshot));
    }

    [Fact]
    public void A_head_shot_counts_only_on_the_creature_whose_head_it_passed()
    {
        var near = Creature("Near", new Vector2(3f, 0f), 5f);
        var far = Creature("Far", new Vector2(6f, 0f), 5f);
        var bullet = Fire("bullet", Vector2.Zero, 0f, aDamage: 1f);
        // As a head trigger of the far creature would mark it, though the near one is hit first.
        bullet.Headshot = true;
        bullet.HeadshotOwner = far;

        UntilKilled(bullet);

        Assert.Equal((4f, false), (near.Value, near.Headshot));
        // The mark is taken off when the creature hit is not its owner, so the near one loses only
        // the plain damage, 5 − 1 = 4.
        Assert.False(bullet.Headshot);
        Assert.Equal(5f, far.Value);
    }

    [Fact]
    public void A_barrel_that_explodes_from_bullets_blows_up_in_the_frame_it_is_shot()
    {
        var blast = EffectPool("fx_blast");
        // The entity is held back until the explosive and its effects are in place, so the engine
        // receives it complete.
        var barrel = Thing("Barrel", new Vector2(3f, 0f), 100f, aAddEntity: false);
        var explosive = barrel.SceneObject.AddComponent<Explosive>();
        explosive.damageMask = Mask("Creature");
        Effects(barrel.SceneObject, blast, EffectId.Explosion);
        YelmEngine.AddEntity(barrel.GetComponent<YelmEntity>()!);
        var bullet = Fire("bullet", Vector2.Zero, 0f);

        int blastFrame = -1;
        // The loop ends on the frame that kills the bullet, so FrameIndex names that frame
        // afterwards. If no blast is seen, blastFrame stays −1 and the comparison fails.
        for (int i = 0; i < 50 && bullet.Alive; i++)
        {
            Tick();
            if (blastFrame < 0 && Spawned("fx_blast") > 0) blastFrame = FrameIndex;
        }

        Assert.Equal(FrameIndex, blastFrame); // the frame that resolved the hit
        // A default shot takes 1 from other things, yet the barrel falls from 100 to 0: being hit
        // sets it off, whatever health is left.
        Assert.Equal((0f, true, true, true), (barrel.Value, explosive.IsFuse, explosive.ActivateImpulse, barrel.Immortal));
        Assert.Equal(1, Spawned("fx_blast"));
    }

    (Health Target, RigidBody2D Body) KillableWithBody(BulletImpulse.ImpulseKind aKind, float aBodyY = 0f)
    {
        // With a health of 1 a single default shot kills. The entity goes into the engine only
        // once BulletImpulse is set up.
        var target = Thing("Target", new Vector2(3f, 0f), 1f, SceneObjectKind.Creature, aLayer: "Creature", aAddEntity: false);
        var impulse = target.SceneObject.AddComponent<BulletImpulse>();
        impulse.kind = aKind;
        // The mask holds only the ragdoll's layer, so the ray cannot find the target itself, which
        // stands at the same x.
        impulse.impulseMask = Mask("Ragdoll");
        YelmEngine.AddEntity(target.GetComponent<YelmEntity>()!);
        // What the ray is to find: the ragdoll that takes the place of the dead.
        var ragdoll = new SceneObject("Ragdoll") { Layer = Layer("Ragdoll") };
        ragdoll.Transform.Position = new Vector3(3f, aBodyY, 0f);
        var body = ragdoll.AddComponent<RigidBody2D>();
        // Without gravity the velocity stays at zero until the push, so whatever speed is read
        // comes from the impulse.
        body.GravityScale = 0f;
        body.Mass = 2f;
        ragdoll.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        return (target, body);
    }

    [Fact]
    public void A_killed_body_is_kept_alive_and_pushed_once_along_the_shot_005_s_later()
    {
        var (target, body) = KillableWithBody(BulletImpulse.ImpulseKind.Impulse);
        var bullet = Fire("bullet", Vector2.Zero, 0f, aDamage: 1f, aImpulse: 4f);

        UntilKilled(bullet);
        Assert.Equal((0f, true), (target.Value, target.Immortal));
        var impulse = target.GetComponent<BulletImpulse>()!;
        // The kill stores the shot's force, start and direction on the dead thing, and the push
        // two frames later works from them.
        Assert.Equal((true, 4f, bullet.StartPoint, bullet.Direction), (impulse.ActivateImpulse, impulse.ImpulseForce, impulse.StartPoint, impulse.Direction));

        // The wait is counted down from the frame of the kill on: 0.05 − 3 × 0.02 crosses 0 two frames later.
        Tick();
        // The kill frame and this one have taken 0.04 s, so 0.01 s is left and the thing is still
        // kept alive.
        Assert.True(target.Immortal);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Tick();
        Assert.False(target.Immortal);
        Assert.Equal(4f, body.Velocity.X, 2); // impulse × mass over the mass
        // A second push in these frames would bring the speed to 8.
        Frames(5, Step);
        Assert.Equal(4f, body.Velocity.X, 2);
    }

    [Fact]
    public void A_body_of_the_explosion_kind_is_not_pushed_by_bullets_but_is_let_die()
    {
        var (target, body) = KillableWithBody(BulletImpulse.ImpulseKind.Explosion);
        UntilKilled(Fire("bullet", Vector2.Zero, 0f));
        // Four more frames take 0.08 s, well past the 0.05 s wait, so a push would have shown by
        // now.
        Frames(4, Step);
        Assert.False(target.Immortal);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void When_the_straight_ray_misses_a_ray_turned_5_degrees_finds_the_body()
    {
        // 10 units out, 5 degrees up is 0.87 units above the shot's line.
        var (target, body) = KillableWithBody(BulletImpulse.ImpulseKind.Impulse, aBodyY: 0.3f);
        // This replaces the position given to the helper. At x = 8 a ray 5 degrees up has climbed
        // 8 × 0.0875 = 0.70, inside the box's 0.47 to 0.77, while the straight ray at y = 0 passes
        // below it.
        body.Transform.Position = new Vector3(8f, 0.62f, 0f);
        UntilKilled(Fire("bullet", Vector2.Zero, 0f, aImpulse: 3f));
        Frames(4, Step);
        // The push follows the shot and not the turned ray: along that ray X would be 3 × cos 5° =
        // 2.99, which fails at two decimals.
        Assert.Equal(3f, body.Velocity.X, 2);
    }
}
