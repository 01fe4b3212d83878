using BenchmarkDotNet.Attributes;
using Grell;
using Platform;
using Scripts;

namespace Bench;

/// <summary>
/// The shipped zombie scenario's plans, as a zombie's think makes them: out of sight (patrol, chase,
/// strike: three steps), a crate between it and the hero (smash, chase, strike), and a goal that no
/// action reaches (the whole reachable space searched). Baseline: a goal the world already meets (one
/// node). Goals: the zombie's plans under 20 microseconds, the unreachable goal under 1 millisecond. Each is
/// searched in full (a planner asked the same again answers from its last search); the answer again is timed too.
/// </summary>
[MemoryDiagnoser]
public class ZombiePlanBench
{
    YelmAIPlanner _planner = null!;
    YelmAICondition _unseen = null!;
    YelmAICondition _blocked = null!;
    YelmAICondition _goal = null!;
    YelmAICondition _met = null!;
    YelmAICondition _unreachable = null!;
    YelmAIPlan _plan = new();

    [GlobalSetup]
    public void Setup()
    {
        _planner = new YelmAIPlanner();
        _planner.LoadScenario(Resources.Load<YelmAIScenario>("Creatures/Zombies/zombie_scenario")
            ?? throw new InvalidOperationException("no zombie scenario in the content"));
        YelmAICondition World(params ZombieScenario[] aTrue)
        {
            var world = new YelmAICondition();
            for (int i = 0; i < ZombieScenarioTo.values.Length; i++) world.Set(i, false);
            world.Set(ZombieScenario.Alive, true);
            world.Set(ZombieScenario.EnemyIsAlive, true);
            foreach (var atom in aTrue) world.Set(atom, true);
            return world;
        }
        _unseen = World();
        _blocked = World(ZombieScenario.SeeEnemy, ZombieScenario.NearObstacle, ZombieScenario.CanDestroyObstacle);
        _goal = _planner.GetDefaultGoal()!;
        _met = new YelmAICondition();
        _met.Set(ZombieScenario.Alive, true);
        _unreachable = new YelmAICondition();
        _unreachable.Set(ZombieScenario.IsDead, true);
        if (Plan(_unseen, _goal) != 3 || Plan(_blocked, _goal) != 3) throw new InvalidOperationException("the zombie scenario plans differently");
    }

    int Plan(YelmAICondition aWorld, YelmAICondition aGoal)
    {
        _planner.Search(_plan, aWorld, aGoal);
        return _plan.Count;
    }

    [Benchmark(Baseline = true)]
    public int GoalAlreadyMet() => Plan(_unseen, _met);

    [Benchmark, Goal(MaxMicroseconds = 20)]
    public int PatrolChaseStrike() => Plan(_unseen, _goal);

    [Benchmark, Goal(MaxMicroseconds = 20)]
    public int SmashChaseStrike() => Plan(_blocked, _goal);

    [Benchmark, Goal(MaxMicroseconds = 1000)]
    public int UnreachableGoal() => Plan(_unseen, _unreachable);

    /// <summary>A think whose world has not changed since the last.</summary>
    [Benchmark, Goal(MaxMicroseconds = 1)]
    public int SameWorldAgain()
    {
        _planner.MakePlan(ref _plan, _blocked, _goal);
        return _plan.Count;
    }
}
