/*
 * Measures what the node list costs over direct access to the same components. Setup adds each
 * mover to the engine, which puts its node in the list, and stores its component pair in an array.
 * Both benchmarks walk from last to first and return the sum, so the work cannot be optimised
 * away.
 */
using BenchmarkDotNet.Attributes;
using Grell;
using Platform;

namespace Bench;

/// <summary>Walking a node list of 100,000 entities against a plain array of the same component pairs.</summary>
public class GrellNodeListBench
{
    const int Count = 100_000;
    YelmNodeList<BenchMoverNode> _nodes = null!;
    (BenchPosition position, BenchVelocity velocity)[] _pairs = null!;

    [GlobalSetup]
    public void Setup()
    {
        GrellBenchState.Reset();
        // The list is live: taken while empty, it fills as the entities are added below.
        _nodes = YelmEngine.GetNodes<BenchMoverNode>();
        _pairs = new (BenchPosition, BenchVelocity)[Count];
        for (int i = 0; i < Count; i++)
        {
            var e = GrellBenchState.Mover(i);
            YelmEngine.AddEntity(e);
            _pairs[i] = (e.Get<BenchPosition>()!, e.Get<BenchVelocity>()!);
        }
    }

    [Benchmark(Baseline = true)]
    public float PlainArray()
    {
        float sum = 0;
        var pairs = _pairs;
        for (int i = pairs.Length - 1; i >= 0; i--) sum += pairs[i].position.x + pairs[i].velocity.dx;
        return sum;
    }

    [Benchmark, Goal(MaxRatio = 2, MaxBytes = 0)]
    public float NodeList()
    {
        float sum = 0;
        var nodes = _nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            sum += n.Position.x + n.Velocity.dx;
        }
        return sum;
    }
}
