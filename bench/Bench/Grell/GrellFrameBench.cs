/*
 * Times the framework's routine work: entities joining and leaving the engine, directly or through
 * a pool, and one pass each over systems, tweens and task managers. Setup creates all the objects
 * once and runs the two entity benchmarks three times. Each of those removes every entity it
 * added, so every run starts from the same state.
 */
using BenchmarkDotNet.Attributes;
using Grell;
using Platform;

namespace Bench;

/// <summary>Per-frame work of the framework, measured for its allocations after warm-up.</summary>
[NoBaseline("framework bookkeeping has no plain equivalent")]
public class GrellFrameBench
{
    const int Churn = 10_000;
    YelmEntity[] _entities = null!;
    YelmScenario _hundred = null!;

    sealed class Idle : ISystem, IExecuteSystem
    {
        public int runs;
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => runs++;
    }

    [GlobalSetup]
    public void Setup()
    {
        GrellBenchState.Reset();
        // With steps of a microsecond and tweens lasting 1e9 seconds, no tween finishes, so each
        // pass steps the full thousand.
        Time.DeltaTime = 1e-6f;
        Time.UnscaledDeltaTime = 1e-6f;
        // Asking for the nodes first creates the family, so that adding and removing entities
        // includes the work of keeping its list.
        YelmEngine.GetNodes<BenchMoverNode>();
        _entities = new YelmEntity[Churn];
        for (int i = 0; i < Churn; i++) _entities[i] = GrellBenchState.Mover(i);

        _hundred = new YelmScenario("Hundred");
        // Priorities repeat from 0 to 6, so many systems share one.
        for (int i = 0; i < 100; i++) _hundred.Add(new Idle(), i % 7);

        for (int i = 0; i < 1000; i++)
        {
            float v = 0;
            YelmTweening.To(() => v, x => v = x, 1f, 1e9f);
            // The task keeps returning false, so it is never done and its manager stays active for
            // the next pass.
            YelmTaskManager.Do().Task(() => false);
        }
        var template = SceneObject.CreateDormant("crate");
        template.AddComponent<YelmPoolable>();
        template.AddComponent<YelmEntity>();
        template.AddComponent<BenchPosition>();
        template.AddComponent<BenchVelocity>();
        YelmPool.Add(new YelmPoolPreset.Item { template = template, initialSize = Churn });
        _taken = new YelmPoolable[Churn];
        for (int i = 0; i < 3; i++)
        {
            AddAndRemoveEntities(); // warm the family's dictionary and node pool
            TakeAndReturnPooledEntities();
        }
    }

    YelmPoolable[] _taken = null!;
    /// <summary>
    /// Has to be the hash of the template's name in Setup, or Get finds no pool.
    /// </summary>
    static readonly int CrateHash = YelmPool.GetHash("crate");

    /// <summary>The same through the pool: taken, added, removed and returned, activation included.</summary>
    [Benchmark, Goal(MaxBytes = 0)]
    public void TakeAndReturnPooledEntities()
    {
        var taken = _taken;
        for (int i = 0; i < taken.Length; i++)
        {
            var p = YelmPool.Get<YelmPoolable>(CrateHash)!;
            YelmEngine.AddEntity(p.GetComponent<YelmEntity>()!);
            taken[i] = p;
        }
        // Goes backwards, so the last entity added is the first removed.
        for (int i = taken.Length - 1; i >= 0; i--)
        {
            YelmEngine.RemoveEntity(taken[i].GetComponent<YelmEntity>()!);
            taken[i].ReturnToPool();
        }
    }

    /// <summary>Ten thousand entities join and leave the engine (and its node family), as pooled objects do.</summary>
    [Benchmark, Goal(MaxBytes = 0)]
    public void AddAndRemoveEntities()
    {
        var entities = _entities;
        for (int i = 0; i < entities.Length; i++) YelmEngine.AddEntity(entities[i]);
        for (int i = entities.Length - 1; i >= 0; i--) YelmEngine.RemoveEntity(entities[i]);
    }

    [Benchmark, Goal(MaxBytes = 0)]
    public void ExecuteHundredSystems() => _hundred.Execute();

    [Benchmark, Goal(MaxBytes = 0)]
    public void StepThousandTweens() => YelmTweening.Scenario.Execute();

    [Benchmark, Goal(MaxBytes = 0)]
    public void StepThousandTaskManagers() => YelmTaskManager.Scenario.Execute();
}
