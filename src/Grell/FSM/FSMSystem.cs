using Platform;

namespace Grell;

/// <summary>
/// A state machine keyed by <see cref="StateID"/>: it builds one state per setup entry when created (entering the
/// default one at once), runs the current state every frame and switches on request, unless forced only
/// along registered transitions.
/// </summary>
public sealed class FSMSystem : Component
{
    public struct Pair
    {
        public int from;
        public int to;
    }

    public FSMSetup? finiteStateMachineSetup;

    readonly List<FSMState> _states = new();
    // Transitions store positions in this registry of the IDs they name, in order of first mention.
    readonly List<StateID> _stateIds = new();
    readonly List<Pair> _transitions = new();
    StateID _currentStateId = StateID.NullStateID;
    FSMState? _currentState;

    public FSMState? CurrentState => _currentState;
    public StateID CurrentStateId => _currentStateId;

    protected override void OnCreate()
    {
        var setup = finiteStateMachineSetup;
        if (setup == null)
        {
            A.Warning("Setup not associated with `" + SceneObject.Name + "` game object.", this);
            return;
        }

        var defaultId = StateID.NullStateID;
        foreach (var entry in setup.states)
        {
            if (entry.isDefault) { defaultId = entry.state; break; }
        }

        foreach (var entry in setup.states)
        {
            if (entry.template == null)
            {
                A.Assert(true, "Setup `" + setup.Name + "` has no template for state `" + entry.state + "`.", this, SceneObject);
                continue;
            }
            var copy = SceneObject.Instantiate(entry.template, Transform, worldPositionStays: true);
            copy.Name = entry.template.Name;
            var state = copy.GetComponent<FSMState>();
            if (state == null)
            {
                A.Assert(true, "State object `" + copy.Name + "` has no FSMState component.", this, copy);
                copy.SetActive(false);
                continue;
            }
            state.stateID = entry.state;
            state.Create(SceneObject);
            copy.SetActive(false);
            AddState(state, defaultId == entry.state);
        }

        foreach (var transition in setup.transitions) AddTransition(transition.from, transition.to);
    }

    protected override void OnFrame()
    {
        if (_currentStateId != StateID.NullStateID) _currentState?.Execute();
    }

    public void AddState(FSMState aState, bool aIsDefault)
    {
        if (Contains(aState))
        {
            A.Warning(string.Format("Impossible to add state `{0}` because state already added.", aState.stateID), this);
            return;
        }
        _states.Add(aState);
        if (!aIsDefault) return;
        _currentState = aState;
        _currentStateId = aState.stateID;
        aState.SceneObject.SetActive(true);
        aState.Enter();
    }

    public bool Contains(FSMState aState) => IndexOfState(aState.stateID) >= 0;

    /// <summary>
    /// Takes the state and every transition from or to its ID out; the ID stays registered. The state is neither
    /// exited nor destroyed; when it was the current one the machine is left without a current state.
    /// </summary>
    public void RemoveState(FSMState aState)
    {
        int index = IndexOfState(aState.stateID);
        if (index < 0)
        {
            A.Warning(string.Format("Impossible to remove state `{0}`. It was not on the list of states.", aState.stateID), this);
            return;
        }
        var removed = _states[index];
        _states.RemoveAt(index);
        int position = GetStateIndex(removed.stateID);
        for (int i = _transitions.Count - 1; i >= 0; i--)
        {
            if (_transitions[i].from == position || _transitions[i].to == position) _transitions.RemoveAt(i);
        }
        if (ReferenceEquals(_currentState, removed))
        {
            _currentState = null;
            _currentStateId = StateID.NullStateID;
        }
    }

    public void AddTransition(StateID aFromStateID, StateID aToStateID)
    {
        var pair = new Pair { from = GetStateIndex(aFromStateID), to = GetStateIndex(aToStateID) };
        if (IndexOfPair(pair) < 0) _transitions.Add(pair);
    }

    public void RemoveTransition(StateID aFromStateID, StateID aToStateID)
    {
        int index = GetTransitionIndex(aFromStateID, aToStateID);
        if (index >= 0) _transitions.RemoveAt(index);
    }

    public int GetTransitionIndex(StateID aFromStateID, StateID aToStateID) =>
        IndexOfPair(new Pair { from = GetStateIndex(aFromStateID), to = GetStateIndex(aToStateID) });

    /// <summary>The ID's position in the registry; an ID not seen before is registered first.</summary>
    public int GetStateIndex(StateID aStateID)
    {
        int index = _stateIds.IndexOf(aStateID);
        if (index >= 0) return index;
        _stateIds.Add(aStateID);
        return _stateIds.Count - 1;
    }

    /// <summary>
    /// Switches to the state of that ID. Nothing happens for the current ID, or, unless forced, without a registered
    /// transition. A machine without a current state (a setup without a default) enters the target directly.
    /// A forced switch to an ID that no state has exits and re-enters the current state.
    /// </summary>
    public void PerformState(StateID aStateID, bool aForce)
    {
        if (aStateID == _currentStateId) return;
        if (_currentState == null)
        {
            int target = IndexOfState(aStateID);
            if (target < 0) return;
            Enter(_states[target]);
            return;
        }
        if (!aForce && GetTransitionIndex(_currentStateId, aStateID) < 0) return;

        _currentState.Exit();
        _currentState.SceneObject.SetActive(false);
        int next = IndexOfState(aStateID);
        Enter(next >= 0 ? _states[next] : _currentState);
    }

    /// <summary>Empties the machine; states are neither exited nor destroyed.</summary>
    public void Clear()
    {
        _currentStateId = StateID.NullStateID;
        _currentState = null;
        _states.Clear();
        _stateIds.Clear();
        _transitions.Clear();
    }

    public bool IsExistsInSetup(StateID aState)
    {
        if (finiteStateMachineSetup == null) return false;
        foreach (var entry in finiteStateMachineSetup.states)
        {
            if (entry.state == aState) return true;
        }
        return false;
    }

    void Enter(FSMState state)
    {
        _currentState = state;
        _currentStateId = state.stateID;
        state.SceneObject.SetActive(true);
        state.Enter();
    }

    int IndexOfState(StateID id)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].stateID == id) return i;
        }
        return -1;
    }

    int IndexOfPair(Pair pair)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            if (_transitions[i].from == pair.from && _transitions[i].to == pair.to) return i;
        }
        return -1;
    }
}
