/*
 * Runs the zombie's planner actions by hand and watches what they do to the creature. The
 * constructor stands one zombie on the ground and ticks once; Action then creates and enters an
 * action on a child object of it, and RunUntilFinished or Scout alternate Tick with Execute. The
 * results are read from components that the action shares with the creature: its input, animation,
 * sense and skin, and the agent's world state. Whatever an action reads on entering must therefore
 * be set before Action is called.
 */
using System.Numerics;
using Grell;
using Gravetide.AI;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The zombie's planner actions run by hand on a creature, one frame of one physics step each.</summary>
public sealed class ZombieActionTests : CreatureTest
{
    readonly SceneObject _zombie;
    readonly YelmAIAgent _agent;

    /// <summary>
    /// xUnit builds the class anew for each test, so no test sees a zombie that another has moved
    /// or changed.
    /// </summary>
    public ZombieActionTests()
    {
        Ground();
        _zombie = Creature("Zombie", 0f, aSetup: t => t.AddComponent<MeleeAttackReceiver>());
        _agent = Get<YelmAIAgent>(_zombie);
        Tick();
    }

    /// <summary>
    /// Enter has already run when this returns, so a test can check the effects of entering before
    /// any further frame, as the attack test does with isAttack.
    /// </summary>
    T Action<T>() where T : YelmAIState, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.SetParent(_zombie.Transform, false);
        var action = o.AddComponent<T>();
        action.Create(_zombie);
        action.Enter();
        return action;
    }

    /// <summary>Frames (each with one execution of the action) until it finishes; the number of frames, or -1.</summary>
    int RunUntilFinished(YelmAIState aAction, int aLimit)
    {
        // Counting starts at 1, so the result times Step is the time the action took.
        for (int i = 1; i <= aLimit; i++)
        {
            Tick();
            aAction.Execute(Step, 1f);
            if (aAction.IsFinished(_agent, _agent.worldState)) return i;
        }
        // No range asserted in these tests holds -1, so an action that never ends fails its test
        // instead of hanging it. The move test asks for -1 on purpose.
        return -1;
    }

    [Fact]
    public void The_attack_holds_the_creature_still_until_its_clip_says_end_attack()
    {
        var input = Get<CreatureInput>(_zombie);
        // A walk is under way before the attack starts; without it the final check for 0 would
        // pass even if the action left the input alone.
        input.moveHorizontal = 1f;
        var attack = Action<AiActionAttack>();
        Assert.False(attack.AllowInterrupting);
        Assert.True(input.isAttack);

        int frames = RunUntilFinished(attack, 60);

        Assert.InRange(frames, 25, 28); // the 0.5 s clip, started by the attack state a frame later
        Assert.Equal((false, false, 0f), (input.isAttack, Get<CreatureAnimation>(_zombie).IsEndAttack, input.moveHorizontal));
    }

    [Fact]
    public void An_attack_clip_without_end_attack_ends_after_one_play_instead_of_never()
    {
        // Set before the action is entered, since entering already starts the attack. The limit of
        // 200 frames is far above the expected 25 to 30, so an attack that waits for the missing
        // event shows up as -1.
        Get<CreatureAnimation>(_zombie).basicAttack = "attack_silent";
        var attack = Action<AiActionAttack>();
        int frames = RunUntilFinished(attack, 200);
        Assert.InRange(frames, 25, 30);
        Assert.False(Get<CreatureInput>(_zombie).isAttack);
    }

    [Fact]
    public void Idling_stands_two_to_five_seconds()
    {
        var idle = Action<AiActionIdle>();
        // Given after Enter, so the 0 at the end cannot come from entering the action: the walk
        // has to be stopped while the idling runs.
        Get<CreatureInput>(_zombie).moveHorizontal = 1f;
        int frames = RunUntilFinished(idle, 300);
        Assert.InRange(frames * Step, 2f, 5.02f);
        Assert.Equal(0f, Get<CreatureInput>(_zombie).moveHorizontal);
    }

    [Fact]
    public void Moving_walks_the_facing_way_and_stops_at_the_obstacle_the_sense_reported()
    {
        // The crate is 0.6 wide around x = 2, so its left side is at 1.7. The zombie has to halt
        // with its centre between 1.3 and 1.5, just short of that side.
        var crate = Thing("Crate", new Vector2(2f, 0.3f), 3f, aSize: new Vector2(0.6f, 0.6f));
        var move = Action<AiActionMove>();
        int frames = RunUntilFinished(move, 5);
        Assert.Equal(-1, frames); // no obstacle atom yet
        // Set by hand after five frames of walking. The second run goes on with the same action,
        // not entered again, and has to end with the right side touched.
        _agent.worldState.Set(ZombieScenario.NearObstacle, true);
        frames = RunUntilFinished(move, 200);
        Assert.True(frames > 0);
        Assert.True(Get<CharacterSense>(_zombie).touchState.Right.IsTouched);
        Assert.InRange(_zombie.Transform.Position.X, 1.3f, 1.5f);
        Assert.NotNull(crate);
    }

    [Fact]
    public void Exploding_lights_the_fuse_drops_the_bomb_from_the_skin_and_waits()
    {
        var explosive = _zombie.AddComponent<Explosive>();
        // Much longer than the wait of at most 5.02 s, so the fuse cannot burn down while the
        // action is being timed.
        explosive.fuseTime = 100f;
        var bomb = new SceneObject("Bomb");
        bomb.Transform.SetParent(_zombie.Transform, false);
        var part = bomb.AddComponent<CreatureBomb>();
        var skin = _zombie.AddComponent<CreatureSkin>();
        skin.equipment = new CreatureEquipment[] { part };
        Assert.True(skin.HasBomb);

        var explode = Action<AiActionExplode>();

        Assert.True(explosive.IsFuse);
        // No frame has run since Enter, so the fuse is lit and the bomb is dropped on entering,
        // not during the wait.
        Assert.False(skin.HasBomb);
        Assert.False(explode.AllowInterrupting);
        int frames = RunUntilFinished(explode, 300);
        Assert.InRange(frames * Step, 2f, 5.02f);

        explosive.FuseDelay = 50f; // half burnt
        var again = Action<AiActionExplode>(); // a lit fuse is not lit again
        Assert.Equal(50f, explosive.FuseDelay);
        Assert.NotNull(again);
    }

    /// <summary>
    /// What a patrol did, one row a frame, taken after the action's execution in that frame. A
    /// facing below zero is left.
    /// </summary>
    sealed class Patrol
    {
        public readonly List<(string state, float scale, float facing)> Frames = new();
    }

    Patrol Scout(int aFrames, params (float duration, float value)[] aStages)
    {
        var animation = Get<CreatureAnimation>(_zombie);
        // With no stages given the squash is switched off altogether. Both settings are made
        // before the action is entered.
        animation.useFlipAnimation = aStages.Length > 0;
        animation.flipAnimations = aStages.Select(s => new CreatureAnimation.FlipAnimation { duration = s.duration, value = s.value }).ToArray();
        var scout = Action<AiActionScout>();
        var patrol = new Patrol();
        for (int i = 0; i < aFrames; i++)
        {
            Tick();
            scout.Execute(Step, 1f);
            patrol.Frames.Add((scout.State.ToString(), animation.ScaleY, animation.Direction));
        }
        return patrol;
    }

    /// <summary>
    /// Counts changes between neighbouring frames: facings 1, 1, -1, -1, 1 give 2.
    /// </summary>
    static int Turns(Patrol aPatrol)
    {
        int turns = 0;
        for (int i = 1; i < aPatrol.Frames.Count; i++) if (aPatrol.Frames[i].facing != aPatrol.Frames[i - 1].facing) turns++;
        return turns;
    }

    [Fact]
    public void The_patrol_stands_turns_with_the_squash_walks_and_stands_again()
    {
        var patrol = Scout(400, (0.2f, 0.7f), (0.2f, 1f));
        // Distinct keeps the order of first appearance, so this proves stand, turn, walk. The
        // return to standing and a second turn rest on the count of turns below.
        var states = patrol.Frames.Select(f => f.state).Distinct().ToArray();
        Assert.Equal(new[] { "Stay", "Flip", "Move" }, states);
        Assert.True(Turns(patrol) >= 2);
        // The turn comes as the first stage ends: squashed then, and walking on while the second stage restores it.
        int turn = patrol.Frames.FindIndex(f => f.facing < 0f);
        Assert.InRange(patrol.Frames[turn].scale, 0.69f, 0.71f);
        Assert.Equal("Move", patrol.Frames[turn].state);
        // The second stage lasts 0.2 s, ten frames at the rate of the attack test (25 frames for
        // 0.5 s), so twelve frames after the turn the height is back to 1.
        Assert.Equal(1f, patrol.Frames[turn + 12].scale, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_squash_stages_or_with_one_the_patrol_still_turns(int aStages)
    {
        var patrol = aStages == 0 ? Scout(400) : Scout(400, (0.2f, 0.8f));
        Assert.True(Turns(patrol) >= 2, "the patrol stuck in its turn");
        Assert.Contains(patrol.Frames, f => f.state == "Move");
    }

    [Fact]
    public void Leaving_the_patrol_mid_squash_restores_the_height()
    {
        var animation = Get<CreatureAnimation>(_zombie);
        animation.useFlipAnimation = true;
        // One stage of 5 s, so the twenty frames run after the turn begins still end in the middle
        // of the squash, and only Exit can bring the height back to 1.
        animation.flipAnimations = new[] { new CreatureAnimation.FlipAnimation { duration = 5f, value = 0.5f } };
        var scout = Action<AiActionScout>();
        for (int i = 0; i < 200 && !scout.IsFlip; i++) { Tick(); scout.Execute(Step, 1f); }
        for (int i = 0; i < 20; i++) { Tick(); scout.Execute(Step, 1f); }
        Assert.True(animation.ScaleY < 1f);
        scout.Exit();
        Assert.Equal((1f, false), (animation.ScaleY, scout.IsFlip));
    }
}
