namespace Grell;

/// <summary>
/// A goal-oriented planner: at most 32 named atoms and 32 actions loaded from a scenario, and an A* search over
/// world states for the cheapest sequence of action names that satisfies a goal. A search stops after
/// <see cref="MaxExpansions"/> expanded nodes: an unreachable goal in a large space then fails quickly with the
/// partial path to the last node expanded. Main thread only.
/// </summary>
public sealed class YelmAIPlanner
{
    public const int MAX_ATOMS = 32;
    public const int MAX_ACTIONS = 32;
    public const int MaxExpansions = 512;

    public event PlanUpdatedDelegate? EventPlanUpdated;

    public readonly List<string> atoms = new();
    public readonly List<YelmAIAction> actions = new();
    public readonly List<YelmAICondition> goals = new();

    string _scenarioName = "";
    int _defaultActionIndex = -1;
    int _defaultGoalIndex = -1;

    // Kept between searches: planning runs every think of every creature, so a search allocates nothing
    // once these have grown. Nodes and worlds are handed out again by the next search.
    readonly List<YelmAINode> _open = new();
    readonly List<YelmAINode> _closed = new();
    readonly List<YelmAIAction> _transitions = new();
    readonly List<YelmAINode> _nodePool = new();
    readonly List<YelmAICondition> _worldPool = new();
    int _nodesTaken;
    int _worldsTaken;

    public string ScenarioName => _scenarioName;

    /// <summary>The name's atom index, registering a new name while there is room; −1 when 32 are taken.</summary>
    public int GetAtomIndex(string aAtomName)
    {
        int index = atoms.IndexOf(aAtomName);
        if (index >= 0) return index;
        if (atoms.Count >= MAX_ATOMS) return -1;
        atoms.Add(aAtomName);
        return atoms.Count - 1;
    }

    /// <summary>The name's atom index without registering it; −1 when unknown.</summary>
    public int FindAtomIndex(string aAtomName) => atoms.IndexOf(aAtomName);

    public YelmAIAction? GetAction(string aActionName)
    {
        var action = FindAction(aActionName);
        if (action != null || actions.Count >= MAX_ACTIONS) return action;
        action = new YelmAIAction(aActionName, 1);
        actions.Add(action);
        return action;
    }

    public YelmAIAction? FindAction(string aActionName)
    {
        for (int i = 0; i < actions.Count; i++)
        {
            if (!string.IsNullOrEmpty(actions[i].name) && actions[i].name == aActionName) return actions[i];
        }
        return null;
    }

    public YelmAICondition GetGoal(string aGoalName)
    {
        var goal = FindGoal(aGoalName);
        if (goal != null) return goal;
        goal = new YelmAICondition(aGoalName);
        goals.Add(goal);
        return goal;
    }

    public YelmAICondition? FindGoal(string aGoalName)
    {
        for (int i = 0; i < goals.Count; i++) if (goals[i].name == aGoalName) return goals[i];
        return null;
    }

    public YelmAIAction? GetDefaultAction() =>
        _defaultActionIndex >= 0 && _defaultActionIndex < actions.Count ? actions[_defaultActionIndex] : null;

    public YelmAICondition? GetDefaultGoal() =>
        _defaultGoalIndex >= 0 && _defaultGoalIndex < goals.Count ? goals[_defaultGoalIndex] : null;

    public bool Pre(string aActionName, string aAtomName, bool aValue)
    {
        var action = GetAction(aActionName);
        int index = GetAtomIndex(aAtomName);
        return action != null && index != -1 && action.pre.Set(index, aValue);
    }

    public bool Post(string aActionName, string aAtomName, bool aValue)
    {
        var action = GetAction(aActionName);
        int index = GetAtomIndex(aAtomName);
        return action != null && index != -1 && action.post.Set(index, aValue);
    }

    /// <summary>A negative cost is refused: with it the search could lower costs for ever.</summary>
    public bool SetCost(string aActionName, int aCost)
    {
        var action = GetAction(aActionName);
        if (action == null) return false;
        if (aCost < 0)
        {
            A.Error("Action `" + aActionName + "` can't cost " + aCost + ": costs are never negative.", "YelmAIPlanner");
            return false;
        }
        action.cost = aCost;
        return true;
    }

    /// <summary>Empties the atoms and actions; goals and default indices stay.</summary>
    public void Clear()
    {
        atoms.Clear();
        actions.Clear();
    }

    /// <summary>
    /// Atom indices are the positions of the scenario's conditions. An action item with a negative cost is refused
    /// with an error and not loaded.
    /// </summary>
    public void LoadScenario(YelmAIScenario aScenario)
    {
        _scenarioName = aScenario.Name;
        var conditions = aScenario.conditions;
        for (int i = 0; i < conditions.list.Length; i++) GetAtomIndex(conditions.list[i].name);

        foreach (var item in aScenario.actions)
        {
            if (item.cost < 0)
            {
                A.Error("Scenario `" + _scenarioName + "`: action `" + item.name + "` costs " + item.cost
                    + "; negative costs are refused and the action is not loaded.", "YelmAIPlanner");
                continue;
            }
            var action = GetAction(item.name);
            if (action == null) continue;
            action.state = item.state;
            action.cost = item.cost;
            foreach (var pre in item.pre) action.pre.Set(AtomOf(conditions, pre.id), pre.value);
            foreach (var post in item.post) action.post.Set(AtomOf(conditions, post.id), post.value);
            if (item.isDefault) _defaultActionIndex = actions.Count - 1;
        }

        foreach (var item in aScenario.goals)
        {
            var goal = GetGoal(item.name);
            foreach (var condition in item.conditions)
            {
                string? atom = conditions.GetName(condition.id);
                if (atom != null) goal.Set(this, atom, condition.value);
            }
            if (item.isDefault) _defaultGoalIndex = goals.Count - 1;
        }
    }

    int AtomOf(YelmAIScenarioCondition conditions, int id)
    {
        string? atom = conditions.GetName(id);
        return atom == null ? -1 : GetAtomIndex(atom);
    }

    /// <summary>The actions, in order, whose preconditions match the world.</summary>
    public List<YelmAIAction> GetPossibleTransitions(YelmAICondition aCurrent)
    {
        var result = new List<YelmAIAction>();
        CollectTransitions(aCurrent, result);
        return result;
    }

    void CollectTransitions(YelmAICondition current, List<YelmAIAction> result)
    {
        result.Clear();
        for (int i = 0; i < actions.Count; i++) if (actions[i].pre.Match(current)) result.Add(actions[i]);
    }

    public int FindEqual(List<YelmAINode> aList, YelmAICondition aCondition)
    {
        for (int i = 0; i < aList.Count; i++) if (aList[i].world.Equals(aCondition)) return i;
        return -1;
    }

    /// <summary>
    /// A* from <paramref name="aCurrent"/> to a world that matches <paramref name="aGoal"/>. Among equal sums the node
    /// that entered the open list first is expanded first. A failed search leaves the partial path to the last
    /// node taken.
    /// </summary>
    public void MakePlan(ref YelmAIPlan aPlan, YelmAICondition aCurrent, YelmAICondition aGoal)
    {
        var open = _open;
        var closed = _closed;
        open.Clear();
        closed.Clear();
        _nodesTaken = _worldsTaken = 0;
        int h0 = aCurrent.Heuristic(aGoal);
        open.Add(TakeNode(null, aCurrent, "", 0, h0));

        bool success = false;
        YelmAINode node = open[0];
        int expanded = 0;
        while (open.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < open.Count; i++) if (open[i].sum < open[best].sum) best = i;
            node = open[best];
            open.RemoveAt(best);

            if (node.world.Match(aGoal)) { success = true; break; }
            if (expanded++ >= MaxExpansions) break;
            closed.Add(node);

            CollectTransitions(node.world, _transitions);
            for (int a = 0; a < _transitions.Count; a++)
            {
                var action = _transitions[a];
                int cost = node.cost + action.cost;
                var child = TakeWorld(node.world);
                child.Act(action.post);
                int io = FindEqual(open, child);
                int ic = FindEqual(closed, child);
                if (io >= 0 && cost < open[io].cost)
                {
                    open.RemoveAt(io);
                    io = -1;
                }
                if (ic >= 0)
                {
                    if (cost < closed[ic].cost)
                    {
                        closed.RemoveAt(ic);
                        ic = -1;
                    }
                    else continue;
                }
                if (io == -1 && ic == -1)
                {
                    int h = child.Heuristic(aGoal);
                    open.Add(TakeNode(node.world, child, action.name, cost, h));
                }
            }
        }

        ReconstructPlan(ref aPlan, closed, node);
        aPlan.isSuccess = success;
        EventPlanUpdated?.Invoke(aPlan);
        open.Clear();
        closed.Clear();
    }

    YelmAINode TakeNode(YelmAICondition? aParent, YelmAICondition aWorld, string aAction, int aCost, int aHeuristic)
    {
        YelmAINode node;
        if (_nodesTaken < _nodePool.Count) node = _nodePool[_nodesTaken];
        else _nodePool.Add(node = new YelmAINode());
        _nodesTaken++;
        node.parent = aParent;
        node.world = aWorld;
        node.action = aAction;
        node.cost = aCost;
        node.heuristic = aHeuristic;
        node.sum = aCost + aHeuristic;
        return node;
    }

    /// <summary>A copy of a world's values and masks, from the pool.</summary>
    YelmAICondition TakeWorld(YelmAICondition aFrom)
    {
        YelmAICondition world;
        if (_worldsTaken < _worldPool.Count) world = _worldPool[_worldsTaken];
        else _worldPool.Add(world = new YelmAICondition());
        _worldsTaken++;
        world.name = null;
        world.values = aFrom.values;
        world.mask = aFrom.mask;
        return world;
    }

    /// <summary>Walks from the node back to the start through the closed list, putting action names in front.</summary>
    public void ReconstructPlan(ref YelmAIPlan aPlan, List<YelmAINode> aClosed, YelmAINode aGoal)
    {
        aPlan.Reset();
        YelmAINode? node = aGoal;
        // A path never has more steps than there are closed nodes; the guard keeps a damaged list from looping.
        int steps = 0;
        while (node != null && node.parent != null && steps++ <= aClosed.Count)
        {
            aPlan.Insert(node.action);
            int index = FindEqual(aClosed, node.parent);
            node = index >= 0 ? aClosed[index] : aClosed.Count > 0 ? aClosed[0] : null;
        }
    }
}
