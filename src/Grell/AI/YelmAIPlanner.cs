namespace Grell;

/// <summary>
/// A goal-oriented planner: at most 32 named atoms and 32 actions loaded from a scenario, and an A* search over
/// world states for the cheapest sequence of action names that satisfies a goal. Main thread only.
/// <para>
/// The search keeps its nodes, worlds, open heap and index of known worlds between plans, shared by the planners of
/// the thread, so creatures that plan every think allocate nothing once one has searched as far as any ever does.
/// </para>
/// </summary>
public sealed class YelmAIPlanner
{
    public const int MAX_ATOMS = 32;
    public const int MAX_ACTIONS = 32;

    /// <summary>
    /// A guard against runaway searches, not a limit on plans: a search that holds this many nodes stops as a failed
    /// one, with the partial path to the node it took last. It covers every world of a scenario whose actions set up
    /// to 16 atoms, twice over (a plan through all 1,024 worlds of ten atoms needs 1,024 nodes); the creatures'
    /// scenarios set far fewer, so only a goal no action reaches in a space of more than 16 free atoms meets it.
    /// </summary>
    public const int MaxSearchNodes = 1 << 17;

    // Searches larger than this hand their extra nodes back to the collector, so one runaway does not pin them.
    const int KeptNodes = 4096;

    public event PlanUpdatedDelegate? EventPlanUpdated;

    public readonly List<string> atoms = new();
    public readonly List<YelmAIAction> actions = new();
    public readonly List<YelmAICondition> goals = new();

    string _scenarioName = "";
    // Made with the planner: a creature's first think allocates nothing.
    LastSearch _last = LastSearch.Make();
    int _defaultActionIndex = -1;
    int _defaultGoalIndex = -1;

    // Kept between searches, and shared by the planners of the thread (a search runs whole before the next): planning
    // runs every think of every creature, and one set grown to the largest search of any creature stops growing soon,
    // where a set per planner grew with each creature's own new largest search.
    [ThreadStatic] static List<YelmAIAction>? t_transitions;
    [ThreadStatic] static List<YelmAINode>? t_nodes;
    [ThreadStatic] static int _usedNodes;
    // The open list as a heap on (sum, order of entry): the same node the rules' front-to-back scan would take.
    [ThreadStatic] static YelmAINode[]? t_heap;
    [ThreadStatic] static int _heapCount;
    // Every world on the open or the closed list, by its values: a world is on at most one of them, once.
    [ThreadStatic] static Dictionary<uint, YelmAINode>? t_known;

    static List<YelmAIAction> _transitions => t_transitions ??= new();
    static List<YelmAINode> _nodes => t_nodes ??= new();
    static Dictionary<uint, YelmAINode> _known => t_known ??= new();
    static ref YelmAINode[] _heap
    {
        get
        {
            t_heap ??= new YelmAINode[64];
            return ref t_heap!;
        }
    }

    public string ScenarioName => _scenarioName;

    /// <summary>The name's atom index, registering a new name while there is room; −1 when 32 are taken.</summary>
    public int GetAtomIndex(string aAtomName)
    {
        // The states ask by name every frame: a plain ordinal loop, as the list's search compares, without its comparer's call per atom.
        var names = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(atoms);
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], aAtomName)) return i;
        if (atoms.Count >= MAX_ATOMS) return -1;
        atoms.Add(aAtomName);
        return atoms.Count - 1;
    }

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
    /// that entered the open list first is expanded first; a node replaced by a cheaper one with the same world
    /// enters again at the end. A failed search leaves the partial path to the last node taken.
    /// </summary>
    public void MakePlan(ref YelmAIPlan aPlan, YelmAICondition aCurrent, YelmAICondition aGoal)
    {
        // A creature thinks ten times a second and its world seldom changes between two thinks: the search reads
        // only the two conditions and the actions, so the same inputs give the same plan without searching.
        if (_last.Holds(aCurrent, aGoal, actions))
        {
            _last.CopyTo(aPlan);
            EventPlanUpdated?.Invoke(aPlan);
            return;
        }
        Search(aPlan, aCurrent, aGoal);
        _last.Remember(aCurrent, aGoal, actions, aPlan);
        EventPlanUpdated?.Invoke(aPlan);
    }

    /// <summary>The search itself, whatever the last one found; the plan is not announced.</summary>
    internal void Search(YelmAIPlan aPlan, YelmAICondition aCurrent, YelmAICondition aGoal)
    {
        _usedNodes = 0;
        _heapCount = 0;
        _known.Clear();
        int entered = 0;
        int closedCount = 0;

        var start = NewNode(null, aCurrent, "", 0, aCurrent.Heuristic(aGoal), entered++);
        Push(start);
        _known[aCurrent.values] = start;

        bool success = false;
        YelmAINode node = start;
        while (_heapCount > 0)
        {
            var taken = Pop();
            if (taken.State == YelmAINode.Dropped) continue;
            node = taken;
            if (node.world.Match(aGoal)) { success = true; break; }
            if (_usedNodes >= MaxSearchNodes) break;
            node.State = YelmAINode.Closed;
            closedCount++;
            Expand(node, aGoal, ref entered, ref closedCount);
        }

        Reconstruct(aPlan, start, node, closedCount);
        aPlan.isSuccess = success;
        start.world = null!; // the caller's world is not ours to keep
        Release();
    }

    void Expand(YelmAINode node, YelmAICondition goal, ref int entered, ref int closedCount)
    {
        CollectTransitions(node.world, _transitions);
        for (int a = 0; a < _transitions.Count; a++)
        {
            var action = _transitions[a];
            int cost = node.cost + action.cost;
            uint mask = node.world.mask | action.post.mask;
            uint values = (node.world.values & ~action.post.mask) | (action.post.values & action.post.mask);
            if (_known.TryGetValue(values, out var known))
            {
                // Not cheaper: an open duplicate is kept, a closed one means nothing new. Cheaper: the old node goes
                // and the world enters again at the end.
                if (cost >= known.cost) continue;
                if (known.State == YelmAINode.Closed) closedCount--;
                known.State = YelmAINode.Dropped;
            }
            var child = NewNode(node.world, null, action.name, cost, 0, entered++);
            child.world.values = values;
            child.world.mask = mask;
            child.heuristic = child.world.Heuristic(goal);
            child.sum = cost + child.heuristic;
            _known[values] = child;
            Push(child);
        }
        _transitions.Clear();
    }

    /// <summary>
    /// The rules' walk back through the closed list: from a node to the closed node with its parent's world, or to the
    /// start when that world is not closed; a path never has more steps than there are closed nodes.
    /// </summary>
    void Reconstruct(YelmAIPlan plan, YelmAINode start, YelmAINode last, int closedCount)
    {
        plan.Reset();
        var node = last;
        int steps = 0;
        while (node.parent != null && steps++ <= closedCount)
        {
            plan.Insert(node.action);
            node = _known.TryGetValue(node.parent.values, out var p) && p.State == YelmAINode.Closed ? p : start;
        }
    }

    /// <summary>A node from the kept ones; its world is the given one (the start) or a kept world to be filled.</summary>
    YelmAINode NewNode(YelmAICondition? parent, YelmAICondition? world, string action, int cost, int heuristic, int entered)
    {
        YelmAINode node;
        if (_usedNodes < _nodes.Count)
        {
            node = _nodes[_usedNodes];
        }
        else
        {
            node = new YelmAINode();
            _nodes.Add(node);
        }
        _usedNodes++;
        node.parent = parent;
        // The start node searches from the caller's own world; others use their node's kept world.
        node.world = world ?? (node.OwnWorld ??= new YelmAICondition());
        node.action = action;
        node.cost = cost;
        node.heuristic = heuristic;
        node.sum = cost + heuristic;
        node.Entered = entered;
        node.State = YelmAINode.Open;
        return node;
    }

    /// <summary>Empties the search, and lets go of what a very large one added to the kept nodes.</summary>
    void Release()
    {
        Array.Clear(_heap, 0, _heapCount);
        _heapCount = 0;
        if (_nodes.Count > KeptNodes)
        {
            _nodes.RemoveRange(KeptNodes, _nodes.Count - KeptNodes);
            _nodes.TrimExcess();
            _heap = new YelmAINode[KeptNodes];
            _known.Clear();
            _known.TrimExcess(KeptNodes);
        }
        _known.Clear();
    }

    static bool Before(YelmAINode a, YelmAINode b) => a.sum < b.sum || (a.sum == b.sum && a.Entered < b.Entered);

    void Push(YelmAINode node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Before(node, _heap[up])) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = node;
    }

    YelmAINode Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        _heap[_heapCount] = null!;
        if (_heapCount > 0)
        {
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _heapCount) break;
                if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
                if (!Before(_heap[child], last)) break;
                _heap[i] = _heap[child];
                i = child;
            }
            _heap[i] = last;
        }
        return top;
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

    /// <summary>
    /// What the last search read and what it found. Everything the search depends on is kept by value (the actions
    /// are public and may be changed between two plans), so a match means the search would find the same again.
    /// </summary>
    struct LastSearch
    {
        struct ActionKey
        {
            public string name;
            public int cost;
            public uint preValues, preMask, postValues, postMask;

            public static ActionKey Of(YelmAIAction a) => new()
            {
                name = a.name, cost = a.cost,
                preValues = a.pre.values, preMask = a.pre.mask, postValues = a.post.values, postMask = a.post.mask,
            };

            public readonly bool Same(YelmAIAction a) =>
                ReferenceEquals(name, a.name) && cost == a.cost && preValues == a.pre.values && preMask == a.pre.mask
                && postValues == a.post.values && postMask == a.post.mask;
        }

        public static LastSearch Make() => new() { _plan = new string[8], _actions = new ActionKey[8] };

        bool _known;
        uint _values, _mask, _goalValues, _goalMask;
        bool _success;
        string[] _plan;
        int _planCount;
        ActionKey[] _actions;
        int _actionCount;

        public readonly bool Holds(YelmAICondition current, YelmAICondition goal, List<YelmAIAction> actions)
        {
            if (!_known || current.values != _values || current.mask != _mask || goal.values != _goalValues
                || goal.mask != _goalMask || actions.Count != _actionCount) return false;
            for (int i = 0; i < _actionCount; i++)
                if (!_actions[i].Same(actions[i])) return false;
            return true;
        }

        public void Remember(YelmAICondition current, YelmAICondition goal, List<YelmAIAction> actions, YelmAIPlan plan)
        {
            _values = current.values;
            _mask = current.mask;
            _goalValues = goal.values;
            _goalMask = goal.mask;
            _success = plan.isSuccess;
            if (_actions.Length < actions.Count) _actions = new ActionKey[actions.Count];
            _actionCount = actions.Count;
            for (int i = 0; i < _actionCount; i++) _actions[i] = ActionKey.Of(actions[i]);
            if (_plan.Length < plan.Count) _plan = new string[plan.Count];
            _planCount = plan.Count;
            for (int i = 0; i < _planCount; i++) _plan[i] = plan[i];
            _known = true;
        }

        public readonly void CopyTo(YelmAIPlan plan)
        {
            plan.Reset();
            for (int i = 0; i < _planCount; i++) plan.Add(_plan[i]);
            plan.isSuccess = _success;
        }
    }
}
