/*
 * Tests how mechanisms get a pointer arrow, how the one in the hero's reach is chosen and worked,
 * and how its arrow hides and returns after a cooldown. The constructor readies the pointer pool
 * and attaches the prompts before Lever registers a mechanism, so an arrow can be read as soon as
 * Lever returns. Play runs frames through the prompt system, while LoneArrow and Drive step one
 * pooled arrow without it. The clock and the pools are reached through static members, so a test
 * that stops time must start it again before it can go on.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class PromptTests : WorldTest
{
    readonly DistancePrompts _prompts = new();
    readonly SceneObject _hero;

    public PromptTests()
    {
        _hero = Toucher();
        WorldPools.Pointer();
        _prompts.Attach();
    }

    /// <summary>
    /// The box is 3 wide, so its half width equals the call distance of 1.5. aX is a local
    /// position: under a parent it counts from the parent, otherwise from the world's origin.
    /// </summary>
    Mechanism Lever(string aName, float aX, bool aActive = true, bool aOnce = false, Transform? aParent = null)
    {
        var o = new SceneObject(aName);
        if (aParent != null) o.Transform.SetParent(aParent, false);
        o.Transform.LocalPosition = new Vector3(aX, 0f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f, 1f);
        box.IsTrigger = true;
        var lever = o.AddComponent<Mechanism>();
        lever.isActive = aActive;
        lever.isOnce = aOnce;
        var prompt = o.AddComponent<DistanceAction>();
        prompt.callDistance = 1.5f;
        prompt.pointerOffset = new Vector3(0f, 1f, 0f);
        // Registered last, when the trigger, the mechanism and the prompt's offset are already
        // set; the arrow's position can be checked before a frame has run.
        YelmEngine.AddEntity(o.AddComponent<YelmEntity>());
        return lever;
    }

    /// <summary>Frames as the hero's action system runs them: select, then every arrow moves on.</summary>
    void Play(float aSeconds, bool aPress = false)
    {
        // The count comes from Step and not from scaled time, so as many frames run while the
        // clock is stopped. Play(Step) is exactly one frame.
        for (int i = 0; i < (int)MathF.Round(aSeconds / Step); i++)
        {
            Tick();
            _prompts.Select(_hero.Transform.Position, false);
            // The press falls in the first frame only, and after Select, so Use works on a choice
            // made from the hero's present position.
            if (aPress && i == 0) _prompts.Use(_hero);
            _prompts.UpdateLogic(Time.DeltaTime);
        }
    }

    static InteractivePointer Arrow(Mechanism aLever) => aLever.GetComponent<DistanceAction>()!.Pointer!;

    [Fact]
    public void A_repeatable_mechanism_shows_its_arrow_again_a_cooldown_after_use_and_a_one_shot_never()
    {
        var door = Lever("Door", 0f);
        var chest = Lever("Chest", 20f, aOnce: true);
        Assert.Equal(new Vector3(0f, 1f, 0f), Arrow(door).Transform.Position);
        MoveTo(_hero, 0f);
        Play(0.5f);
        Assert.Equal(InteractivePointer.OPENED_IDLE, Arrow(door).AnimationName);

        Play(0.1f, aPress: true);
        // Cutting the first five characters leaves the part under test, and comparing with a
        // one-item array also proves that one press works the door once.
        Assert.Equal(new[] { "Hero Default" }, door.Calls.Select(c => c[5..]));
        Assert.False(Arrow(door).IsActive);
        Play(0.4f);
        Assert.True(Arrow(door).IsRestore); // 0.5 s after the press, within the 0.6 s cooldown
        // Brings the time since the press to 0.9 s, past the 0.6 s cooldown and with time left for
        // the arrow to show.
        Play(0.4f);
        Assert.True(Arrow(door).IsActive);

        MoveTo(_hero, 20f);
        Play(0.5f);
        Play(0.1f, aPress: true);
        chest.SetActivity(false); // what the one-shot itself would do
        // Five times the 0.6 s cooldown, so an arrow that was going to return would have done so
        // by now.
        Play(3f);
        Assert.False(Arrow(chest).IsActive);
        Assert.Equal(InteractivePointer.HIDE, Arrow(chest).AnimationName);
    }

    [Fact]
    public void An_inactive_mechanism_gets_a_hidden_arrow_and_is_chosen_only_once_shown_again_and_idle()
    {
        var door = Lever("Door", 0f, aActive: false);
        MoveTo(_hero, 0f);
        Play(0.5f);
        Assert.False(door.GetComponent<DistanceAction>()!.IsSelected);

        door.SetActivity(true);
        Play(Step);
        Assert.False(door.GetComponent<DistanceAction>()!.IsSelected); // still showing
        Play(0.5f);
        Assert.True(door.GetComponent<DistanceAction>()!.IsSelected);
    }

    [Fact]
    public void Of_two_prompts_in_reach_only_the_nearer_opens_and_is_worked()
    {
        // From the hero at 0.2 the distances are 0.3 and 1.2, both inside 1.5, so only nearness
        // can decide between them.
        var near = Lever("Near", 0.5f);
        var far = Lever("Far", -1f);
        MoveTo(_hero, 0.2f);
        Play(0.5f);
        Assert.Equal(InteractivePointer.OPENED_IDLE, Arrow(near).AnimationName);
        Assert.Equal(InteractivePointer.IDLE, Arrow(far).AnimationName);

        Play(0.1f, aPress: true);
        Assert.Single(near.Calls);
        Assert.Empty(far.Calls);
    }

    [Fact]
    public void A_prompt_under_a_moved_parent_is_reached_where_it_stands_in_the_world()
    {
        var room = new SceneObject("Room");
        room.Transform.Position = new Vector3(30f, 0f, 0f);
        // Local 2 under a room at 30 stands at 32 in the world; a search by local position would
        // miss a hero at 32.
        var door = Lever("Door", 2f, aParent: room.Transform);
        MoveTo(_hero, 32f);
        Play(0.5f);

        Assert.True(door.GetComponent<DistanceAction>()!.IsSelected);
        Assert.Equal(new Vector3(32f, 0f, 0f), door.GetComponent<DistanceAction>()!.Position);
    }

    [Fact]
    public void An_arrow_hidden_during_its_cooldown_stays_hidden_and_a_stopped_clock_holds_the_cooldown()
    {
        var door = Lever("Door", 0f);
        MoveTo(_hero, 0f);
        Play(0.5f);
        Play(0.1f, aPress: true);
        door.SetActivity(false);
        // Outlasts the cooldown while the mechanism is off: the cooldown's end must not bring the
        // arrow back.
        Play(2f);
        Assert.False(Arrow(door).IsActive);
        Assert.Equal(InteractivePointer.HIDE, Arrow(door).AnimationName);

        door.SetActivity(true);
        Play(0.5f);
        Play(0.1f, aPress: true);
        Time.TimeScale = 0f;
        // Two seconds' worth of frames pass with a scaled delta of zero, so the 0.6 s cooldown
        // cannot run out until the scale is 1 again.
        Play(2f);
        Assert.True(Arrow(door).IsRestore);
        Time.TimeScale = 1f;
        Play(1f);
        Assert.True(Arrow(door).IsActive);
    }

    /// <summary>An arrow of the pool driven alone, as the action system drives it every frame.</summary>
    InteractivePointer LoneArrow()
    {
        var arrow = YelmPool.Get<InteractivePointer>(DistancePrompts.PointerPool)!;
        arrow.SceneObject.SetActive(true);
        return arrow;
    }

    /// <summary>
    /// Feeds Step to the arrow directly and updates it before the tick, the reverse of the order in
    /// Play. The callback, if given, runs ahead of both in each frame.
    /// </summary>
    void Drive(InteractivePointer aArrow, int aFrames, Action? aEachFrame = null)
    {
        for (int i = 0; i < aFrames; i++)
        {
            aEachFrame?.Invoke();
            aArrow.UpdateLogic(Step);
            Tick();
        }
    }

    [Fact]
    public void An_arrow_chosen_again_as_it_begins_to_close_opens_only_after_it_is_let_go_and_chosen_anew()
    {
        var arrow = LoneArrow();
        arrow.Show(true, false);
        Drive(arrow, 32);
        Assert.True(arrow.IsActive);

        arrow.IsSelected = true;
        Drive(arrow, 2);
        Assert.Equal((2, InteractivePointer.OPEN), (arrow.CurrentState, arrow.AnimationName));
        arrow.IsSelected = false;
        Drive(arrow, 1);
        Assert.Equal(3, arrow.CurrentState);

        arrow.IsSelected = true;
        // Forty frames with the choice held show that state 3 does not lead back to opening by
        // itself; the arrow needs a frame with IsSelected false first.
        Drive(arrow, 40);
        Assert.Equal(3, arrow.CurrentState);
        Assert.NotEqual(InteractivePointer.OPEN, arrow.AnimationName);
        Assert.NotEqual(InteractivePointer.OPENED_IDLE, arrow.AnimationName);

        arrow.IsSelected = false;
        Drive(arrow, 1);
        arrow.IsSelected = true;
        Drive(arrow, 1);
        Assert.Equal((1, InteractivePointer.OPEN), (arrow.CurrentState, arrow.AnimationName));
    }

    [Fact]
    public void An_arrow_hidden_while_it_shows_ends_hidden_and_can_not_be_chosen()
    {
        var arrow = LoneArrow();
        arrow.Show(true, false);
        Drive(arrow, 2);
        // Comes two frames into showing, so the hide request meets an unfinished show; the 64
        // frames after it leave time for both to play out.
        arrow.Show(false, false);
        Drive(arrow, 64);

        Assert.False(arrow.IsActive);
        Assert.Equal(InteractivePointer.HIDE, arrow.AnimationName);
        Assert.False(arrow.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_mechanism_that_leaves_gives_its_arrow_back_and_the_clean_up_gives_back_the_rest()
    {
        var door = Lever("Door", 0f);
        Lever("Lamp", 5f);
        var pool = YelmPool.GetContainer(DistancePrompts.PointerPool)!;
        // Zero spares with two mechanisms registered means both arrows are out; each step below
        // must return exactly one more.
        Assert.Equal(0, pool.SpareCount);

        YelmEngine.RemoveEntity(door.GetComponent<YelmEntity>()!);
        Assert.Equal(1, pool.SpareCount);
        _prompts.Cleanup();
        Assert.Equal(2, pool.SpareCount);
    }
}
