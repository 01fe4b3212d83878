using Platform;

namespace Grell;

/// <summary>
/// Goal-driven behaviour for a creature. Created: the scenario is loaded and one state object is built per state
/// template. Begun: the default state and goal are set and it thinks once. Each step runs the current state and
/// counts down to the next think, where the senses write the world state and, when the current state may be
/// left, the planner picks the state of its plan's first action.
/// </summary>
public sealed class YelmAIAgent : Component
{
    public bool manualUpdate;
    public float thinkInterval = 0.1f;
    public YelmAIScenario? scenario;

    public readonly YelmAIPlanner planner = new();
    public readonly YelmAICondition worldState = new();
    public YelmAIPlan currentPlan = new();

    readonly List<YelmAIState> _states = new();
    YelmAIState? _currentState;
    YelmAICondition? _currentGoal;
    ISense[] _sensors = Array.Empty<ISense>();
    float _thinkCountdown;
    bool _usable;

    public YelmAICondition? Goal => _currentGoal;
    public YelmAIState? State => _currentState;

    /// <summary>Seconds to the next think.</summary>
    internal float ThinkCountdown { get => _thinkCountdown; set => _thinkCountdown = value; }

    protected override void OnCreate()
    {
        // Agents created together think on different frames.
        _thinkCountdown = YelmRandom.Range(0f, thinkInterval);

        var sensors = new List<ISense>();
        SceneObject.GetComponents(sensors);
        _sensors = sensors.ToArray();
        if (_sensors.Length == 0)
            A.Warning("AIAgent `" + SceneObject.Name + "` have no sensors for collection conditions of the world state.", this, SceneObject);

        if (scenario == null)
        {
            A.Assert(true, "Have no specified AI Scenario for `" + SceneObject.Name + "` object.", this, SceneObject);
            return;
        }
        worldState.BeginUpdate(planner);
        planner.LoadScenario(scenario);

        if (planner.GetDefaultAction() == null || planner.GetDefaultGoal() == null)
        {
            A.Error("Scenario `" + scenario.Name + "` of `" + SceneObject.Name + "` has no default "
                + (planner.GetDefaultAction() == null ? "action" : "goal") + "; the agent stays idle.", this, SceneObject);
            return;
        }

        foreach (var action in scenario.actions)
        {
            if (action.state == null)
            {
                A.Assert(true, "AI Agent `" + SceneObject.Name + "`: the action `" + action.name + "` has no state template.", this, SceneObject);
                continue;
            }
            if (ContainsState(action.state.Name)) continue;
            var copy = SceneObject.Instantiate(action.state, Transform);
            copy.Name = action.state.Name;
            var state = copy.GetComponent<YelmAIState>();
            if (state == null)
            {
                A.Assert(true, "State object `" + copy.Name + "` has no YelmAIState component.", this, copy);
                copy.SetActive(false);
                continue;
            }
            state.Create(SceneObject);
            copy.SetActive(false);
            _states.Add(state);
        }
        _usable = true;
    }

    protected override void OnBegin()
    {
        if (!_usable) return;
        SetDefaultState();
        SetDefaultGoal();
        Think();
    }

    protected override void OnFrame()
    {
        if (!manualUpdate) Execute(Time.DeltaTime, Time.TimeScale);
    }

    /// <summary>One step. Without a current state (after a failed switch) only the countdown runs; the next think restores the default state.</summary>
    public void Execute(float aDeltaTime, float aTimeScale)
    {
        if (!_usable) return;
        _currentState?.Execute(aDeltaTime, aTimeScale);
        _thinkCountdown -= aDeltaTime;
        if (_thinkCountdown < 0f)
        {
            _thinkCountdown = thinkInterval;
            Think();
        }
    }

    public void Think()
    {
        if (!_usable) return;
        for (int i = 0; i < _sensors.Length; i++) _sensors[i].CollectConditions(this, worldState);
        if (_currentState == null)
        {
            SetDefaultState();
            return;
        }
        bool force;
        if (_currentState.IsFinished(this, worldState)) force = true;
        else if (!_currentState.AllowInterrupting) return;
        else force = false;
        SetState(SelectNewState(worldState), force);
    }

    /// <summary>The state of the plan's first action, or the default action's state when the plan is empty and failed or leads nowhere.</summary>
    public string SelectNewState(YelmAICondition aWorldState)
    {
        string fallback = planner.GetDefaultAction()?.state?.Name ?? "";
        if (_currentGoal == null) return fallback;
        planner.MakePlan(ref currentPlan, aWorldState, _currentGoal);
        if (!currentPlan.isSuccess && currentPlan.Count == 0) return fallback;
        var action = planner.FindAction(currentPlan[0]);
        return action?.state != null ? action.state.Name : fallback;
    }

    public void SetState(string aStateName, bool aForce)
    {
        if (_currentState != null)
        {
            if (!aForce && _currentState.SceneObject.Name == aStateName) return;
            _currentState.Exit();
            _currentState.SceneObject.SetActive(false);
            _currentState = null;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (state.SceneObject.Name != aStateName) continue;
            _currentState = state;
            state.SceneObject.SetActive(true);
            state.ClearFinished();
            state.Enter();
            return;
        }
        A.Warning("Can't find state `" + aStateName + "` for `" + SceneObject.Name + "` AI Agent.", this, SceneObject);
    }

    public void SetDefaultState()
    {
        var action = planner.GetDefaultAction();
        if (action == null)
        {
            A.Assert(true, "Can't find default action for `" + SceneObject.Name + "` AI Agent.", this, SceneObject);
            return;
        }
        SetState(action.state?.Name ?? "", true);
    }

    public void SetDefaultGoal()
    {
        _currentGoal = planner.GetDefaultGoal();
        A.Assert(_currentGoal == null, "Can't find default goal for `" + SceneObject.Name + "` AI Agent.", this, SceneObject);
    }

    public void SetGoal(string aGoalName)
    {
        _currentGoal = planner.FindGoal(aGoalName);
        A.Assert(_currentGoal == null, "Can't find goal `" + aGoalName + "` for `" + SceneObject.Name + "` AI Agent.", this, SceneObject);
    }

    public bool ContainsState(string aName)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].SceneObject.Name == aName) return true;
        return false;
    }
}
