/*
 * Checks explosives from the lit fuse through the blast to the delayed push, together with the
 * kills and remarks they report. The constructor sets up a shakeable camera, the services with a
 * recording tally, the gameplay systems and a pool of blast effects. Tests place barrels,
 * creatures and crates, light a fuse, step exact frames, then read health, velocities, spawned
 * effects and tally lines. Damage lands in the frame where the fuse runs out and the push follows
 * 0.05 s later, so the number of frames stepped is part of what each test expects.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>Stands in for the achievements, challenges and streak services.</summary>
public sealed class Tally : ISystem, IAchievementTracker, IChallengeTracker, IStreakRemarks
{
    /// <summary>
    /// Calls from all three roles land in one list, so tests can check their order across services
    /// as well as their number.
    /// </summary>
    public readonly List<string> Lines = new();
    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public void Track(StatId aStatId, float aValue) => Lines.Add(aStatId + " " + aValue);
    public void Track(ChallengeStatId aStatId, Vector3 aPosition, float aRotation, float aValue) => Lines.Add(aStatId + " " + aValue + " at " + aPosition + " " + aRotation);
    public void Kill() => Lines.Add("remark kill");
    public void Headshot() => Lines.Add("remark headshot");
    public void Explosion() => Lines.Add("remark explosion");
}

public sealed class ExplosionTests : CombatTest
{
    readonly Tally _tally;
    readonly SceneObject _blast;
    readonly YelmCameraShake _shaker;

    public ExplosionTests()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        _shaker = camera.AddComponent<YelmCameraShake>();
        // The shaker and the services are in place before the gameplay systems are added and the
        // engine is initialized. The tally is fetched back from the services, so the tests read
        // the same instance the systems report to.
        Container.RegisterSingleton(_shaker);
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Create<Tally>().Create<ShakeService>();
        _tally = services.Get<Tally>()!;
        AddGameplay();
        YelmEngine.Initialize();
        _blast = EffectPool("fx_blast");
    }

    /// <summary>
    /// Builds an explosive of radius 2 whose damage range has equal ends, so each roll is exactly 2
    /// and health can be compared exactly. The entity joins the engine last, after the setup
    /// callback: settings such as fuseOnAwake act on joining and would come too late otherwise.
    /// </summary>
    Explosive Barrel(string aName, Vector2 aPosition, float aHitPoints = 1f, Action<Explosive>? aSetup = null)
    {
        var barrel = Thing(aName, aPosition, aHitPoints, aAddEntity: false, aSize: new Vector2(0.5f, 0.5f));
        var explosive = barrel.SceneObject.AddComponent<Explosive>();
        explosive.radius = 2f;
        explosive.damageRange = new Vector2(2f, 2f);
        explosive.damageMask = Mask("Creature", "Object");
        explosive.impulseMask = Mask("Creature", "Object");
        explosive.fuseTime = 1f;
        Effects(barrel.SceneObject, _blast, EffectId.Explosion);
        aSetup?.Invoke(explosive);
        YelmEngine.AddEntity(barrel.GetComponent<YelmEntity>()!);
        return explosive;
    }

    /// <summary>
    /// The layer puts the creature within the barrel's damage and impulse masks, while the kind is
    /// what makes its death count as a kill; a crate in range is damaged but not counted.
    /// </summary>
    static Health Creature(string aName, Vector2 aPosition, float aHitPoints, bool aBody = false)
    {
        var creature = Thing(aName, aPosition, aHitPoints, SceneObjectKind.Creature, aBody, aLayer: "Creature", aSize: new Vector2(0.3f, 0.3f));
        return creature;
    }

    [Fact]
    public void Blast_damage_is_rolled_in_quarter_steps_at_every_read()
    {
        // A fixed seed keeps the 500 rolls repeatable, and that many make it practically certain
        // that all five steps from 1 to 2 turn up. Since each read of Damage rolls anew, code that
        // needs one value for several uses must store it.
        RandomSource.Seed(11);
        var explosive = new SceneObject("Barrel").AddComponent<Explosive>();
        explosive.damageRange = new Vector2(3f, 3f);
        Assert.Equal(3f, explosive.Damage);
        explosive.damageRange = new Vector2(1f, 2f);
        var seen = Enumerable.Range(0, 500).Select(_ => explosive.Damage).ToHashSet();
        Assert.Equal(new[] { 1f, 1.25f, 1.5f, 1.75f, 2f }, seen.Order());
    }

    /// <summary>
    /// Decay starts at radius 2 × 0.25 = 0.5. Closer than that, the divisor is the minimum
    /// distance, 0.05. From 0.5 on it is distance × pixels per unit + 0.5, so 1.5 gives 150.5 at
    /// 100 pixels and 2 at 1 pixel. The boundary itself already decays: 0.5 gives 50.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 100, 0.05f)]
    [InlineData(0.4f, 100, 0.05f)]
    [InlineData(0.5f, 100, 50.5f)]
    [InlineData(1.5f, 100, 150.5f)]
    [InlineData(1.5f, 1, 2f)]
    [InlineData(0.6f, 1, 1.1f)]
    public void The_push_is_full_inside_the_start_of_the_decay_and_weakens_with_the_distance_in_pixels(float aDistance, int aPixelsPerUnit, float aDivisor)
    {
        var explosive = new SceneObject("Barrel").AddComponent<Explosive>();
        explosive.radius = 2f;
        explosive.startDecay = 0.25f;
        explosive.minDistance = 0.05f;
        explosive.pixelsPerUnit = aPixelsPerUnit;
        Assert.Equal(aDivisor, ExplosiveImpulseSystem.Divisor(explosive, aDistance), 4);
    }

    [Fact]
    public void A_lit_fuse_burns_for_its_time_growing_and_tinting_the_danger_radius_then_blows_up()
    {
        var marker = new SceneObject("Radius");
        marker.SetActive(false);
        var explosive = Barrel("Barrel", Vector2.Zero, aSetup: e =>
        {
            e.animateFuseRadius = true;
            e.radiusObject = marker.Transform;
            e.sprite = marker.AddComponent<SpriteRenderer>();
            e.startColor = new Color(1f, 1f, 1f, 1f);
            e.endColor = new Color(1f, 0f, 0f, 1f);
            e.fuseRadiusCurve = Curve.Linear(0f, 0f, 1f, 1f);
        });

        explosive.ActivateFuse();
        Assert.True(marker.ActiveSelf);
        // Half of the 1 s fuse has burnt, so the linear curve reads 0.5: the scale is 0.5 × radius
        // 2 = 1, and green and blue are halfway from 1 to 0.
        Frames(2, 0.25f);
        Assert.Equal(new Vector3(1f, 1f, 0f), marker.Transform.LocalScale);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), explosive.sprite!.color);
        // At 0.75 s nothing has gone off yet; the fourth quarter brings the fuse to its end.
        Frames(1, 0.25f);
        Assert.Equal(0, Spawned("fx_blast"));
        Frames(1, 0.25f);

        Assert.Equal(1, Spawned("fx_blast"));
        // The push delay is still whole after a 0.25 s frame, so the frame of the blast does not
        // count towards it. The explosive is immortal while its push is pending.
        Assert.Equal((true, true, 0.05f), (explosive.ActivateImpulse, explosive.GetComponent<Health>()!.Immortal, explosive.ImpulseDelay));
        Assert.False(marker.ActiveSelf);
        explosive.ActivateFuse(); // a spent explosive does not light again
        Assert.Equal(0.05f, explosive.ImpulseDelay);
    }

    [Fact]
    public void An_explosive_that_loses_its_health_without_a_fuse_does_not_blow_up()
    {
        var explosive = Barrel("Barrel", Vector2.Zero);
        // Only the health is emptied and no fuse is lit, so neither the effect nor the pending
        // push may appear.
        explosive.GetComponent<Health>()!.Value = 0f;
        Frames(5, Step);
        Assert.Equal((0, false), (Spawned("fx_blast"), explosive.ActivateImpulse));
    }

    [Fact]
    public void An_explosive_set_to_fuse_when_it_joins_lights_at_once()
    {
        // No frame is stepped, so the fuse still has its full second; lighting happens during the
        // join itself.
        var explosive = Barrel("Mine", Vector2.Zero, aSetup: e => e.fuseOnAwake = true);
        Assert.Equal((true, 1f), (explosive.IsFuse, explosive.FuseDelay));
    }

    [Fact]
    public void A_blast_lights_unfused_explosives_in_range_and_damages_the_ones_already_burning()
    {
        // A fuse of one physics step makes this one blow up in the first Tick. The burning one
        // gets 10 s so that it cannot go off during the test and add to the effect count.
        var first = Barrel("First", Vector2.Zero, aSetup: e => e.fuseTime = 0.02f);
        var calm = Barrel("Calm", new Vector2(1f, 0f), aHitPoints: 5f);
        var burning = Barrel("Burning", new Vector2(-1f, 0f), aHitPoints: 5f, aSetup: e => e.fuseTime = 10f);
        var spark = new SceneObject("Spark");
        spark.Transform.SetParent(calm.Transform, false);
        calm.fuseEffect = spark.AddComponent<ParticleSystem>();
        burning.ActivateFuse();
        first.ActivateFuse();

        Tick();

        Assert.Equal(1, Spawned("fx_blast"));
        // The unlit barrel spends the hit on lighting its fuse and keeps all 5 hit points, while
        // the burning one loses the roll of 2 and drops to 3.
        Assert.Equal((true, 5f), (calm.IsFuse, calm.GetComponent<Health>()!.Value));
        Assert.Equal(new Vector3(-0.175f, 0f, 0f), spark.Transform.LocalPosition); // towards the blast
        Assert.Equal(3f, burning.GetComponent<Health>()!.Value);

        // 49 steps are 0.98 s, just short of the calm barrel's 1 s fuse. Two more make 1.02 s,
        // which leaves room for rounding in the summed steps.
        Frames(49, Step);
        Assert.Equal(1, Spawned("fx_blast"));
        Frames(2, Step); // the calm one burns its own second, then goes off in turn
        Assert.Equal(2, Spawned("fx_blast"));
    }

    [Fact]
    public void Each_creature_a_blast_kills_is_counted_once_and_the_kills_together_once()
    {
        var a = Creature("A", new Vector2(1f, 0f), 1f);
        var b = Creature("B", new Vector2(-1f, 0f), 1f);
        b.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f); // a second collider in range
        var dead = Creature("Dead", new Vector2(0f, 1f), 0f);
        var crate = Thing("Crate", new Vector2(0f, -1f), 1f, aSize: new Vector2(0.3f, 0.3f));
        var bomb = Barrel("Bomb", Vector2.Zero, aSetup: e => e.fuseTime = 0.02f);
        bomb.ActivateFuse();

        Tick();

        // Damage is dealt per collider and health is not held at zero: B has two colliders and
        // goes 1 − 2 − 2 = −3, while A goes 1 − 2 = −1. Even so, B counts as one kill below.
        Assert.Equal((-1f, -3f, -2f, -1f), (a.Value, b.Value, dead.Value, crate.Value));
        Assert.True(a.IsKilledFromExplosion && b.IsKilledFromExplosion && crate.IsKilledFromExplosion);
        // Two kills, not four: Dead had no health left before the blast, and the crate is not a
        // creature.
        Assert.Equal(new[] { "BlowupEnemy 1", "BlowupEnemy 1", "BlowUpEnemiesAtOnce 2 at <0, 0, 0> -90" }, _tally.Lines.Take(3));
        // The dead then leave the level, each blown-up creature counted for its challenge.
        Assert.Equal(new[] { "BlowUpEnemie 1 at <0, 1, 0> -90", "BlowUpEnemie 1 at <-1, 0, 0> -90", "BlowUpEnemie 1 at <1, 0, 0> -90" }, _tally.Lines.Skip(3));
    }

    [Theory]
    [InlineData(1f, 1)]   // the blast kills the creature: the hero may boast
    [InlineData(50f, 0)]  // it only hurts it
    [InlineData(0f, 0)]   // it was dead already
    public void Only_a_blast_that_kills_a_creature_is_boasted_of_once_its_push_is_done(float aHitPoints, int aRemarks)
    {
        Creature("Zombie", new Vector2(1f, 0f), aHitPoints);
        Thing("Crate", new Vector2(-1f, 0f), 1f, aSize: new Vector2(0.3f, 0.3f)); // things blown up are no kills
        var bomb = Barrel("Bomb", Vector2.Zero, aSetup: e => e.fuseTime = 0.02f);
        bomb.ActivateFuse();

        // Ten steps cover the blast in the first and the push 0.05 s later; the remark waits for
        // the push, so stopping after one frame would find none.
        Frames(10, Step);

        Assert.Equal(aRemarks, _tally.Lines.Count(l => l == "remark explosion"));
    }

    [Fact]
    public void A_piece_of_a_body_in_range_costs_its_parent_a_roll()
    {
        // The bag itself is at distance 5, outside the radius of 2, so only its piece at distance
        // 1 can pass damage on: 3 − 2 = 1.
        var bag = Thing("Bag", new Vector2(5f, 0f), 3f);
        var piece = new SceneObject("Piece") { Layer = Layer("Object") };
        piece.Transform.Position = new Vector3(1f, 0f, 0f);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        piece.AddComponent<ObjectPart>().parent = bag.SceneObject;
        var bomb = Barrel("Bomb", Vector2.Zero, aSetup: e => e.fuseTime = 0.02f);
        bomb.ActivateFuse();

        Tick();

        Assert.Equal((1f, false), (bag.Value, bag.IsKilledFromExplosion));
    }

    [Fact]
    public void Bodies_round_the_blast_are_pushed_005_s_later_with_the_camera_shake_and_the_exploded_event()
    {
        var near = Creature("Near", new Vector2(0.4f, 0f), 100f, aBody: true);
        var far = Creature("Far", new Vector2(0f, 1.5f), 100f, aBody: true);
        // A mass other than 1 shows that the push sets a speed of force over divisor without
        // dividing by mass.
        near.GetComponent<RigidBody2D>()!.Mass = 3f;
        var shake = new YelmCameraShakePreset { Name = "explosion" };
        var bomb = Barrel("Bomb", Vector2.Zero, aSetup: e =>
        {
            var body = e.SceneObject.AddComponent<RigidBody2D>();
            body.GravityScale = 0f;
            e.fuseTime = 0.02f;
            e.force = 1f;
            // One pixel per unit keeps the divisor small enough for the far body to get an easily
            // compared speed of 0.5.
            e.pixelsPerUnit = 1;
            e.shakePreset = shake;
        });
        int exploded = 0;
        bomb.EventExploded += e => exploded++;
        bomb.ActivateFuse();

        Tick(); // the blast
        Frames(2, Step);
        // Two steps after the blast 0.01 s of the delay remains: no event, no movement, and the
        // bomb is still immortal. The push ends that immortality.
        Assert.Equal((0, true), (exploded, bomb.GetComponent<Health>()!.Immortal));
        Assert.Equal(Vector2.Zero, near.GetComponent<RigidBody2D>()!.Velocity);
        Tick(); // 0.05 − 3 × 0.02 crosses 0

        Assert.Equal(1, exploded);
        Assert.False(bomb.GetComponent<Health>()!.Immortal);
        Assert.Equal(1f / 0.05f, near.GetComponent<RigidBody2D>()!.Velocity.X, 2); // full strength, whatever the mass
        Assert.Equal(1f / 2f, far.GetComponent<RigidBody2D>()!.Velocity.Y, 3); // 1.5 × 1 + 2 × 0.25
        Assert.True(_shaker.IsShaking);
        Assert.Equal(Vector2.Zero, bomb.GetComponent<RigidBody2D>()!.Velocity); // the centre has no direction to push
        Assert.DoesNotContain("remark explosion", _tally.Lines); // nobody was killed

        // The push and its event happen once; without gravity the far body simply keeps its speed,
        // where a repeated push would raise it.
        Frames(5, Step);
        Assert.Equal(1, exploded);
        Assert.Equal(1f / 2f, far.GetComponent<RigidBody2D>()!.Velocity.Y, 3);
    }

    [Fact]
    public void A_blast_among_a_hundred_bodies_damages_and_pushes_every_one_of_them()
    {
        // Spreads the bodies over five rings, at distances 0.8 to 1.6, all inside the radius of 2.
        // The crowd is large so that a fixed limit on the colliders found by one blast would show
        // up as bodies left at 100 health or standing still.
        var crowd = Enumerable.Range(0, 100).Select(i =>
        {
            float a = i * MathF.Tau / 100f;
            var c = Creature("C" + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.8f + i % 5 * 0.2f), 100f, aBody: true);
            c.GetComponent<RigidBody2D>()!.GravityScale = 0f;
            return c;
        }).ToList();
        var bomb = Barrel("Bomb", Vector2.Zero, aSetup: e => { e.fuseTime = 0.02f; e.force = 1f; });
        bomb.ActivateFuse();

        // The blast falls in the first step and the push in the fourth, so five steps cover both.
        // A health of 98 means exactly one roll of 2 per body.
        Frames(5, Step);

        Assert.All(crowd, c => Assert.Equal(98f, c.Value));
        Assert.All(crowd, c => Assert.True(c.GetComponent<RigidBody2D>()!.Velocity.Length() > 0f, c.Name + " not pushed"));
    }

    [Fact]
    public void The_cleanup_pass_takes_every_explosive_out_of_the_engine()
    {
        var bomb = Barrel("Bomb", Vector2.Zero);
        // The bomb was added to the engine by the builder and its fuse is unlit, so leaving the
        // engine can only come from the cleanup and not from a blast.
        YelmEngine.Cleanup();
        Assert.False(bomb.GetComponent<YelmEntity>()!.IsAddedToEngine);
    }
}
