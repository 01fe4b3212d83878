/*
 * Measures ray casts and circle overlaps against a fixed field of colliders. Setup places the
 * pieces, runs one frame, then draws the origins and directions in advance, so the benchmarks
 * repeat the same queries and spend no measured time on random numbers. Each benchmark returns a
 * running total, which keeps the query results in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench;

/// <summary>
/// 1,000 ray casts and 1,000 circle queries (one step's worth) against a level of 2,000 static
/// colliders: boxes, circles and edges on a grid.
/// </summary>
[NoBaseline("queries are measured for their allocations only")]
public class PhysicsQueryBench
{
    const int Queries = 1000;
    /// <summary>
    /// This buffer and _found are allocated once and passed to every call, so the queries need no
    /// new result array from the benchmark.
    /// </summary>
    readonly RaycastHit2D[] _hits = new RaycastHit2D[8];
    readonly Collider[] _found = new Collider[16];
    Vector2[] _origins = null!;
    Vector2[] _directions = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        // Angles, origins and directions come from this one seeded sequence, so adding or removing
        // a draw shifts all the later values.
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("Piece");
            o.Layer = i % 4;
            // Fifty columns and forty rows, 3 units apart: i = 57 is column 7, row 1, at (21, 3).
            // The last piece is at (147, 117), so the 150 by 120 range of the origins covers the
            // grid.
            o.Transform.Position = new Vector3((i % 50) * 3f, (i / 50) * 3f, 0f);
            o.Transform.SetLocalAngle(random.Next(0, 90));
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.8f); break;
                case 1: o.AddComponent<CircleCollider2D>().Radius = 0.6f; break;
                default: o.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1f, 0f), new Vector2(0f, 0.3f), new Vector2(1f, 0f) }; break;
            }
        }
        Runtime.RunFrame(0.02);
        _origins = new Vector2[Queries];
        _directions = new Vector2[Queries];
        for (int i = 0; i < Queries; i++)
        {
            _origins[i] = new Vector2((float)random.NextDouble() * 150f, (float)random.NextDouble() * 120f);
            float a = (float)(random.NextDouble() * Math.PI * 2);
            _directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>
    /// BenchmarkDotNet divides the cost of a call by Queries, so the loop must run exactly that
    /// many times for the figures to mean one query.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Queries), Goal(MaxBytes = 0)]
    public int RaycastAll()
    {
        int total = 0;
        for (int i = 0; i < Queries; i++) total += Physics2D.RaycastAll(_origins[i], _directions[i], _hits, 10f, 0b0111);
        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries), Goal(MaxBytes = 0)]
    public int RaycastFirst()
    {
        int total = 0;
        for (int i = 0; i < Queries; i++) total += Physics2D.Raycast(_origins[i], _directions[i], 10f) ? 1 : 0;
        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries), Goal(MaxBytes = 0)]
    public int OverlapCircle()
    {
        int total = 0;
        for (int i = 0; i < Queries; i++) total += Physics2D.OverlapCircle(_origins[i], 1.5f, _found, 0b1011);
        return total;
    }
}
