/*
 * Follows effects through their states and the particles they emit, with frame lengths chosen so
 * that the due frames can be worked out by hand. Each test but the first pools a template under a
 * name, takes it with GetEffect, steps frames and reads the effect or the live particles. Within a
 * frame the effect pass emits before the particle pass updates, and several expected numbers
 * depend on that order. The first test pins the order in which components are made.
 */
using System.Numerics;
using Platform;
using static Grell.Tests.Effects.EffectFixtures;

namespace Grell.Tests.Effects;

public sealed class YelmEffectTests : GrellTest
{
    public YelmEffectTests() => AddSystem();

    [Fact]
    public void Components_are_made_in_the_registry_order()
    {
        // The order is behaviour, not just a listing: the lifetime stands before the movement, so
        // a particle whose life ends does not move in that pass.
        Assert.Equal(new[]
        {
            "BurstComponent", "EmissionComponent", "SourceComponent", "PositionComponent", "LifeTimeComponent", "ImageComponent",
            "ActorComponent", "ColourComponent", "ScaleComponent", "RotationComponent", "MovementComponent", "PhysicSettingsComponent",
            "PhysicImpulseComponent", "PhysicExplosionComponent", "TrailComponent",
        }, YelmEffectEngine.CreateComponents().Select(c => c.GetType().Name));
    }

    [Fact]
    public void A_delayed_effect_waits_then_plays_and_counts_only_its_playing_time()
    {
        Pool("fx", e => e.startDelay = 0.5f);
        var effect = YelmEffectEngine.GetEffect("fx", new Vector3(1, 2, 0), 90f)!;
        Assert.Equal(YelmEffect.State.Waiting, effect.CurrentState);
        Assert.Equal(new Vector3(1, 2, 0), effect.Position);
        Assert.Equal(90f, effect.Angle, 3);

        Frame(0.25f);
        Assert.Equal(YelmEffect.State.Waiting, effect.CurrentState);
        Frame(0.25f);
        // The frame that uses up the delay starts the play but adds nothing to its duration;
        // counting begins with the next frame.
        Assert.Equal((YelmEffect.State.Playing, 0f), (effect.CurrentState, effect.Duration));
        Frame(0.25f);
        Assert.Equal(0.25f, effect.Duration);
    }

    [Fact]
    public void A_one_way_effect_completes_once_at_its_life_time_repeats_on_the_next_frame_and_may_return_to_its_pool()
    {
        Pool("once", e => { e.isLooping = false; e.lifeTime = 0.5f; e.isAutoRepeat = true; });
        var effect = YelmEffectEngine.GetEffect("once", Vector3.Zero, 0)!;
        var events = new List<string>();
        effect.EventComplete += _ => events.Add("complete");
        effect.EventPlay += _ => events.Add("play");

        Frame(0.25f);
        Assert.Empty(events);
        // Two frames of 0.25 s reach the life time of 0.5. The repeat must wait for the following
        // frame, so here the list holds just the completion.
        Frame(0.25f);
        Assert.Equal(new[] { "complete" }, events);
        Assert.True(effect.IsCompleted);
        Frame(0.25f);
        Assert.Equal(new[] { "complete", "play" }, events);
        Assert.Equal(YelmEffect.State.Playing, effect.CurrentState);

        // With a single pooled instance, the last assertion can check that the same effect comes
        // out again.
        Pool("returning", e => { e.isLooping = false; e.lifeTime = 0.5f; e.isAutoReturnToPool = true; }, pooled: 1);
        var returning = YelmEffectEngine.GetEffect("returning", Vector3.Zero, 0)!;
        // A listener of the play hears the end once, after the effect went back, as it always has.
        var told = new List<bool>();
        returning.EventComplete += e => told.Add(e.IsInPool);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Equal(new[] { true }, told);
        Assert.True(returning.IsInPool);
        Assert.False(returning.Entity!.IsAddedToEngine);
        Assert.Same(returning, YelmEffectEngine.GetEffect("returning", Vector3.Zero, 0));
    }

    [Fact]
    public void A_looping_effect_plays_until_stopped_and_stop_does_nothing_on_an_idle_or_completed_effect()
    {
        Pool("loop", e => e.lifeTime = 0.25f);
        var effect = YelmEffectEngine.GetEffect("loop", Vector3.Zero, 0)!;
        int stops = 0;
        effect.EventStop += _ => stops++;
        // Four whole life times go by. The template does not change isLooping, and a looping
        // effect does not complete at its life time.
        for (int i = 0; i < 4; i++) Frame(0.25f);
        Assert.Equal(YelmEffect.State.Playing, effect.CurrentState);
        effect.Stop();
        effect.Stop();
        Assert.Equal((YelmEffect.State.Idle, 1), (effect.CurrentState, stops));
    }

    [Fact]
    public void An_effect_taken_again_gets_its_template_delay_life_time_and_looping_back()
    {
        Pool("fx", e => { e.startDelay = 0.5f; e.lifeTime = 3f; }, pooled: 1);
        var effect = YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0)!;
        // The changes are made to the instance taken, not to the template, so taking it again must
        // write the template's values over them. The pool of one makes sure the same instance
        // returns.
        effect.startDelay = 0f;
        effect.lifeTime = 0.1f;
        effect.isLooping = false;
        effect.Release();
        var again = YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0)!;
        Assert.Same(effect, again);
        Assert.Equal((0.5f, 3f, true, YelmEffect.State.Waiting), (again.startDelay, again.lifeTime, again.isLooping, again.CurrentState));
    }

    [Fact]
    public void An_interval_of_a_tenth_emits_every_seventh_frame_of_sixteen_milliseconds()
    {
        var spark = ParticleTemplate();
        Pool("fx", e => e.emitters = new[] { Emitter(0.1f, spark) });
        YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0);
        var births = new List<int>();
        for (int frame = 1; frame <= 21; frame++)
        {
            int before = Live().Count;
            Frame(0.016f);
            // Particles outlive this test, so a higher count can only mean a birth.
            if (Live().Count > before) births.Add(frame);
        }
        // Six frames make 0.096 s and seven make 0.112, so the first birth is in frame 7. The
        // extra 0.012 is dropped; carried over, it would give births in frames 7, 13 and 19.
        Assert.Equal(new[] { 7, 14, 21 }, births);
    }

    [Fact]
    public void A_burst_list_emits_its_counts_at_its_waits_then_is_spent()
    {
        var spark = ParticleTemplate(pooled: 4);
        var preset = Emitter(1f, spark);
        preset.emission.isExists = false;
        preset.burst.isExists = true;
        // The second time is a wait counted from the first burst, not from the start of the
        // effect. The first burst comes in frame 1, so the second comes two frames of 0.25 s
        // later, in frame 3.
        preset.burst.list = new[] { new BurstItem { time = 0, min = 3, max = 3 }, new BurstItem { time = 0.5f, min = 2, max = 2 } };
        Pool("fx", e => e.emitters = new[] { preset });
        var effect = YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0)!;
        Frame(0.25f);
        Assert.Equal(3, Live().Count);
        Frame(0.25f);
        Assert.Equal(3, Live().Count);
        Frame(0.25f);
        Assert.Equal(5, Live().Count);
        // Once its list is spent the emitter goes inactive, and two more seconds must not start
        // the list again.
        Assert.False(effect.Emitters[0].IsActive);
        for (int i = 0; i < 8; i++) Frame(0.25f);
        Assert.Equal(5, Live().Count);
    }

    [Fact]
    public void A_particle_killed_by_its_life_goes_back_to_its_pool_without_moving_in_that_pass()
    {
        // An interval of 0 emits in each frame, but one particle without growth means that nothing
        // can come out while it is in use.
        var spark = ParticleTemplate(pooled: 1, grow: false);
        var preset = Emitter(0f, spark);
        preset.lifeTime.duration = 0.5f;
        preset.movement.isExists = true;
        preset.movement.speed = 4f;
        Pool("fx", e => e.emitters = new[] { preset });
        YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0);
        // Emitted in the effect pass and moved in the particle pass of the same frame.
        Frame(0.25f);
        var particle = Live().Single();
        Assert.Equal(1f, particle.Transform.Position.X, 5);
        Assert.Equal(0.25f, particle.CurrentLifeTime);
        // The second frame ends its life: the lifetime runs before the movement in the order.
        Frame(0.25f);
        Assert.False(particle.IsActive);
        Assert.True(particle.GetComponent<YelmPoolable>()!.IsInPool);
        // Still at 1, the 4 × 0.25 of its first frame; a move in the frame of its death would have
        // taken it to 2.
        Assert.Equal(1f, particle.Transform.Position.X, 5);
        // No new particle took its place, because the effect pass had already run, with the pool
        // empty, when the particle pass gave this one back.
        Assert.Empty(Live());
    }

    [Fact]
    public void Missing_pools_and_empty_sources_skip_their_particles()
    {
        var spark = ParticleTemplate("spark", pooled: 1, grow: false);
        var unpooled = SceneObject.CreateDormant("unpooled");
        // Called without particles, the preset gets an empty array, not null.
        var emptySource = Emitter(0f);
        Pool("fx", e => e.emitters = new[] { Emitter(0f, unpooled, spark), emptySource });
        YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0);
        using var log = EngineLog.Capture();
        for (int i = 0; i < 4; i++) Frame(0.25f);
        // Only the one pooled spark ever came out; the rest were skipped without an error.
        Assert.Single(Live());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Five particles over the fan from -90 to 90 are 180 / 4 = 45 apart. The first stands one step
    /// past the lower angle and the fifth at 135, after which the sixth is at -45 again. A count of
    /// one stays at the lower angle.
    /// </summary>
    public static TheoryData<int, float[]> Fans => new()
    {
        { 5, new[] { -45f, 0f, 45f, 90f, 135f, -45f, 0f } },
        { 1, new[] { -90f, -90f, -90f } },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void Ordered_placement_steps_along_the_fan_and_starts_again(int count, float[] expected)
    {
        var spark = ParticleTemplate(pooled: 8);
        var preset = Emitter(0f, spark);
        var s = preset.position;
        s.strongOrder = true;
        s.countParticles = count;
        s.lowerAngle = -90f;
        s.upperAngle = 90f;
        s.distance = 1f;
        Pool("fx", e => e.emitters = new[] { preset });
        YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0);
        var angles = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            Frame(0.25f);
            // The newest particle is the last in the list. Placed at distance 1 from an effect at
            // the origin, it gives its fan angle back through Atan2, and rounding removes the
            // float error.
            var p = Live()[^1].Transform.Position;
            angles.Add(MathF.Round(MathF.Atan2(p.Y, p.X) * 180f / MathF.PI));
        }
        Assert.Equal(expected, angles);
    }

    /// <summary>
    /// Three births from a base order of 10 use 10 to 12. With the youngest in front the last born
    /// has 12, with the oldest in front the first born has it, and without a mode they share 10.
    /// </summary>
    [Theory]
    [InlineData(ESortingMode.YoungestInFront, new[] { 10, 11, 12 })]
    [InlineData(ESortingMode.OldestInFront, new[] { 12, 11, 10 })]
    [InlineData(ESortingMode.None, new[] { 10, 10, 10 })]
    public void Sorting_orders_one_emitters_particles_by_birth_and_leaves_the_other_emitters_alone(ESortingMode mode, int[] byBirth)
    {
        var spark = ParticleTemplate(pooled: 8);
        var sorted = Emitter(0.25f, spark);
        sorted.emission.spawnInterval = 0f;
        sorted.image.isExists = true;
        sorted.image.sorting = true;
        sorted.image.sortingMode = mode;
        sorted.image.sortingLayer = "Effects";
        sorted.image.sortingOrder = 10;
        var other = Emitter(0.25f, spark);
        // Replaces the interval passed to Emitter, so both emitters give one particle per frame.
        other.emission.spawnInterval = 0f;
        other.image.isExists = true;
        other.image.sorting = true;
        other.image.sortingOrder = 50;
        Pool("fx", e => e.emitters = new[] { sorted, other });
        var effect = YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0)!;
        for (int i = 0; i < 3; i++) Frame(0.25f);

        // Particles carry the ID of their emitter, not of the whole effect, which is what
        // separates the two groups here.
        int id = effect.Emitters[0].ID;
        var mine = Live().Where(p => p.EffectID == id).OrderBy(p => p.BirthTime).ToList();
        Assert.Equal(byBirth, mine.Select(p => p.SortingOrder));
        Assert.All(mine, p => Assert.Equal("Effects", p.SortingLayer));
        Assert.All(Live().Where(p => p.EffectID != id), p => Assert.Equal(50, p.SortingOrder));
    }
}
