/*
 * Checks an agent that builds its states from a preset and moves between them by index, on
 * conditions over typed properties. Preset supplies the custom states, the properties and the way
 * from Enter to Idle; Build turns it into a live agent through a dormant template. No platform
 * frame is run here, so each step is an explicit call of Execute: the first leads from Enter to
 * Idle, then a test sets properties and steps again to see which transition wins. Recording states
 * log their enters and exits to a static list that Build clears.
 */
using Platform;

namespace Grell.Tests.FSM;

public class YelmFsmAgentTests
{
    /// <summary>
    /// Name comes from the preset's state item and not from the template object, which is called
    /// `template` for all of them; the log can therefore tell Idle, Fly and Land apart.
    /// </summary>
    public sealed class Recording : YelmFsmState
    {
        public static readonly List<string> Log = new();
        public override void Enter() => Log.Add("enter " + Name);
        public override void Exit() => Log.Add("exit " + Name);
    }

    /// <summary>
    /// Indices into the state list. Exit and Any State take 1 and 2, so the bare 2 used as a source
    /// in the tests below means Any State. The numbers hold only while all states are built and
    /// none has been removed.
    /// </summary>
    const int Enter = 0, Idle = 3, Fly = 4, Land = 5;
    /// <summary>
    /// Names and kinds are paired by position, and that position is the propertyIndex of a
    /// condition: 0 and 1 are bools, 2 the trigger, 3 the float and 4 the int. A change of order
    /// must be made in both arrays and in the conditions of the tests.
    /// </summary>
    static readonly string[] PropertyNames = { "a", "b", "t", "f", "i" };
    static readonly PropertyKind[] PropertyKinds = { PropertyKind.Bool, PropertyKind.Bool, PropertyKind.Trigger, PropertyKind.Float, PropertyKind.Int };

    /// <summary>
    /// Without the state component the agent cannot build a state from the template and leaves it
    /// out, which one test below uses to shorten the state list.
    /// </summary>
    static SceneObject Template(bool withState = true)
    {
        var template = SceneObject.CreateDormant("template");
        if (withState) template.AddComponent<Recording>();
        return template;
    }

    static ConditionItem C(int property, ConditionKind kind, float f = 0, int i = 0) =>
        new() { propertyIndex = property, kind = kind, floatCondition = f, intCondition = i };

    /// <summary>Enter, Exit, Any State, then the custom Idle, Fly and Land; Enter goes to Idle unconditionally.</summary>
    static YelmFsmPreset Preset()
    {
        // A new preset already holds Enter, Exit and Any State, so the three states appended here
        // land on 3, 4 and 5.
        var preset = new YelmFsmPreset { Name = "dragon" };
        foreach (var name in new[] { "Idle", "Fly", "Land" })
            preset.states.Add(new YelmFsmPreset.StateItem { name = name, kind = StateKind.Custom, template = Template() });
        for (int i = 0; i < PropertyNames.Length; i++)
            preset.properties.Add(new YelmFsmPreset.PropItem { name = PropertyNames[i], kind = PropertyKinds[i] });
        // The tests count on this transition to stand in Idle after one Execute.
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Enter, toStateIndex = Idle });
        return preset;
    }

    /// <summary>
    /// A preset that cannot be built still gives back an agent, with -1 as its current index. The
    /// problems are logged during this call, so a test that wants to see them starts its capture
    /// beforehand.
    /// </summary>
    static YelmFsmAgent Build(YelmFsmPreset preset)
    {
        PlatformState.Reset();
        A.Reset();
        Recording.Log.Clear();
        var agent = new SceneObject("boss").AddComponent<YelmFsmAgentHolder>();
        agent.Attach(preset);
        return agent.Agent!;
    }

    // Adds the agent after its preset is set, as a template would arrive with its fields filled.
    public sealed class YelmFsmAgentHolder : Component
    {
        public YelmFsmAgent? Agent;
        public void Attach(YelmFsmPreset preset)
        {
            // This object's name is the one the build errors quote, as in "Preset `empty` of
            // `agent`".
            var template = SceneObject.CreateDormant("agent");
            var agent = template.AddComponent<YelmFsmAgent>();
            agent.presets = new[] { preset };
            agent.manualUpdate = true;
            Agent = SceneObject.Instantiate(template, Transform).GetComponent<YelmFsmAgent>();
        }
    }

    /// <summary>
    /// Each row holds the conditions of Idle→Fly, a change made while the agent is in Idle, and
    /// whether the next step fires. Conditions are not joined by "and": each one that suits its
    /// property's kind overwrites the result. With a and b both true, IsTrue on a gives true, then
    /// IsFalse on b gives false, so the agent stays. Upper and lower are strict, so 0.5 is not
    /// above 0.5 and 2 is not below 2. Float equality has a small tolerance: a difference of
    /// 0.000009 passes and 0.0001 does not.
    /// </summary>
    public static TheoryData<ConditionItem[], Action<YelmFsmAgent>, bool> Conditions => new()
    {
        // The last fitting condition decides: A is ignored once IsFalse B fits.
        { new[] { C(0, ConditionKind.IsTrue), C(1, ConditionKind.IsFalse) }, a => { }, true },
        { new[] { C(0, ConditionKind.IsTrue), C(1, ConditionKind.IsFalse) }, a => a.SetValue("a", true), true },
        { new[] { C(0, ConditionKind.IsTrue), C(1, ConditionKind.IsFalse) }, a => { a.SetValue("a", true); a.SetValue("b", true); }, false },
        { new[] { C(0, ConditionKind.IsTrue) }, a => { }, false },
        // A condition on a property of another kind leaves the result as it was.
        { new[] { C(1, ConditionKind.IsFalse), C(3, ConditionKind.IsTrue) }, a => { }, true },
        { new[] { C(3, ConditionKind.UpperThan, f: 0.5f) }, a => a.SetValue("f", 0.6f), true },
        { new[] { C(3, ConditionKind.UpperThan, f: 0.5f) }, a => a.SetValue("f", 0.5f), false },
        { new[] { C(3, ConditionKind.LowerThan, f: 0.5f) }, a => a.SetValue("f", 0.4f), true },
        { new[] { C(3, ConditionKind.Equal, f: 0.5f) }, a => a.SetValue("f", 0.500009f), true },
        { new[] { C(3, ConditionKind.Equal, f: 0.5f) }, a => a.SetValue("f", 0.5001f), false },
        { new[] { C(4, ConditionKind.UpperThan, i: 2) }, a => a.SetValue("i", 3), true },
        { new[] { C(4, ConditionKind.LowerThan, i: 2) }, a => a.SetValue("i", 2), false },
        { new[] { C(4, ConditionKind.Equal, i: 2) }, a => a.SetValue(YelmFsmAgent.StringToHash("i"), 2), true },
        { new[] { C(2, ConditionKind.Trigger) }, a => a.SetTrigger("t"), true },
        { new[] { C(2, ConditionKind.Trigger) }, a => { }, false },
        // Setting a bool by a float property's name writes only its bool value.
        { new[] { C(3, ConditionKind.Equal, f: 0f) }, a => a.SetValue("f", true), true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_fires_when_its_conditions_hold(ConditionItem[] conditions, Action<YelmFsmAgent> set, bool fires)
    {
        // This is the only way out of Idle, so the index after the second step tells whether the
        // conditions held. The change is made between the two steps because a trigger lasts for
        // one step and would be used up on the way from Enter to Idle.
        var preset = Preset();
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Fly, conditions = conditions });
        var agent = Build(preset);
        agent.Execute();                       // Enter -> Idle
        Assert.Equal(Idle, agent.CurrentStateIndex);
        set(agent);
        agent.Execute();
        Assert.Equal(fires ? Fly : Idle, agent.CurrentStateIndex);
    }

    [Fact]
    public void Condition_free_transitions_fire_only_out_of_the_enter_state()
    {
        var preset = Preset();
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Fly });
        var agent = Build(preset);
        Assert.Equal(Enter, agent.CurrentStateIndex);
        agent.Execute();
        agent.Execute();
        agent.Execute();
        Assert.Equal(Idle, agent.CurrentStateIndex);
        // Three steps leave a single entry: the condition-free Idle→Fly never fired, and leaving
        // the built-in Enter state is not recorded.
        Assert.Equal(new[] { "enter Idle" }, Recording.Log);
    }

    /// <summary>
    /// In both halves the two candidates fit at the same step and the loser, Fly, was added to the
    /// preset first, so the order in the preset decides neither case. First Land wins with one
    /// condition against two; then, with one condition each, the Any State transition wins over
    /// Idle's own.
    /// </summary>
    [Fact]
    public void Fewer_conditions_are_tried_first_and_any_state_comes_before_the_own_transitions()
    {
        var preset = Preset();
        // Repeating the condition does not change its outcome; it only raises the count to two,
        // which places this transition behind the next one.
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Fly, conditions = new[] { C(0, ConditionKind.IsTrue), C(0, ConditionKind.IsTrue) } });
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Land, conditions = new[] { C(0, ConditionKind.IsTrue) } });
        var agent = Build(preset);
        agent.Execute();
        agent.SetValue("a", true);
        agent.Execute();
        Assert.Equal(Land, agent.CurrentStateIndex);

        preset = Preset();
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Fly, conditions = new[] { C(0, ConditionKind.IsTrue) } });
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = 2, toStateIndex = Land, conditions = new[] { C(0, ConditionKind.IsTrue) } });
        // Build resets the static state and makes a new agent, so nothing set in the first half
        // carries over.
        agent = Build(preset);
        agent.Execute();
        agent.SetValue("a", true);
        agent.Execute();
        Assert.Equal(Land, agent.CurrentStateIndex);
    }

    [Fact]
    public void A_trigger_lives_one_step_and_re_enters_the_current_state()
    {
        var preset = Preset();
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = 2, toStateIndex = Idle, conditions = new[] { C(2, ConditionKind.Trigger) } });
        // Both transitions lead from Any State back to the current Idle. The trigger may re-enter
        // it; this one, resting on a bool, may not, or the agent would restart Idle on each step
        // for as long as a stays true.
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = 2, toStateIndex = Idle, conditions = new[] { C(0, ConditionKind.IsTrue), C(0, ConditionKind.IsTrue) } });
        var agent = Build(preset);
        agent.Execute();
        // Drops the `enter Idle` of the first step, so that the lists below hold only what the
        // trigger caused.
        Recording.Log.Clear();
        agent.SetTrigger("t");
        agent.Execute();
        Assert.Equal(new[] { "exit Idle", "enter Idle" }, Recording.Log);
        agent.Execute();                        // the trigger is gone; the bool transition to itself does nothing
        agent.SetValue("a", true);
        agent.Execute();
        Assert.Equal(new[] { "exit Idle", "enter Idle" }, Recording.Log);
    }

    /// <summary>
    /// Indices in transitions are not adjusted when a state is left out. Without Fly the built
    /// states run from 0 to 4, so the 5 meant for Land points past the end; the transition is
    /// dropped at building, and the agent stays in Idle although its condition holds.
    /// </summary>
    [Fact]
    public void A_transition_past_the_built_states_is_skipped_with_a_warning()
    {
        var preset = Preset();
        preset.states[4].template = Template(withState: false);   // Fly is not built: Land moves to index 4
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Land, conditions = new[] { C(0, ConditionKind.IsTrue) } });
        using var log = EngineLog.Capture();
        var agent = Build(preset);
        Assert.Contains(log.Warnings, w => w.Message.Contains("the transition 3 -> 5 names a state that was not built; skipped."));
        agent.Execute();
        agent.SetValue("a", true);
        agent.Execute();
        Assert.Equal(Idle, agent.CurrentStateIndex);
    }

    [Fact]
    public void A_preset_without_states_fails_clearly_at_building()
    {
        var preset = new YelmFsmPreset { Name = "empty" };
        // This removes the three built-in states too, so there is nothing left to build.
        preset.states.Clear();
        using var log = EngineLog.Capture();
        var agent = Build(preset);
        Assert.Contains(log.Errors, e => e.Message.Contains("Preset `empty` of `agent` has no states"));
        Assert.Equal(-1, agent.CurrentStateIndex);
        // An agent without states can still be stepped without throwing, and it refuses even a
        // forced switch by returning false.
        agent.Execute();
        Assert.False(agent.PerformState(0, true));
    }

    [Fact]
    public void A_preset_whose_every_state_is_skipped_stays_empty_with_one_error()
    {
        var preset = new YelmFsmPreset { Name = "broken" };
        preset.states.Clear();
        // The list is not empty here, but its only state cannot be built, so the final error says
        // `built no states` where the empty preset gets `has no states`.
        preset.states.Add(new YelmFsmPreset.StateItem { name = "Idle", kind = StateKind.Custom }); // its template is missing
        using var log = EngineLog.Capture();
        var agent = Build(preset);
        agent.Execute();
        Assert.Equal(2, log.Errors.Count()); // the missing template, then the empty machine
        Assert.Contains(log.Errors, e => e.Message.Contains("Preset `broken` of `agent` built no states"));
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("Exception"));
        Assert.Equal(-1, agent.CurrentStateIndex);
        Assert.Null(agent.CurrentState);
    }

    /// <summary>
    /// Before the removal Any State stands at 2 and Idle at 3; afterwards they stand at 1 and 2.
    /// Were the transitions to keep their old source numbers, the one from Any State would now
    /// belong to Idle.
    /// </summary>
    [Fact]
    public void Removing_a_built_in_state_keeps_the_any_state_transitions_on_the_any_state()
    {
        var preset = Preset();
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = 2, toStateIndex = Land, conditions = new[] { C(2, ConditionKind.Trigger) } });
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Fly, conditions = new[] { C(2, ConditionKind.Trigger) } });
        var agent = Build(preset);
        // RemoveState takes the state itself, and making Exit current is how the test gets hold of
        // it; force is needed because no transition leads there. The return to Idle keeps the
        // removed state from being the current one.
        agent.PerformState(agent.GetStateIndex("Exit"), true);
        var exit = agent.CurrentState!;
        agent.PerformState(Idle, true);
        agent.RemoveState(exit);            // Any State, Idle, Fly and Land move down by one
        Assert.Equal(Idle - 1, agent.CurrentStateIndex);

        // The trigger fits both Any State→Land and Idle→Fly, each with one condition, so arriving
        // in Land shows that the first still counts as an Any State transition and is tried before
        // Idle's own.
        agent.SetTrigger("t");
        agent.Execute();
        Assert.Equal("Land", agent.CurrentState!.Name);

        // The trigger was used up by the step before, so Any State cannot interfere and Enter
        // leaves by its own transition.
        agent.PerformState(agent.GetStateIndex("Enter"), true);
        agent.Execute();                    // Enter still leaves for Idle without conditions
        Assert.Equal("Idle", agent.CurrentState!.Name);
    }

    /// <summary>
    /// PerformState asks only whether a pair exists and not whether its conditions hold: Fly is
    /// reached although a is still false. Land has no pair from Idle or from Fly, so it is refused
    /// at first and reached by force at the end.
    /// </summary>
    [Fact]
    public void Requested_switches_need_a_pair_unless_forced()
    {
        var preset = Preset();
        preset.transitions.Add(new YelmFsmPreset.TransitionItem { fromStateIndex = Idle, toStateIndex = Fly, conditions = new[] { C(0, ConditionKind.IsTrue) } });
        var agent = Build(preset);
        agent.Execute();
        Assert.False(agent.PerformState(Land, false));
        Assert.True(agent.PerformState(Fly, false));
        Assert.True(agent.PerformState(Land, true));
        Assert.Equal(Land, agent.GetStateIndex(YelmFsmAgent.StringToHash("Land")));
        Assert.Equal("Land", agent.CurrentState!.Name);
    }
}
