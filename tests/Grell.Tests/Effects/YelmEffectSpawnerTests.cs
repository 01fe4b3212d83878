/*
 * Covers the spawner component, which plays named effects for the object that owns it. Spawner
 * puts settings on a dormant owner and instantiates it; Play then returns a mediator, which holds
 * the effect taken from the pool and tells whether it is playing. The tests check following the
 * owner, starting and stopping, failures, delays and effects set off by physical contact. The
 * settings share the "dust" pool made in the constructor, except where a test swaps in an object
 * without a pool.
 */
using System.Numerics;
using Platform;
using static Grell.Tests.Effects.EffectFixtures;

namespace Grell.Tests.Effects;

public sealed class YelmEffectSpawnerTests : GrellTest
{
    readonly SceneObject _dust;

    public YelmEffectSpawnerTests()
    {
        AddSystem();
        Pool("dust", _ => { }, pooled: 2);
        // A setting names its effect by object, and a spare one from the pool serves as that
        // reference.
        _dust = YelmPool.GetContainer("dust")!.PeekSpare()!.SceneObject;
    }

    /// <summary>
    /// Counts effects in the engine from all sources, so a test that uses it must know what else it
    /// has playing.
    /// </summary>
    static int LiveEffects() => YelmEngine.GetNodes<YelmEffectNode>().Count;

    /// <summary>The spawner's settings are in place before it is created, as in a loaded scene.</summary>
    static YelmEffectSpawner Spawner(SceneObject dormantOwner, params YelmEffectSpawner.Settings[] settings)
    {
        dormantOwner.AddComponent<YelmEffectSpawner>().effects = settings;
        // The component returned is the one on the new instance. Tests must move
        // spawner.SceneObject, since moving the dormant template would not move the owner.
        return SceneObject.Instantiate(dormantOwner).GetComponent<YelmEffectSpawner>()!;
    }

    YelmEffectSpawner.Settings Setting(string name, Action<YelmEffectSpawner.Settings>? setup = null)
    {
        var s = new YelmEffectSpawner.Settings { name = name, effect = _dust };
        // Runs last, so a test can replace the default effect too, as the "ghost" settings do.
        setup?.Invoke(s);
        return s;
    }

    [Fact]
    public void A_followed_effect_sits_at_the_rotated_offset_and_turns_with_its_owner()
    {
        var spawner = Spawner(SceneObject.CreateDormant("hero"),
            Setting("step", s => { s.isUpdatePosition = true; s.isInheritAngle = true; s.offset = new Vector2(1, 0); s.angle = 10f; }));
        var owner = spawner.SceneObject;
        owner.Transform.Position = new Vector3(5, 1, 0);
        owner.Transform.SetLocalAngle(90f);

        var mediator = spawner.Play("step")!;
        Frame(1 / 60f);
        var effect = mediator.Effect!;
        // The owner's turn of 90 takes the offset (1, 0) to (0, 1), so the effect sits at (5, 2).
        // Its angle is 90 plus the setting's 10.
        Assert.Equal(5f, effect.Position.X, 4);
        Assert.Equal(2f, effect.Position.Y, 4);
        Assert.Equal(100f, effect.Angle, 3);

        owner.Transform.SetLocalAngle(180f);
        Frame(1 / 60f);
        // At 180 the offset becomes (-1, 0), which gives (4, 1) and an angle of 190. The effect is
        // already playing, so this proves that it is updated and not just placed at the start.
        Assert.Equal(4f, effect.Position.X, 4);
        Assert.Equal(1f, effect.Position.Y, 4);
        Assert.Equal(190f, effect.Angle, 3);
    }

    // Mediators of one followed setting start and end in different ways; those still playing follow the owner.
    public enum Turns { SecondAfterFirstStopped, AgainAfterItsEffectCompleted, AgainAfterStopAll, FailedThenPlayed }

    [Theory]
    [InlineData(Turns.SecondAfterFirstStopped)]
    [InlineData(Turns.AgainAfterItsEffectCompleted)]
    [InlineData(Turns.AgainAfterStopAll)]
    [InlineData(Turns.FailedThenPlayed)]
    public void Playing_mediators_follow_their_owner_however_the_others_ended(Turns turns)
    {
        // No pool was made for this object, so an effect that refers to it cannot be taken.
        var nowhere = SceneObject.CreateDormant("not pooled");
        var spawner = Spawner(SceneObject.CreateDormant("hero"),
            Setting("step", s => s.isUpdatePosition = true), Setting("ghost", s => { s.effect = nowhere; s.isUpdatePosition = true; }));
        var owner = spawner.SceneObject;
        var first = spawner.Play("step")!;
        YelmEffectMediator playing;
        switch (turns)
        {
            case Turns.SecondAfterFirstStopped:
                playing = spawner.Play("step")!;
                first.Stop();
                // Stopping a stopped mediator must change nothing; in particular the second one
                // has to go on following.
                first.Stop();
                break;
            case Turns.AgainAfterItsEffectCompleted:
                // The effect ends by itself here, not through the mediator, which must still
                // notice that it is no longer playing.
                first.Effect!.Complete();
                Assert.False(first.IsPlaying);
                playing = spawner.Play("step")!;
                break;
            case Turns.AgainAfterStopAll:
                // Two mediators are playing when StopAll comes, so more than one has to end before
                // the new play.
                spawner.Play("step");
                spawner.StopAll();
                playing = spawner.Play("step")!;
                break;
            default:
                // A play that fails still returns a mediator, but an idle one, and it must not
                // upset the following of those played afterwards.
                Assert.False(spawner.Play("ghost")!.IsPlaying);
                first.Stop();
                playing = spawner.Play("step")!;
                break;
        }
        Assert.True(playing.IsPlaying);
        var effect = playing.Effect!;
        for (int x = 1; x <= 3; x++)
        {
            // The owner moves before each frame and the effect must have caught up by the end of
            // that same frame, without lagging one behind.
            owner.Transform.Position = new Vector3(x, 2f * x, 0);
            Frame(1 / 60f);
            Assert.Equal(new Vector2(x, 2f * x), new Vector2(effect.Position.X, effect.Position.Y));
        }
    }

    [Fact]
    public void Auto_play_starts_only_its_settings_playing_twice_makes_a_second_mediator_and_stop_all_completes_each_once()
    {
        var spawner = Spawner(SceneObject.CreateDormant("prop"), Setting("idle", s => s.isAutoPlay = true), Setting("hit"));
        // Instantiating the owner already started "idle"; "hit" has no auto play and waits for a
        // call.
        Assert.Equal(1, LiveEffects());
        Assert.True(spawner.HasEffect("hit"));
        Assert.Equal(new[] { "idle", "hit" }, spawner.GetEffectNames());

        var first = spawner.Play("hit")!;
        var second = spawner.Play("hit")!;
        Assert.NotSame(first, second);
        // One auto-played effect and two plays of "hit" make three.
        Assert.Equal(3, LiveEffects());

        var completions = new List<YelmEffect>();
        // Collected into a list before StopAll, so the comparison does not depend on what the
        // mediators hold afterwards. Comparing the lists checks the order and that each effect
        // completes once.
        var effects = spawner.Mediators.Select(m => m.Effect!).ToList();
        foreach (var e in effects) e.EventComplete += completions.Add;
        spawner.StopAll();
        Assert.Equal(effects, completions);
        Assert.All(spawner.Mediators, m => Assert.False(m.IsPlaying));
        // An idle mediator of the name is reused.
        Assert.Same(first, spawner.Play("hit"));
    }

    [Fact]
    public void An_unknown_name_or_an_effect_that_cannot_be_taken_plays_nothing()
    {
        var nowhere = SceneObject.CreateDormant("not pooled");
        var spawner = Spawner(SceneObject.CreateDormant("prop"), Setting("ghost", s => s.effect = nowhere));
        using var log = EngineLog.Capture();
        // The two failures differ: an unknown name gives null and a logged error, while a known
        // name whose effect cannot be taken gives a mediator that is not playing.
        Assert.Null(spawner.Play("nope"));
        Assert.Contains(log.Errors, e => e.Message.Contains("Can't find the `nope` effect for `prop` object!"));
        var ghost = spawner.Play("ghost")!;
        Assert.False(ghost.IsPlaying);
        Frame(1 / 60f);
        Assert.Equal(0, LiveEffects());
    }

    [Fact]
    public void Stopping_an_effect_still_waiting_for_its_delay_returns_it_to_its_pool()
    {
        var spawner = Spawner(SceneObject.CreateDormant("prop"), Setting("late", s => { s.customDelay = true; s.delay = 1f; }));
        var mediator = spawner.Play("late")!;
        var effect = mediator.Effect!;
        // No frame has been stepped, so the whole second of delay is still ahead when the stop
        // comes.
        Assert.Equal(YelmEffect.State.Waiting, effect.CurrentState);
        spawner.Stop("late");
        Assert.True(effect.IsInPool);
        Assert.Equal(0, LiveEffects());
        // Taken again, it has the template's delay (none), not the setting's.
        Assert.Equal(0f, YelmEffectEngine.GetEffect("dust", Vector3.Zero, 0)!.startDelay);
    }

    /// <summary>
    /// The mask used below is 1, which has just bit 0 set. Layer 0 is therefore inside it and layer
    /// 3 outside, so the last two rows expect no impact effect and an idle effect left alone.
    /// </summary>
    public static TheoryData<int, bool, bool, int, bool> Impacts => new()
    {
        // ground layer, impact once, idle effect disabled on impact → impact effects taken, idle still playing
        { 0, true, false, 1, true },
        { 0, false, false, 2, true },
        { 0, false, true, 2, false },
        { 3, false, false, 0, true },
        { 3, false, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_physic_setting_plays_on_impacts_within_its_mask_at_the_impact_point(int groundLayer, bool once, bool disable, int taken, bool idlePlaying)
    {
        var ground = new SceneObject("ground") { Layer = groundLayer };
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height expected
        // of the impact effects.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var template = SceneObject.CreateDormant("ball");
        template.AddComponent<RigidBody2D>();
        template.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var spawner = Spawner(template,
            Setting("idle", s => { s.isAutoPlay = true; s.isDisableOnInpact = disable; }),
            Setting("impact", s =>
            {
                s.kind = YelmEffectSpawner.EKind.Physic;
                s.impactLayerMask = new LayerMask(1);
                s.isImpactOnce = once;
                s.isPlaceToImpactPosition = true;
            }));
        var ball = spawner.SceneObject;
        var body = ball.GetComponent<RigidBody2D>()!;
        // Mediators stand in the order of the settings and exist before anything is played, so
        // "impact" can be watched from the first frame.
        var idle = spawner.Mediators[0];
        var impact = spawner.Mediators[1];
        var takenEffects = new List<YelmEffect>();

        // Two drops onto the ground, two contacts.
        for (int drop = 0; drop < 2; drop++)
        {
            // Lifting the ball ends the contact with the ground, so the next landing counts as a
            // new impact. Clearing the velocity makes both drops alike.
            ball.Transform.Position = new Vector3(0, 0.6f, 0);
            body.Velocity = Vector2.Zero;
            for (int i = 0; i < 40; i++)
            {
                Frame(0.02f);
                // The mediator shows just its current effect, so it is read after each frame and
                // new instances are collected.
                if (impact.Effect != null && !takenEffects.Contains(impact.Effect)) takenEffects.Add(impact.Effect);
            }
        }
        Assert.Equal(taken, takenEffects.Count);
        // The centre of a resting ball is 0.25 above the ground, which would not round to 0.0. The
        // check thus tells the contact point from the ball's own position.
        Assert.All(takenEffects, e => Assert.Equal(0f, e.Position.Y, 1));
        Assert.Equal(idlePlaying, idle.IsPlaying);
    }
}
