/*
 * Times the AI planner on two hand-built scenarios. Each has its own setup, and BenchmarkDotNet
 * runs only the one whose targets include the benchmark, so the other scenario's fields stay null.
 * All benchmarks pass the same plan object by reference and return its step count.
 */
using BenchmarkDotNet.Attributes;
using Grell;

namespace Bench.Grell;

/// <summary>
/// Plans of a zombie-like scenario (19 atoms, 8 actions, 3 goals): a reachable goal and an unreachable one; and the
/// longest plan of a ten-atom binary counter (1,023 steps). A creature plans every think, so a plan allocates nothing.
/// </summary>
[NoBaseline("the search has no plain equivalent")]
public class PlannerBench
{
    YelmAIPlanner _planner = null!;
    YelmAICondition _world = null!;
    YelmAICondition _goal = null!;
    YelmAICondition _unreachable = null!;
    YelmAIPlan _plan = new();
    YelmAIPlanner _counter = null!;
    YelmAICondition _zero = null!;
    YelmAICondition _full = null!;

    [GlobalSetup(Targets = new[] { nameof(ZombiePlan), nameof(UnreachableGoal) })]
    public void SetupZombie()
    {
        _planner = new YelmAIPlanner();
        // Registers the atoms in order so that atom N has index N; the conditions below are set by
        // index, while the actions use names.
        for (int i = 0; i < 19; i++) _planner.GetAtomIndex("atom" + i);
        void Action(string name, int cost, (int atom, bool value)[] pre, (int atom, bool value)[] post)
        {
            foreach (var (atom, value) in pre) _planner.Pre(name, "atom" + atom, value);
            foreach (var (atom, value) in post) _planner.Post(name, "atom" + atom, value);
            _planner.SetCost(name, cost);
        }
        // From an all-false world, the kill goal (atom 10) takes six actions: patrol, notice,
        // chase, approach and ready, then attack, at a total cost of 10. Ready may come anywhere
        // before attack.
        Action("idle", 1, new[] { (0, false) }, new[] { (1, true) });
        Action("patrol", 2, new[] { (2, false) }, new[] { (3, true), (4, true) });
        Action("notice", 1, new[] { (3, true) }, new[] { (5, true) });
        Action("chase", 3, new[] { (5, true), (6, false) }, new[] { (7, true) });
        Action("approach", 2, new[] { (7, true) }, new[] { (8, true) });
        Action("attack", 1, new[] { (8, true), (9, true) }, new[] { (10, true) });
        Action("ready", 1, new[] { (11, false) }, new[] { (9, true) });
        Action("flee", 4, new[] { (12, true) }, new[] { (13, true) });
        _world = new YelmAICondition();
        for (int i = 0; i < 19; i++) _world.Set(i, false);
        _goal = _planner.GetGoal("kill");
        _goal.Set(10, true);
        _planner.GetGoal("rest").Set(1, true);
        _unreachable = _planner.GetGoal("escape");
        // No action sets atom 18, so the search has to run out of states before it gives up.
        _unreachable.Set(18, true);
    }

    [GlobalSetup(Target = nameof(CounterPlan))]
    public void SetupCounter()
    {
        // Action i sets bit i and clears the bits below it: counting up from 0 to 1023 takes every action in turn.
        _counter = new YelmAIPlanner();
        for (int bit = 0; bit < 10; bit++)
        {
            string name = "count" + bit;
            // Naming the action's own bit first gives each new bit the next index, so bit N has
            // index N, as the Set calls below expect.
            _counter.Pre(name, "bit" + bit, false);
            // The action needs its bit clear and all lower bits set, so only one action fits any
            // state. From 3 (bits 0 and 1 set), only count2 applies; it sets bit 2 and clears the
            // others, giving 4.
            for (int below = 0; below < bit; below++) _counter.Pre(name, "bit" + below, true);
            _counter.Post(name, "bit" + bit, true);
            for (int below = 0; below < bit; below++) _counter.Post(name, "bit" + below, false);
        }
        _zero = new YelmAICondition();
        _full = new YelmAICondition();
        for (int bit = 0; bit < 10; bit++)
        {
            _zero.Set(bit, false);
            _full.Set(bit, true);
        }
        _counter.MakePlan(ref _plan, _zero, _full);
        // Counting from 0 to 1023 takes 2^10 - 1 = 1,023 steps; any other length means the
        // scenario or the search has changed.
        if (!_plan.isSuccess || _plan.Count != 1023) throw new InvalidOperationException($"the counter plan has {_plan.Count} steps");
    }

    [Benchmark, Goal(MaxBytes = 0)]
    public int ZombiePlan()
    {
        _planner.MakePlan(ref _plan, _world, _goal);
        return _plan.Count;
    }

    [Benchmark, Goal(MaxBytes = 0)]
    public int UnreachableGoal()
    {
        _planner.MakePlan(ref _plan, _world, _unreachable);
        return _plan.Count;
    }

    [Benchmark, Goal(MaxBytes = 0)]
    public int CounterPlan()
    {
        _counter.MakePlan(ref _plan, _zero, _full);
        return _plan.Count;
    }
}
