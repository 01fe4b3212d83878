/*
 * Checks how trigger zones and task managers work through a list of action items, by reading what
 * a recording mechanism, `_door`, has heard. A test builds its subject with `Trigger` or `Tasks`,
 * moves bodies or calls ports, lets a set number of frames pass and compares the door's lines.
 * Those lines open with a four-character time and a space, which some tests cut off by position,
 * so scaled time must stay below 10 seconds there.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class TriggerAndTaskTests : WorldTest
{
    readonly Mechanism _door;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with a door that
    /// has heard nothing.
    /// </summary>
    public TriggerAndTaskTests() => _door = MakeMechanism("Door");

    /// <summary>
    /// The fields and the entity are in place before the engine initializes. The zone spans x from
    /// -0.5 to 0.5, so a toucher placed at -20, -10 or 10 is outside it.
    /// </summary>
    TriggerBehaviour Trigger(TriggerTouchMode aMode, params ActionItem[] aItems)
    {
        var trigger = Zone<TriggerBehaviour>("Plate");
        trigger.isActive = true;
        trigger.touchMode = aMode;
        trigger.list = aItems;
        var entity = trigger.SceneObject.AddComponent<YelmEntity>();
        RegisterBootSingletonsAsMissing();
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        YelmEngine.AddEntity(entity);
        YelmEngine.Initialize();
        return trigger;
    }

    [Fact]
    public void A_trigger_runs_the_items_of_each_phase_with_their_delays_adding_up_among_themselves()
    {
        Trigger(TriggerTouchMode.BeganAndEndTouch,
            Item(_door, 0.5f, "Began"), Item(_door, 0.25f, "End", aTouch: TriggerTouchMode.EndTouch), Item(_door, 0.5f, "Both", aTouch: TriggerTouchMode.BeganAndEndTouch));
        var hero = Toucher();

        MoveTo(hero, 0f);
        Run(2f);
        MoveTo(hero, 10f);
        Run(2f);

        // Each step of a task queue takes a frame of its own, so the times carry the frame in which the trigger fired.
        Assert.Equal(new[] { "Hero Began", "Hero Both", "Hero End", "Hero Both" }, _door.Calls.Select(c => c[5..]));
        var began = _door.Calls.Take(2).Select(c => float.Parse(c[..4], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // The End item between the two has a 0.25 s delay that must not count, or the gap would be
        // 0.75 s. The upper bound leaves room for two queue frames, and 0.01 covers times printed
        // with two decimals.
        Assert.InRange(began[1] - began[0], 0.5f - 0.01f, 0.5f + 2 * Step + 0.01f);
    }

    [Fact]
    public void Only_an_armed_active_trigger_hears_a_valid_toucher_and_only_one_toucher_at_a_time()
    {
        var trigger = Trigger(TriggerTouchMode.BeganAndEndTouch, Item(_door, aTouch: TriggerTouchMode.BeganAndEndTouch));
        var zombie = Toucher("Zombie", "Enemy");
        var hero = Toucher("Hero");
        var second = Toucher("Hero 2", aX: -20f);

        YelmEngine.Deinitialize();
        MoveTo(hero, 0f);
        Run(0.5f);
        MoveTo(hero, 10f);
        Run(0.5f);
        Assert.Empty(_door.Calls);

        YelmEngine.Initialize();
        MoveTo(zombie, 0f);
        MoveTo(hero, 0f);
        Run(0.25f);
        MoveTo(second, 0.1f);
        Run(0.25f);
        MoveTo(second, -20f); // the first valid toucher to leave ends the touch, whoever it is
        Run(0.25f);
        // Both calls name Hero, though it was Hero 2 that left: the end phase reports the toucher
        // that began the touch. Zombie fails on its tag.
        Assert.Equal(new[] { "Hero Default", "Hero Default" }, _door.Calls.Select(c => c[5..]));
        Assert.Null(trigger.currentObject);
    }

    [Fact]
    public void A_one_shot_trigger_runs_its_began_items_only_and_raises_no_activity_event()
    {
        var trigger = Trigger(TriggerTouchMode.BeganAndEndTouch, Item(_door, aTouch: TriggerTouchMode.BeganAndEndTouch));
        trigger.isOnce = true;
        int events = 0;
        trigger.EventActivityChanged += _ => events++;
        var hero = Toucher();

        MoveTo(hero, 0f);
        Run(0.25f);
        MoveTo(hero, 10f);
        Run(0.25f);

        Assert.Single(_door.Calls);
        // The first touch turns the trigger off without raising the event, and the exit adds no
        // second call although the item also listens for it.
        Assert.False(trigger.isActive);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_touch_that_ends_while_the_trigger_is_off_does_not_swallow_the_next_one()
    {
        var trigger = Trigger(TriggerTouchMode.BeganTouch, Item(_door));
        var hero = Toucher();

        MoveTo(hero, 0f);
        Run(0.25f);
        trigger.SetActivity(false);
        // Hero leaves while the trigger is off. Were it still held as the current toucher
        // afterwards, the next entry would be ignored and the count would stay at 1.
        MoveTo(hero, 10f);
        Run(0.25f);
        trigger.SetActivity(true);
        MoveTo(hero, 0f);
        Run(0.25f);

        Assert.Equal(2, _door.Calls.Count);
    }

    [Fact]
    public void A_trigger_switched_back_on_while_its_toucher_stays_inside_fires_only_on_a_new_touch()
    {
        var trigger = Trigger(TriggerTouchMode.BeganTouch, Item(_door));
        var hero = Toucher();

        MoveTo(hero, 0f);
        Run(0.25f);
        trigger.SetActivity(false);
        Run(0.25f);
        trigger.SetActivity(true);
        Run(0.5f);
        Assert.Single(_door.Calls);

        MoveTo(hero, 10f);
        Run(0.25f);
        MoveTo(hero, 0f);
        Run(0.25f);
        Assert.Equal(2, _door.Calls.Count);
    }

    [Fact]
    public void A_trigger_names_a_missing_target_and_still_schedules_the_others()
    {
        Trigger(TriggerTouchMode.BeganTouch, Item(null), Item(_door, 0.25f));
        var hero = Toucher();
        MoveTo(hero, 0f);
        Run(0.5f);

        Assert.Single(_door.Calls);
        Assert.Single(Warnings, w => w.Contains("Can't find target for `Plate`."));
    }

    InteractiveTaskManager Tasks(params ActionItem[] aItems)
    {
        var tasks = new SceneObject("Blinker").AddComponent<InteractiveTaskManager>();
        tasks.isActive = true;
        tasks.list = aItems;
        return tasks;
    }

    [Fact]
    public void A_cycled_task_manager_waits_each_items_delay_after_the_previous_one_and_starts_over()
    {
        var tasks = Tasks(Item(_door, 0.25f, "A"), Item(_door, 0.5f, "B"));
        tasks.CallAction(null, "On", null);
        // Delays chain: A at 0.25, B at 0.25 + 0.5 = 0.75, A again at 1.00, B at 1.50. The run
        // ends before the next A, due at 1.75.
        Run(1.6f);

        Assert.Equal(new[] { "0.25 Blinker A", "0.75 Blinker B", "1.00 Blinker A", "1.50 Blinker B" }, _door.Calls);
        Assert.True(tasks.activated);
    }

    [Fact]
    public void A_task_manager_is_switched_by_its_ports_and_resumes_or_restarts_as_told()
    {
        var tasks = Tasks(Item(_door, 0.25f, "A"), Item(_door, 0.25f, "B"), Item(_door, 0.25f, "C"));
        tasks.resetWhenStarted = false;
        tasks.cycled = false;

        tasks.CallAction(null, "Default", null); // a fresh manager without reset runs item 0 at once
        Tick();
        Run(0.25f);
        tasks.CallAction(null, "Off", null);
        Run(1f);
        tasks.CallAction(null, "On", null);
        Run(1f);
        Assert.Equal(new[] { "A", "B", "C" }, _door.Calls.Select(c => c[^1..]));
        Assert.False(tasks.activated);

        tasks.resetWhenStarted = true;
        tasks.CallAction(null, "On", null);
        Run(0.3f);
        // A ran at 0.25 s. This call restarts the list before B is due at 0.5 s, so A comes again
        // and B does not run.
        tasks.CallAction(null, "On", null);
        Run(0.3f);
        Assert.Equal(new[] { "A", "B", "C", "A", "A" }, _door.Calls.Select(c => c[^1..]));
    }

    [Fact]
    public void A_task_manager_that_loses_a_target_stops_for_good_when_told_even_on_the_last_item_of_a_cycle()
    {
        // The lost target is the last item, so a second A within the two seconds would show that
        // the cycle had wrapped round instead of stopping.
        var tasks = Tasks(Item(_door, 0.25f, "A"), Item(null, 0.25f));
        tasks.turnOffIfTargetLost = true;
        tasks.CallAction(null, "On", null);
        Run(2f);

        Assert.Equal(new[] { "0.25 Blinker A" }, _door.Calls);
        Assert.False(tasks.activated);

        var empty = Tasks();
        empty.CallAction(null, "On", null);
        Run(0.5f);
        Assert.True(empty.activated);
    }
}
