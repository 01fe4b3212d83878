/*
 * Checks a state machine built from a setup of states and transitions, judging it by the calls its
 * states receive. Build resets the static state, fills a setup and instantiates a dormant host, so
 * the machine starts with its setup already in place. The state templates carry a RecordingState,
 * which writes to one static log shared by all states. A test then switches states or runs a
 * platform frame and compares the log and the current state with what it expects. Building writes
 * to the log too, so tests interested only in later calls clear it after Build.
 */
using Platform;

namespace Grell.Tests.FSM;

public class FSMSystemTests
{
    public sealed class RecordingState : FSMState
    {
        /// <summary>
        /// Static, so that states on different objects write into one list and their calls can be
        /// compared in order; it outlives a single test, which is why Build clears it.
        /// </summary>
        public static readonly List<string> Log = new();
        /// <summary>
        /// The ID is read when the call comes, so an entry such as `create Idle` also shows that
        /// stateID was set before Create.
        /// </summary>
        public override void Create(SceneObject aOwner) => Log.Add("create " + stateID);
        public override void Enter() => Log.Add("enter " + stateID);
        public override void Exit() => Log.Add("exit " + stateID);
        public override void Execute() => Log.Add("execute " + stateID);
    }

    static SceneObject Template(string name)
    {
        var template = SceneObject.CreateDormant(name);
        template.AddComponent<RecordingState>();
        return template;
    }

    /// <summary>A machine of Idle (default), Walk and Jump with the transitions Idle→Walk and Walk→Jump.</summary>
    static FSMSystem Build(bool withDefault = true)
    {
        // No base class resets the static state for these tests, so it is done here, before the
        // first object is made.
        PlatformState.Reset();
        A.Reset();
        RecordingState.Log.Clear();
        var setup = new FSMSetup();
        setup.states.Add(new FSMSetup.StateData { state = StateID.Idle, template = Template("idle"), isDefault = withDefault });
        setup.states.Add(new FSMSetup.StateData { state = StateID.Walk, template = Template("walk") });
        setup.states.Add(new FSMSetup.StateData { state = StateID.Jump, template = Template("jump") });
        setup.transitions.Add(new FSMSetup.TransitionData { from = StateID.Idle, to = StateID.Walk });
        setup.transitions.Add(new FSMSetup.TransitionData { from = StateID.Walk, to = StateID.Jump });
        // The host stays dormant until its setup is assigned, and only the instantiated copy is
        // used. A machine added straight to a live object gets no setup in time and warns, as the
        // last test shows.
        var host = SceneObject.CreateDormant("hero");
        var machine = host.AddComponent<FSMSystem>();
        machine.finiteStateMachineSetup = setup;
        var live = SceneObject.Instantiate(host);
        return live.GetComponent<FSMSystem>()!;
    }

    [Fact]
    public void Building_creates_every_state_and_enters_the_default_before_the_transitions_exist()
    {
        var machine = Build();
        // Idle is entered right after its own creation, while Walk and Jump do not exist yet, so
        // an Enter of the default state cannot count on the others.
        Assert.Equal(new[] { "create Idle", "enter Idle", "create Walk", "create Jump" }, RecordingState.Log);
        Assert.Equal(StateID.Idle, machine.CurrentStateId);
        Assert.True(machine.CurrentState!.SceneObject.ActiveSelf);
        Assert.Equal("idle", machine.CurrentState.SceneObject.Name);
        Assert.Same(machine.Transform, machine.CurrentState.Transform.Parent);
    }

    /// <summary>
    /// Each row starts from a fresh machine standing in Idle. Force replaces the need for a pair,
    /// which is how Jump is reached, but it does not make a switch to the current state do
    /// anything.
    /// </summary>
    public static TheoryData<StateID, bool, StateID, string[]> Switches => new()
    {
        // target, force, expected current, expected calls
        { StateID.Idle, false, StateID.Idle, new string[0] },
        { StateID.Idle, true, StateID.Idle, new string[0] },
        { StateID.Walk, false, StateID.Walk, new[] { "exit Idle", "enter Walk" } },
        { StateID.Jump, false, StateID.Idle, new string[0] },                       // no pair: silent
        { StateID.Jump, true, StateID.Jump, new[] { "exit Idle", "enter Jump" } },
        { StateID.Attack, true, StateID.Idle, new[] { "exit Idle", "enter Idle" } }, // no such state: re-entered
        { StateID.Attack, false, StateID.Idle, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void PerformState_follows_the_transition_table(StateID target, bool force, StateID expected, string[] calls)
    {
        var machine = Build();
        // Building has logged three creates and one enter; without this they would stand before
        // the calls of PerformState.
        RecordingState.Log.Clear();
        machine.PerformState(target, force);
        Assert.Equal(expected, machine.CurrentStateId);
        Assert.Equal(calls, RecordingState.Log);
        Assert.True(machine.CurrentState!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_current_state_runs_and_its_object_alone_is_active()
    {
        var machine = Build();
        machine.PerformState(StateID.Walk, false);
        RecordingState.Log.Clear();
        Runtime.RunFrame(0.016);
        Assert.Equal(new[] { "execute Walk" }, RecordingState.Log);
        // The search passes over inactive objects, so a lone Walk means that the objects of Idle
        // and Jump are both off.
        var active = machine.SceneObject.GetComponentsInChildren<RecordingState>().Select(s => s.stateID);
        Assert.Equal(new[] { StateID.Walk }, active);
    }

    /// <summary>
    /// With no current state there is nothing to exit and no source to look up a pair for, so Jump
    /// is entered even unforced, although the only pair leading to it starts at Walk.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_default_the_first_switch_enters_its_target(bool force)
    {
        var machine = Build(withDefault: false);
        Assert.Null(machine.CurrentState);
        RecordingState.Log.Clear();
        Runtime.RunFrame(0.016);
        machine.PerformState(StateID.Jump, force);
        Assert.Equal(StateID.Jump, machine.CurrentStateId);
        Assert.Equal(new[] { "enter Jump" }, RecordingState.Log);
    }

    [Fact]
    public void Removing_the_current_state_leaves_no_current_state_and_drops_its_transitions()
    {
        var machine = Build();
        var idle = machine.CurrentState!;
        machine.RemoveState(idle);
        Assert.Null(machine.CurrentState);
        Assert.Equal(StateID.NullStateID, machine.CurrentStateId);
        // Idle→Walk went with its source state, and Walk→Jump, second in the setup, has moved up
        // to index 0.
        Assert.Equal(-1, machine.GetTransitionIndex(StateID.Idle, StateID.Walk));
        Assert.Equal(0, machine.GetTransitionIndex(StateID.Walk, StateID.Jump));
        Assert.Equal(0, machine.GetStateIndex(StateID.Idle));   // the ID stays registered
        RecordingState.Log.Clear();
        Runtime.RunFrame(0.016);
        Assert.Empty(RecordingState.Log);
        // This passes unforced although the Idle→Walk pair is gone, because a machine without a
        // current state needs no pair.
        machine.PerformState(StateID.Walk, false);
        Assert.Equal(StateID.Walk, machine.CurrentStateId);
    }

    [Fact]
    public void Duplicate_ids_warn_and_keep_the_first_state()
    {
        var machine = Build();
        using var log = EngineLog.Capture();
        var extra = new SceneObject("another idle").AddComponent<RecordingState>();
        extra.stateID = StateID.Idle;
        // The newcomer asks to be the default as well, so the check below also shows that a
        // refused state does not take over as current.
        machine.AddState(extra, aIsDefault: true);
        Assert.Contains(log.Warnings, w => w.Message.Contains("Impossible to add state `Idle` because state already added."));
        Assert.NotSame(extra, machine.CurrentState);
    }

    [Fact]
    public void A_machine_without_a_setup_warns_and_stays_empty()
    {
        PlatformState.Reset();
        A.Reset();
        using var log = EngineLog.Capture();
        var machine = new SceneObject("lamp").AddComponent<FSMSystem>();
        Runtime.RunFrame(0.016);
        Assert.Contains(log.Warnings, w => w.Message.Contains("Setup not associated with `lamp` game object."));
        Assert.Null(machine.CurrentState);
    }
}
