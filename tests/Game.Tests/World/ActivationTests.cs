/*
 * Checks how a call travels from an interactive object to what it switches. The first tests call
 * an InteractiveBehaviour directly, the next run ActionLists whose items wait their delays and
 * then act on a target, and the last checks the wiring inside copies of a shipped template.
 * Mechanisms made by MakeMechanism note each call as time, caller, port and argument, so one
 * comparison covers order, timing and caller.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class ActivationTests : WorldTest
{
    /// <summary>
    /// A new lever is off, so switching it off raises nothing and a call is refused. The two events
    /// counted are the switch on and the switch off that the accepted one-shot call makes itself.
    /// </summary>
    [Fact]
    public void Activity_changes_raise_the_event_only_on_a_change_and_a_one_shot_base_switches_itself_off()
    {
        var lever = new SceneObject("Lever").AddComponent<InteractiveBehaviour>();
        int events = 0;
        lever.EventActivityChanged += _ => events++;
        lever.SetActivity(false);
        Assert.Equal(0, events);
        Assert.False(lever.CallAction(null, "Default", null));

        lever.SetActivity(true);
        lever.isOnce = true;
        Assert.True(lever.CallAction(null, "Default", null));
        Assert.False(lever.isActive);
        Assert.Equal(2, events);
        Assert.False(lever.CallAction(null, "Default", null));
    }

    [Fact]
    public void An_accepted_base_call_reaches_every_receiver_beside_it_with_the_callers_port_and_argument()
    {
        var o = new SceneObject("Joint");
        var behaviour = o.AddComponent<InteractiveBehaviour>();
        // Needed because an inactive base refuses the call, as the test above shows.
        behaviour.isActive = true;
        var first = o.AddComponent<Receiver>();
        var second = o.AddComponent<Receiver>();
        Tick();
        A.verbosity = Verbosity.Verbose;

        behaviour.CallAction(new SceneObject("Hero"), "Break", "now");

        Assert.Equal(new[] { "Hero Break now" }, first.Heard);
        Assert.Equal(new[] { "Hero Break now" }, second.Heard);
        Assert.Contains(Log.Entries, e => e.Message == "Joint ► Called by `Hero` to `Break` with `now`!");
    }

    /// <summary>
    /// Notes what it was called with. A null caller, port or argument leaves an empty place in the
    /// text and doesn't throw.
    /// </summary>
    sealed class Receiver : Component, IActionReciever
    {
        public readonly List<string> Heard = new();
        public bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
        {
            Heard.Add($"{aCaller?.Name} {aPort} {aArguments}");
            return true;
        }
    }

    /// <summary>
    /// Each delay counts from the item before it: Open at 1 s, the lamp at 1 + 0 = 1 s, Close at 1
    /// + 2 = 3 s. Call times are in game time and so are the same for both scales, while the real
    /// wait doubles at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void An_action_lists_delays_add_up_along_the_list_on_the_scaled_clock(float aTimeScale)
    {
        var door = MakeMechanism("Door");
        var lamp = MakeMechanism("Lamp");
        lamp.isActive = false;
        var list = new SceneObject("Button").AddComponent<ActionList>();
        list.list = new[] { Item(door, 1f, "Open"), Item(lamp, 0f, aMode: ActionMode.Enable), Item(door, 2f, "Close", "fast") };
        Time.TimeScale = aTimeScale;

        list.CallAction(new SceneObject("Hero"));
        int framesToLamp = 0;
        // Counts real frames until the lamp comes on: 1 s of them at scale 1, 2 s at 0.5.
        while (!lamp.isActive) { Tick(); framesToLamp++; }
        // The last item is 2 s of game time away, so the real wait is divided by the scale, with a
        // little to spare.
        Run(2f / aTimeScale + 0.1f);

        Assert.Equal(new[] { "1.00 Hero Open", "3.00 Hero Close fast" }, door.Calls);
        Assert.Equal(1f / aTimeScale, framesToLamp * Step, 3);
        // A finished list lets go of its caller, but its items stay marked as called.
        Assert.All(list.list, i => Assert.True(i.isCalled && i.Caller == null));
    }

    /// <summary>
    /// The runs start 0.5 s apart and interleave. Each must keep its own caller and its own delays,
    /// so the caller can't be shared between runs of one list.
    /// </summary>
    [Fact]
    public void Overlapping_runs_of_one_list_act_each_for_its_own_caller()
    {
        var door = MakeMechanism("Door");
        var list = new SceneObject("Plate").AddComponent<ActionList>();
        list.list = new[] { Item(door, 1f), Item(door, 1f, "Again") };

        list.CallAction(new SceneObject("Hero"));
        Run(0.5f);
        list.CallAction(new SceneObject("Zombie"));
        Run(3f);

        Assert.Equal(new[] { "1.00 Hero Default", "1.50 Zombie Default", "2.00 Hero Again", "2.50 Zombie Again" }, door.Calls);
    }

    /// <summary>
    /// The item without a target still uses up its 0.5 s, so the door is called at 1.00. The second
    /// call comes while the first run is waiting, the third after it has ended, and both are
    /// dropped. A null caller shows as "-".
    /// </summary>
    [Fact]
    public void A_once_list_ignores_every_later_call_even_while_its_run_waits_and_a_missing_target_is_named()
    {
        var door = MakeMechanism("Door");
        var list = new SceneObject("Chest Wiring").AddComponent<ActionList>();
        list.once = true;
        list.list = new[] { Item(null, 0.5f), Item(door, 0.5f) };

        list.CallAction(null);
        Run(0.2f);
        list.CallAction(null);
        Run(2f);
        list.CallAction(null);
        Run(2f);

        Assert.Equal(new[] { "1.00 - Default" }, door.Calls);
        Assert.Single(Warnings, w => w.Contains("Can't find target for `Chest Wiring`."));
    }

    [Fact]
    public void A_shipped_templates_wiring_points_into_each_copy_made_of_it()
    {
        // The full name is needed: inside this namespace, Game alone means the namespace and not
        // the type.
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        RegisterBootSingletonsAsMissing();
        var template = Resources.Load<SceneObject>("World/ShopDispenser")!;
        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);

        foreach (var copy in new[] { first, second })
        {
            var item = Assert.Single(copy.GetComponentInChildren<TriggerBehaviour>()!.list);
            // The target must be the dispenser of the same copy. A reference left on the template
            // or on the other copy would fail here.
            Assert.Same(copy.GetComponent<InteractiveShopDispenser>(), item.target);
            Assert.Equal(("Default", TriggerTouchMode.BeganTouch), (item.port, item.touchMode));
        }
        Assert.Empty(Log.Errors);
    }
}
