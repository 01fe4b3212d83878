/*
 * Game code writes property values and triggers, and Execute turns them into state changes through
 * CheckConditions, PerformStateInternal and Switch. States, transitions and properties live in
 * lists and refer to each other by position, so a removal has to renumber whatever points past it.
 * OnCreate fills the lists in a fixed order: properties, states, transitions, sorting, then the
 * first Enter. PerformState is the direct way in: it asks only that a transition exists, not that
 * its conditions hold.
 */
using Platform;

namespace Grell;

/// <summary>
/// A state machine driven by typed properties. Built from the first preset when created, entering state 0
/// (normally "Enter"). Each step runs the current state, tries the any-state transitions and, when nothing fired
/// and the current state is finished, the current state's own; then triggers are cleared. Transitions are tried
/// fewest conditions first, and within one transition the last condition that fits its property decides.
/// </summary>
public sealed class YelmFsmAgent : Component
{
    /// <summary>
    /// The item's position in _states is the state index that transitions and the public methods
    /// use.
    /// </summary>
    public sealed class StateItem
    {
        public IFsmState state = null!;
        public string name = "";
        /// <summary>
        /// Hash of the name passed to AddState, which may differ from the state's own Name.
        /// </summary>
        public int hash;
    }

    /// <summary>
    /// Both ends are positions in _states, kept valid by RemoveState.
    /// </summary>
    public sealed class Pair
    {
        public int from;
        public int to;
        /// <summary>The number of conditions.</summary>
        public int priority;
        /// <summary>
        /// Private copies whose propertyIndex points into the agent's property list, not the
        /// preset's.
        /// </summary>
        public ConditionItem[] conditions = Array.Empty<ConditionItem>();
    }

    /// <summary>
    /// Conditions read only the value field that matches kind; the other fields may be written but
    /// have no effect.
    /// </summary>
    public sealed class PropItem
    {
        public string name = "";
        public int hash;
        public PropertyKind kind;
        public bool boolValue;
        public int intValue;
        public float floatValue;
        public bool trigValue;
    }

    /// <summary>
    /// Only the first entry supplies states and transitions; the later ones add just their
    /// properties.
    /// </summary>
    public YelmFsmPreset[] presets = Array.Empty<YelmFsmPreset>();
    /// <summary>
    /// When set, frames no longer step the machine and the owner has to call Execute itself.
    /// </summary>
    public bool manualUpdate;
    /// <summary>
    /// Without it, unknown property names and refused switches pass silently.
    /// </summary>
    public bool debugLog;

    YelmFsmPreset? _currentPreset;
    /// <summary>
    /// -1 means no current state; it changes together with _currentState.
    /// </summary>
    int _currentStateIndex = -1;
    /// <summary>
    /// Position of the preset's default entry, or -1 without one. It is only reported; the machine
    /// starts in state 0 whatever this says.
    /// </summary>
    int _defaultStateIndex = -1;
    IFsmState? _currentState;
    readonly List<StateItem> _states = new();
    readonly List<Pair> _transitions = new();
    List<PropItem>? _properties;
    EnterState? _enterState;
    AnyState? _anyState;
    ExitState? _exitState;
    int _enterStateIndex;
    int _anyStateIndex;
    int _exitStateIndex;

    public int DefaultStateIndex => _defaultStateIndex;
    public int CurrentStateIndex => _currentStateIndex;
    public IFsmState? CurrentState => _currentState;
    public YelmFsmPreset? CurrentPreset => _currentPreset;

    /// <summary>
    /// Created on demand, so properties can be added or set before OnCreate has run.
    /// </summary>
    List<PropItem> Properties => _properties ??= new List<PropItem>();

    /// <summary>The stable 32-bit string hash (FNV-1a) for state and property names; callers keep theirs in static fields.</summary>
    public static int StringToHash(string aName)
    {
        // The product is meant to wrap modulo 2^32; in a checked build it would throw instead.
        unchecked
        {
            uint hash = 2166136261;
            // Mixes in whole UTF-16 units, not bytes. "a" gives 0xE40C292C, which the cast returns
            // as -468965076, so negative hashes are normal.
            for (int i = 0; i < aName.Length; i++) hash = (hash ^ aName[i]) * 16777619;
            return (int)hash;
        }
    }

    /// <summary>
    /// The order matters: AddTransition looks properties up by name, and the transition check needs
    /// the finished state list to know which indices exist.
    /// </summary>
    protected override void OnCreate()
    {
        _properties ??= new List<PropItem>();
        if (presets.Length == 0 || presets[0] == null)
        {
            A.Assert(true, "YelmFsmAgent has no presets!", this, SceneObject);
            return;
        }
        _currentStateIndex = -1;
        _currentPreset = presets[0];
        var preset = _currentPreset;
        if (preset.states.Count == 0)
        {
            A.Error("Preset `" + preset.Name + "` of `" + SceneObject.Name + "` has no states; the machine stays empty.", this, SceneObject);
            return;
        }

        foreach (var p in presets)
        {
            if (p == null) continue;
            foreach (var property in p.properties)
            {
                // The first property of a name wins; a later preset repeating the name adds
                // nothing, even with another kind.
                if (GetPropertyIndex(property.name) < 0) AddProperty(property);
            }
        }

        _defaultStateIndex = preset.states.FindIndex(s => s.isDefault);

        foreach (var item in preset.states)
        {
            switch (item.kind)
            {
                case StateKind.Enter:
                    _enterState = new EnterState();
                    _enterStateIndex = AddState(_enterState, item.name);
                    break;
                case StateKind.Exit:
                    _exitState = new ExitState(this);
                    _exitStateIndex = AddState(_exitState, item.name);
                    break;
                case StateKind.AnyState:
                    _anyState = new AnyState();
                    _anyStateIndex = AddState(_anyState, item.name);
                    break;
                default:
                    AddCustomState(preset, item);
                    break;
            }
        }

        foreach (var transition in preset.transitions)
        {
            // Keeps out-of-range indices out of the list, so Switch can index _states directly.
            if (!IsStateIndex(transition.fromStateIndex) || !IsStateIndex(transition.toStateIndex))
            {
                A.Warning("Preset `" + preset.Name + "`: the transition " + transition.fromStateIndex + " -> " + transition.toStateIndex
                    + " names a state that was not built; skipped.", this, SceneObject);
                continue;
            }
            AddTransition(transition.fromStateIndex, transition.toStateIndex, transition.conditions, preset);
        }

        // Sorted once, after the last preset transition, because AddTransition only appends.
        SortTransitions();

        // Reached when the preset has entries but each was a custom state skipped for lack of a
        // template or component.
        if (_states.Count == 0)
        {
            A.Error("Preset `" + preset.Name + "` of `" + SceneObject.Name + "` built no states; the machine stays empty.", this, SceneObject);
            return;
        }
        // There is no earlier state to exit, so the first one is entered directly. The fields are
        // set before Enter, so a state that asks the agent already sees itself as current.
        _currentStateIndex = 0;
        _currentState = _states[0].state;
        _currentState.SceneObject?.SetActive(true);
        _currentState.Enter();
    }

    protected override void OnFrame()
    {
        if (!manualUpdate) Execute();
    }

    /// <summary>
    /// Copies the template under the agent and registers its YelmFsmState. A copy without that
    /// component stays as an inactive child and gets no state index.
    /// </summary>
    void AddCustomState(YelmFsmPreset preset, YelmFsmPreset.StateItem item)
    {
        if (item.template == null)
        {
            A.Assert(true, "Preset `" + preset.Name + "` has no template for the state `" + item.name + "`.", this, SceneObject);
            return;
        }
        var copy = SceneObject.Instantiate(item.template, Transform);
        copy.Name = item.name;
        var state = copy.GetComponent<YelmFsmState>();
        if (state == null)
        {
            A.Assert(true, "State object `" + copy.Name + "` has no YelmFsmState component; the state is skipped.", this, copy);
            copy.SetActive(false);
            return;
        }
        // Create receives the agent's object as owner, not the copy, and runs before the copy is
        // deactivated.
        state.Create(SceneObject);
        copy.SetActive(false);
        AddState(state, item.name);
    }

    // Stable: transitions with as many conditions keep their preset order.
    void SortTransitions()
    {
        // Insertion sort, since List.Sort does not promise to keep equal elements in order.
        // Condition counts 2, 0, 1 become 0, 2, 1 and then 0, 1, 2.
        for (int i = 1; i < _transitions.Count; i++)
        {
            var pair = _transitions[i];
            int j = i - 1;
            // The strict comparison is what keeps ties in order; with >= equal counts would swap.
            while (j >= 0 && _transitions[j].priority > pair.priority)
            {
                _transitions[j + 1] = _transitions[j];
                j--;
            }
            _transitions[j + 1] = pair;
        }
    }

    bool IsStateIndex(int index) => index >= 0 && index < _states.Count;

    // --- properties ---

    public void SetValue(string aName, bool aValue)
    {
        var p = FindProperty(aName);
        if (p != null) p.boolValue = aValue;
        else if (debugLog) A.Editor.Warning("Can't find " + aName + " property!", this);
    }

    public void SetValue(int aHash, bool aValue)
    {
        var p = FindProperty(aHash);
        if (p != null) p.boolValue = aValue;
        else MissByHash(aHash);
    }

    /// <summary>
    /// The argument's type picks the field, and the property's kind is not checked. For a Float
    /// property pass 3f: a plain 3 lands in intValue, which its conditions do not read.
    /// </summary>
    public void SetValue(string aName, int aValue)
    {
        var p = FindProperty(aName);
        if (p != null) p.intValue = aValue;
        else MissByName(aName);
    }

    public void SetValue(int aHash, int aValue)
    {
        var p = FindProperty(aHash);
        if (p != null) p.intValue = aValue;
        else MissByHash(aHash);
    }

    public void SetValue(string aName, float aValue)
    {
        var p = FindProperty(aName);
        if (p != null) p.floatValue = aValue;
        else MissByName(aName);
    }

    public void SetValue(int aHash, float aValue)
    {
        var p = FindProperty(aHash);
        if (p != null) p.floatValue = aValue;
        else MissByHash(aHash);
    }

    /// <summary>
    /// The trigger stays set until ResetTriggers ends the next step; setting it twice before then
    /// counts once.
    /// </summary>
    public void SetTrigger(string aName)
    {
        var p = FindProperty(aName);
        if (p != null) p.trigValue = true;
        else if (debugLog) A.Editor.Log("Can't find `" + aName + "` property!", this);
    }

    public void SetTrigger(int aHash)
    {
        var p = FindProperty(aHash);
        if (p != null) p.trigValue = true;
        else MissByHash(aHash);
    }

    public bool HasProperty(string aName) => FindProperty(aName) != null;

    public bool HasProperty(int aHash) => FindProperty(aHash) != null;

    /// <summary>
    /// Returns -1 for an unknown name. A found index stays valid, as properties are only ever
    /// appended.
    /// </summary>
    public int GetPropertyIndex(string aName) => Properties.FindIndex(p => p.name == aName);

    /// <summary>
    /// Does not look for duplicates, so callers check first, as OnCreate does; lookups would only
    /// reach the earlier one. Values start as false and 0.
    /// </summary>
    public void AddProperty(YelmFsmPreset.PropItem aProperty) =>
        Properties.Add(new PropItem { name = aProperty.name, hash = StringToHash(aProperty.name), kind = aProperty.kind });

    /// <summary>The property at a position of the agent's list, or null.</summary>
    public PropItem? GetProperty(int aIndex) => aIndex >= 0 && aIndex < Properties.Count ? Properties[aIndex] : null;

    PropItem? FindProperty(string name)
    {
        var list = Properties;
        for (int i = 0; i < list.Count; i++) if (list[i].name == name) return list[i];
        return null;
    }

    PropItem? FindProperty(int hash)
    {
        var list = Properties;
        for (int i = 0; i < list.Count; i++) if (list[i].hash == hash) return list[i];
        return null;
    }

    void MissByName(string name)
    {
        if (debugLog) A.Editor.Warning("Can't find `" + name + "` property!", this);
    }

    void MissByHash(int hash)
    {
        if (debugLog) A.Editor.Warning(string.Format("Can't find property by `{0}`!", hash), this);
    }

    // --- states and transitions ---

    public int AddState(IFsmState aState, string aName)
    {
        // Compares by reference, so two states may share a name, and lookups by name then give the
        // first. The caller must already have called Create and deactivated the object; nothing
        // here does.
        if (HasState(aState))
        {
            if (debugLog) A.Editor.Warning("Can't to add state `" + aState.Name + "` because it is already exists!", this);
            return -1;
        }
        _states.Add(new StateItem { state = aState, name = aName, hash = StringToHash(aName) });
        return _states.Count - 1;
    }

    public bool HasState(IFsmState aState) => IndexOfState(aState) >= 0;

    /// <summary>Destroys the state's object and renumbers the transitions; removing the current state leaves none current.</summary>
    public void RemoveState(IFsmState aState)
    {
        int index = IndexOfState(aState);
        if (index < 0) return;
        // The object is destroyed without a call to Exit, even when the state is current.
        aState.SceneObject?.Destroy();
        _states.RemoveAt(index);
        // Runs backwards so that RemoveAt does not shift entries still to be visited. With state 2
        // removed, 3 -> 1 becomes 2 -> 1, while 2 -> 1 is dropped.
        for (int i = _transitions.Count - 1; i >= 0; i--)
        {
            var pair = _transitions[i];
            if (pair.from == index || pair.to == index) { _transitions.RemoveAt(i); continue; }
            if (pair.from > index) pair.from--;
            if (pair.to > index) pair.to--;
        }
        if (_currentStateIndex == index)
        {
            _currentStateIndex = -1;
            _currentState = null;
        }
        else if (_currentStateIndex > index) _currentStateIndex--;
        // The built-in states are found by index too; a removed one is no state at all (-1 matches no transition).
        _enterStateIndex = Renumber(_enterStateIndex, index);
        _anyStateIndex = Renumber(_anyStateIndex, index);
        _exitStateIndex = Renumber(_exitStateIndex, index);
        if (ReferenceEquals(aState, _enterState)) _enterState = null;
        if (ReferenceEquals(aState, _anyState)) _anyState = null;
        if (ReferenceEquals(aState, _exitState)) _exitState = null;
    }

    /// <summary>
    /// With state 2 removed, 3 becomes 2, 2 becomes -1 and 1 stays; an index already at -1 also
    /// stays.
    /// </summary>
    static int Renumber(int aStateIndex, int aRemoved) =>
        aStateIndex == aRemoved ? -1 : aStateIndex > aRemoved ? aStateIndex - 1 : aStateIndex;

    public void AddTransition(int aFromStateIndex, int aToStateIndex, ConditionItem[] aConditions, YelmFsmPreset aPreset)
    {
        var conditions = new ConditionItem[aConditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            // Cloned because the next line rewrites propertyIndex, which would otherwise alter the
            // preset's own condition.
            conditions[i] = aConditions[i].Clone();
            // Translates the preset's position to the agent's through the name. If two other
            // properties were added before OnCreate, preset position 0 becomes 2. An unknown name
            // gives -1, and CheckConditions then passes over the condition.
            conditions[i].propertyIndex = GetPropertyIndex(aPreset.GetProperty(aConditions[i].propertyIndex).name);
        }
        _transitions.Add(new Pair { from = aFromStateIndex, to = aToStateIndex, priority = conditions.Length, conditions = conditions });
    }

    public bool HasTransition(int aFromStateIndex, int aToStateIndex) => IndexOfTransition(aFromStateIndex, aToStateIndex) >= 0;

    /// <summary>
    /// Takes out the first match only; several transitions may join the same two states with
    /// different conditions.
    /// </summary>
    public void RemoveTransition(int aFromStateIndex, int aToStateIndex)
    {
        int index = IndexOfTransition(aFromStateIndex, aToStateIndex);
        if (index >= 0) _transitions.RemoveAt(index);
    }

    public int GetStateIndex(string aName) => _states.FindIndex(s => s.name == aName);

    public int GetStateIndex(int aHash)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].hash == aHash) return i;
        return -1;
    }

    /// <summary>
    /// Force waives the need for a transition but not the range check. Unlike PerformStateInternal,
    /// a switch to the current state is carried out, so it exits and enters again.
    /// </summary>
    public bool PerformState(int aToStateIndex, bool aForce)
    {
        if (!IsStateIndex(aToStateIndex)) return false;
        if (!aForce && IndexOfTransition(_currentStateIndex, aToStateIndex) < 0)
        {
            if (debugLog)
                A.Editor.Warning("Can't find transition from `" + (_currentState?.Name ?? "") + "` to `" + _states[aToStateIndex].state.Name + "` state!", this);
            return false;
        }
        Switch(aToStateIndex);
        return true;
    }

    /// <summary>
    /// Destroys the state objects without calling Exit and keeps the properties. With no current
    /// state, Execute returns at once.
    /// </summary>
    public void Clear()
    {
        _currentStateIndex = -1;
        _currentState = null;
        foreach (var item in _states) item.state.SceneObject?.Destroy();
        _states.Clear();
        _transitions.Clear();
    }

    // --- stepping ---

    public void Execute()
    {
        if (_currentStateIndex < 0 || _currentState == null) return;
        _currentState.Execute();
        // Passing false keeps a condition-free any-state transition from firing on every step.
        bool fired = CheckConditions(_anyStateIndex, false);
        // Only the enter state may leave without a condition; other states need one that holds.
        if (!fired && _currentState.IsFinished) CheckConditions(_currentStateIndex, _currentStateIndex == _enterStateIndex);
        // Comes after both checks so that either can read a trigger. A trigger set inside a
        // state's Execute is seen this step, but one set in the Enter of a switch made here is
        // cleared unread.
        ResetTriggers();
    }

    /// <summary>
    /// Tries the transitions out of a state in their sorted order; the first whose conditions hold is taken and ends
    /// the check. Condition-free transitions fire only when <paramref name="aPerformWithZeroPriority"/> is set.
    /// </summary>
    public bool CheckConditions(int aFromStateIndex, bool aPerformWithZeroPriority)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var pair = _transitions[i];
            if (pair.from != aFromStateIndex) continue;
            if (pair.priority == 0)
            {
                if (aPerformWithZeroPriority) return PerformStateInternal(pair.to, false);
                continue;
            }
            // Each fitting condition overwrites result: a true Bool followed by "above 5" on an
            // Int of 3 gives false, and the reverse order gives true. force stays set once a
            // trigger condition was met, whichever condition decides.
            bool result = false, force = false;
            var conditions = pair.conditions;
            for (int c = 0; c < conditions.Length; c++)
            {
                var condition = conditions[c];
                var p = GetProperty(condition.propertyIndex);
                // A condition without its property leaves result as it was; if none fits, result
                // stays false and the transition is not taken.
                if (p == null) continue;
                switch (condition.kind)
                {
                    case ConditionKind.Trigger:
                        if (p.kind == PropertyKind.Trigger) { result = p.trigValue; force = true; }
                        break;
                    case ConditionKind.IsTrue:
                        if (p.kind == PropertyKind.Bool) result = p.boolValue;
                        break;
                    case ConditionKind.IsFalse:
                        if (p.kind == PropertyKind.Bool) result = !p.boolValue;
                        break;
                    case ConditionKind.UpperThan:
                        if (p.kind == PropertyKind.Float) result = p.floatValue > condition.floatCondition;
                        else if (p.kind == PropertyKind.Int) result = p.intValue > condition.intCondition;
                        break;
                    case ConditionKind.LowerThan:
                        if (p.kind == PropertyKind.Float) result = p.floatValue < condition.floatCondition;
                        else if (p.kind == PropertyKind.Int) result = p.intValue < condition.intCondition;
                        break;
                    case ConditionKind.Equal:
                        if (p.kind == PropertyKind.Float) result = YelmMath.Equal(p.floatValue, condition.floatCondition, 1e-5f);
                        else if (p.kind == PropertyKind.Int) result = p.intValue == condition.intCondition;
                        break;
                }
            }
            // Ends the search even when the switch is refused because the target is already
            // current; the false returned then lets Execute go on to the state's own transitions.
            if (result) return PerformStateInternal(pair.to, force);
        }
        return false;
    }

    /// <summary>Triggers live for exactly one step, used or not.</summary>
    public void ResetTriggers()
    {
        var list = Properties;
        for (int i = 0; i < list.Count; i++) if (list[i].kind == PropertyKind.Trigger) list[i].trigValue = false;
    }

    /// <summary>Switches unless the target is the current state and the switch is not forced (a trigger re-enters).</summary>
    public bool PerformStateInternal(int aToStateIndex, bool aForce)
    {
        // Otherwise an any-state transition whose Bool stays true would restart its target on
        // every step.
        if (!aForce && aToStateIndex == _currentStateIndex) return false;
        if (!IsStateIndex(aToStateIndex)) return false;
        Switch(aToStateIndex);
        return true;
    }

    /// <summary>
    /// Callers check the index first. The old state exits while its object is still active, and the
    /// new object is activated before Enter. The fields change in between, so Enter sees the new
    /// state as current.
    /// </summary>
    void Switch(int index)
    {
        if (_currentState != null)
        {
            _currentState.Exit();
            _currentState.SceneObject?.SetActive(false);
        }
        _currentStateIndex = index;
        _currentState = _states[index].state;
        _currentState.SceneObject?.SetActive(true);
        _currentState.Enter();
    }

    int IndexOfState(IFsmState state)
    {
        for (int i = 0; i < _states.Count; i++) if (ReferenceEquals(_states[i].state, state)) return i;
        return -1;
    }

    int IndexOfTransition(int from, int to)
    {
        // Conditions are ignored; the first transition joining the two states is enough.
        for (int i = 0; i < _transitions.Count; i++) if (_transitions[i].from == from && _transitions[i].to == to) return i;
        return -1;
    }
}
