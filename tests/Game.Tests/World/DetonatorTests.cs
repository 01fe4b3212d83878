/*
 * Sets off explosives by detonator or fuse and checks what follows: the blast effect, launched
 * bullets, the danger radius, sounds and warning markers. The constructor starts the engine and
 * makes one blast pool that every barrel shares, so a test counts explosions by how many fx_blast
 * objects have spawned. Barrel applies a test's own settings before the entity enters the engine.
 * Time moves in ticks of 0.02 s, and the tests turn fuse lengths into tick counts from that.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Detonators, launchers, warning markers and fuses on the level's explosion systems.</summary>
public sealed class DetonatorTests : CombatTest
{
    readonly SceneObject _blast;

    public DetonatorTests()
    {
        YelmEngine.Add(new Service(), Priority.Services);
        AddGameplay();
        YelmEngine.Initialize();
        _blast = EffectPool("fx_blast");
    }

    /// <summary>
    /// Gives a barrel with 2 health and a 1 s fuse. The entity is held back so that aSetup can
    /// change these and add components first, and the systems then see the finished explosive.
    /// </summary>
    Explosive Barrel(string aName, Vector2 aPosition, Action<Explosive>? aSetup = null)
    {
        var barrel = Thing(aName, aPosition, 2f, aAddEntity: false, aSize: new Vector2(0.5f, 0.5f));
        var explosive = barrel.SceneObject.AddComponent<Explosive>();
        explosive.radius = 1.5f;
        explosive.damageMask = Mask("Creature", "Object");
        explosive.impulseMask = Mask("Creature", "Object");
        explosive.fuseTime = 1f;
        Effects(barrel.SceneObject, _blast, EffectId.Explosion);
        aSetup?.Invoke(explosive);
        YelmEngine.AddEntity(barrel.GetComponent<YelmEntity>()!);
        return explosive;
    }

    /// <summary>
    /// Offers the sound under ActionPrimary, the same id an explosive uses for its fuse and the
    /// lamp test asks for directly. Owners given the same pool share its sound objects.
    /// </summary>
    static SoundPreset Fuse(SceneObject aOwner, SceneObject aPool)
    {
        var sounds = aOwner.AddComponent<SoundPreset>();
        sounds.sounds = new[] { new SoundItem { kind = SoundId.ActionPrimary, template = aPool } };
        return sounds;
    }

    [Fact]
    public void A_called_detonator_blows_its_explosive_up_on_the_next_pass_without_fuse_sound_or_radius()
    {
        var fuse = WorldPools.Sound("fuse");
        var radius = new SceneObject("Radius");
        // Starts hidden and must still be hidden after the blast, although the radius animation is
        // switched on.
        radius.SetActive(false);
        var explosive = Barrel("Barrel", Vector2.Zero, e =>
        {
            e.animateFuseRadius = true;
            e.radiusObject = radius.Transform;
            Fuse(e.SceneObject, fuse);
        });
        var detonator = explosive.SceneObject.AddComponent<InteractiveExplosive>();
        detonator.isActive = true;
        detonator.isOnce = true;
        int switched = 0;
        detonator.EventActivityChanged += _ => switched++;
        Tick();

        Assert.True(detonator.CallAction(new SceneObject("Plunger"), "Default", null));
        // The call itself drains the health and marks the fuse, but the blast waits for the next
        // pass. With the 1 s fuse in force, one tick would be far too short for it.
        Assert.Equal((0, true, 0f), (Spawned("fx_blast"), explosive.IsFuse, explosive.GetComponent<Health>()!.Value));
        Tick();

        Assert.Equal(1, Spawned("fx_blast"));
        Assert.Equal(0, WorldPools.Played("fuse"));
        Assert.False(radius.ActiveSelf);
        Assert.Equal((false, 1), (detonator.isActive, switched));
        // As a one-shot detonator it switched itself off on the first call, so this one is
        // refused.
        Assert.False(detonator.CallAction(null, "Default", null));
    }

    [Fact]
    public void A_detonator_switched_off_refuses_the_call_and_leaves_its_explosive_alone()
    {
        // isActive is not set on the detonator below, so it stays off and the barrel keeps its 2
        // health.
        var explosive = Barrel("Barrel", Vector2.Zero);
        var detonator = explosive.SceneObject.AddComponent<InteractiveExplosive>();
        Tick();
        Assert.False(detonator.CallAction(null, "Default", null));
        Tick(5);
        Assert.Equal((false, 2f, 0), (explosive.IsFuse, explosive.GetComponent<Health>()!.Value, Spawned("fx_blast")));
    }

    [Fact]
    public void A_launchers_bullets_leave_01_s_after_its_blast_has_pushed_the_bodies_round_it()
    {
        var pools = new SceneObject("Pools");
        YelmPool.SetParent(pools.Transform);
        var shot = BulletPool("shot_test");
        var weapon = new StaticWeapon { speed = 12f, bullets = new[] { new StaticWeapon.BulletItem { bullet = shot, probability = 1f, damage = 3f } } };
        // Its bullet has no pool behind it. This item stands first in the launcher's list, so the
        // test also shows that a failed shot does not hold back the ones after it.
        var nothing = new StaticWeapon { bullets = new[] { new StaticWeapon.BulletItem { bullet = SceneObject.CreateDormant("no_pool"), probability = 1f } } };
        // A fuse of a single tick keeps the wait before the blast short.
        var explosive = Barrel("Crate", Vector2.Zero, e => e.fuseTime = 0.02f);
        var launcher = explosive.SceneObject.AddComponent<BulletLauncher>();
        launcher.bullets = new[]
        {
            new BulletLauncher.Item { weaponPreset = nothing, angle = 0f },
            new BulletLauncher.Item { weaponPreset = weapon, angle = 90f, spawnOffset = new Vector3(0f, 0.5f, 0f) },
        };
        float exploded = -1f;
        explosive.EventExploded += _ => exploded = Time.TimeSinceStart;
        Tick();
        explosive.ActivateFuse();

        var firstBullet = -1f;
        // Gives up after 30 ticks, or 0.6 s, several times the expected delay, so a launcher that
        // does not fire fails the assertions instead of hanging the test.
        for (int i = 0; i < 30 && firstBullet < 0f; i++)
        {
            Tick();
            if (Spawned("shot_test") > 0) firstBullet = Time.TimeSinceStart;
        }

        Assert.True(exploded > 0f, "the blast pushed");
        // The tolerance is just over one tick, because both times can be read only at tick
        // boundaries.
        Assert.Equal(exploded + BulletLauncher.Delay, firstBullet, 0.021f);
        Assert.Equal(1, Spawned("shot_test"));
        Tick();
        var flying = pools.GetComponentsInChildren<Bullet>().Single(b => b.SceneObject.ActiveSelf).Body!;
        // The preset's speed is 12, so nearly all of it must be in Y.
        Assert.True(flying.Velocity.Y > 10f && MathF.Abs(flying.Velocity.X) < 0.5f, $"fired up, not {flying.Velocity}");
        Assert.Equal(3f, flying.GetComponent<Bullet>()!.Damage);
    }

    [Fact]
    public void A_warning_marker_pops_in_grows_its_circle_over_the_fuse_and_goes_back_to_its_pool_after_both()
    {
        var template = SceneObject.CreateDormant(AlarmPoint.PoolName);
        template.SetActive(false);
        template.AddComponent<YelmEntity>();
        var circle = new SceneObject("Circle");
        circle.Transform.SetParent(template.Transform, false);
        circle.AddComponent<SpriteRenderer>();
        var marker = template.AddComponent<AlarmPoint>();
        marker.fromScale = new Vector3(0.5f, 0.5f, 1f);
        marker.toScale = Vector3.One;
        marker.showCurve = Curve.Linear(0f, 0f, 1f, 1f);
        marker.fuseRadiusCurve = Curve.Linear(0f, 0f, 1f, 1f);
        marker.radiusObject = circle.Transform;
        marker.sprite = circle.GetComponent<SpriteRenderer>();
        marker.startColor = new Color(1f, 1f, 1f, 0f);
        marker.endColor = new Color(1f, 0f, 0f, 1f);
        YelmPool.Add(new YelmPoolPreset.Item { template = template, initialSize = 1, isGrow = true });
        // Counted while the marker is still in its pool, so taking it out adds one entity and
        // returning it brings the number back.
        int entities = YelmEngine.EntityCount;

        var point = YelmPool.Get<AlarmPoint>(AlarmPoint.PoolName, new Vector3(3f, 0f, 0f))!;
        // The circle grows to 1.5 and the fuse lasts 2 s, starting after the pop-in.
        point.Play(1.5f, 2f);
        Assert.Equal(entities + 1, YelmEngine.EntityCount);
        Tick(13); // 0.26 s: popped in; the circle has not started
        Assert.True(point.IsPlaying);
        // The marker ends with a z scale of 0, although toScale has 1 there.
        Assert.Equal(Vector3.One with { Z = 0f }, point.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, point.radiusObject!.LocalScale);
        Tick(50); // a second of the fuse
        // About half of the 2 s fuse has passed: half of 1.5 is 0.75, and the alpha going from 0
        // to 1 stands at 0.5.
        Assert.Equal(0.75f, point.radiusObject.LocalScale.X, 0.02f);
        Assert.Equal(0.5f, point.sprite!.color.a, 0.02f);
        Tick(48);
        Assert.True(point.SceneObject.ActiveSelf, "still out at 2.22 s");
        Tick(3); // 2.28 s (the 0.02 s steps add up just short of 2 s of fuse on the frame that should end it)

        Assert.False(point.SceneObject.ActiveSelf);
        Assert.True(point.IsInPool);
        Assert.Equal(entities, YelmEngine.EntityCount);
    }

    [Fact]
    public void A_fuse_sound_back_in_its_pool_and_taken_again_by_another_thing_is_not_stopped_by_the_blast()
    {
        var fuse = WorldPools.Sound("fuse");
        var explosive = Barrel("Barrel", Vector2.Zero, e => Fuse(e.SceneObject, fuse));
        var lamp = Fuse(new SceneObject("Lamp"), fuse);
        Tick();
        explosive.ActivateFuse();
        var burning = explosive.FuseSound!;
        Assert.NotNull(burning);
        burning.Stop();
        burning.GetComponent<YelmPoolable>()!.ReturnToPool(); // as the sound system does when its clip ends
        // Once the sound is back in the pool the explosive gives up its hold on it. Holding on
        // would let the blast stop whoever takes the sound next.
        Assert.Null(explosive.FuseSound);

        var other = lamp.MakeSound(SoundId.ActionPrimary, Vector3.Zero)!;
        // The lamp must receive the very same object, or the test would prove nothing about the
        // old hold.
        Assert.Same(burning, other);
        // 55 ticks are 1.1 s, enough for the 1 s fuse to run out.
        Tick(55);

        Assert.Equal(1, Spawned("fx_blast"));
        Assert.True(other.IsPlaying, "the lamp's sound plays on");
    }

    [Fact]
    public void A_fuse_of_no_time_blows_up_on_its_first_pass_with_the_danger_radius_at_its_end_size()
    {
        var radius = new SceneObject("Radius");
        var explosive = Barrel("Mine", Vector2.Zero, e =>
        {
            e.fuseTime = 0f;
            e.animateFuseRadius = true;
            e.radiusObject = radius.Transform;
            e.fuseRadiusCurve = Curve.Linear(0f, 0f, 1f, 1f);
        });
        explosive.ActivateFuse();
        // With time standing still, both the elapsed time and the fuse length are 0, and dividing
        // one by the other would give NaN for the radius scale.
        Time.TimeScale = 0f;
        Tick();
        Assert.True(float.IsFinite(radius.Transform.LocalScale.X));
        Time.TimeScale = 1f;
        Tick();
        Assert.Equal(1, Spawned("fx_blast"));
    }

    [Fact]
    public void A_damage_range_rolls_its_two_ends_half_as_often_as_the_steps_between()
    {
        // A fixed seed makes the 8000 rolls repeat from run to run.
        RandomSource.Seed(3);
        var explosive = new SceneObject("Barrel").AddComponent<Explosive>();
        explosive.damageRange = new Vector2(1f, 2f);
        // Rounding an even roll between 1 and 2 to quarter steps gives each end half the width of
        // an inner step. That makes about 1000 rolls for each end and 2000 for each inner value, a
        // ratio of 0.5.
        var counts = Enumerable.Range(0, 8000).Select(_ => explosive.Damage).GroupBy(d => d).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f, 2f }, counts.Keys.Order());
        foreach (float end in new[] { 1f, 2f })
            foreach (float inner in new[] { 1.25f, 1.5f, 1.75f })
                Assert.InRange(counts[end] / (float)counts[inner], 0.4f, 0.6f);
    }
}
