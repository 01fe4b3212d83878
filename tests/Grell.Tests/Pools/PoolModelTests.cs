/*
 * Runs YelmPool through 4000 random steps per seed and repeats each step on ModelPool, a plain
 * list with a limit. The object a take returns is compared at once; counts and active flags are
 * compared every 200 steps. The model must hold the real instances before the random steps begin,
 * so all pools are first emptied and refilled. Fixed seeds make a failure repeatable.
 */
using Platform;

namespace Grell.Tests;

/// <summary>Seeded random takes and returns against a plain model of stacks, growth and owners.</summary>
public class PoolModelTests : GrellTest
{
    sealed class ModelPool
    {
        public required string Name;
        public required bool Grow;
        public required int? Limit;
        public readonly List<SceneObject> Spare = new(); // top is last
        /// <summary>
        /// Counts initial and grown instances together, which is what both Limit and GrowCount are
        /// measured against.
        /// </summary>
        public int Made;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    [InlineData(12345)]
    public void Pools_match_a_plain_model(int seed)
    {
        var rng = new Random(seed);
        var models = new[]
        {
            new ModelPool { Name = "bullet", Grow = true, Limit = 6 },
            new ModelPool { Name = "coin", Grow = false, Limit = null },
            new ModelPool { Name = "spark", Grow = true, Limit = null },
        };
        // Matched to the models by index. Spark starts with none, so its first take has to grow.
        int[] initial = { 3, 2, 0 };
        for (int p = 0; p < models.Length; p++)
        {
            var m = models[p];
            var container = YelmPool.Add(PoolFixtures.Item(m.Name, initial[p], m.Grow, m.Limit))!;
            m.Made = initial[p];
            // The initial instances were put back in making order, so the last made is on top.
            for (int k = 0; k < container.SpareCount; k++) m.Spare.Add(null!);
        }
        // Learn the initial objects by taking them all out and back (the order reverses twice).
        foreach (var m in models)
        {
            var taken = new List<SceneObject>();
            // The nulls in Spare only carry the count; the real objects arrive here, top of the
            // stack first.
            for (int k = 0; k < m.Spare.Count; k++) taken.Add(YelmPool.Get(m.Name)!);
            m.Spare.Clear();
            // Returning in reverse puts the first one taken back on top: taken c, b, a, returned
            // a, b, c, so Spare ends with c as the container does.
            for (int k = taken.Count - 1; k >= 0; k--)
            {
                taken[k].GetComponent<YelmPoolable>()!.ReturnToPool();
                m.Spare.Add(taken[k]);
            }
        }

        var held = new List<(SceneObject obj, ModelPool pool)>();
        // Starts with the initial objects, so growth that hands out an existing instance fails the
        // check below.
        var seen = new HashSet<SceneObject>();
        foreach (var m in models) seen.UnionWith(m.Spare);
        using var log = EngineLog.Capture();
        int refusals = 0;

        for (int step = 1; step <= 4000; step++)
        {
            // Of ten values, five take, four return and one returns a spare again, so takes
            // outnumber returns and the pools often run empty.
            int op = rng.Next(10);
            if (op < 5)
            {
                var m = models[rng.Next(models.Length)];
                var got = YelmPool.Get(m.Name);
                if (m.Spare.Count > 0)
                {
                    Assert.Same(m.Spare[^1], got);
                    m.Spare.RemoveAt(m.Spare.Count - 1);
                }
                else if (m.Grow && (m.Limit == null || m.Made < m.Limit))
                {
                    Assert.NotNull(got);
                    Assert.True(seen.Add(got!), "a grown instance is new");
                    m.Made++;
                }
                else
                {
                    Assert.Null(got);
                    // Nothing changed hands. Like the other continue statements, this also skips
                    // the periodic check if it falls on this step.
                    continue;
                }
                held.Add((got!, m));
            }
            else if (op < 9)
            {
                if (held.Count == 0) continue;
                // A random pick makes the order of returns differ from the order of takes.
                int at = rng.Next(held.Count);
                var (obj, m) = held[at];
                held.RemoveAt(at);
                obj.GetComponent<YelmPoolable>()!.ReturnToPool();
                m.Spare.Add(obj);
            }
            else
            {
                // Returning a spare instance again: one object, one owner.
                var m = models[rng.Next(models.Length)];
                if (m.Spare.Count == 0) continue;
                // The refused return must leave both count and order as they are, so the model
                // changes nothing.
                m.Spare[rng.Next(m.Spare.Count)].GetComponent<YelmPoolable>()!.ReturnToPool();
                refusals++;
            }

            if (step % 200 == 0)
            {
                foreach (var m in models)
                {
                    var c = YelmPool.GetContainer(m.Name)!;
                    Assert.Equal(m.Spare.Count, c.SpareCount);
                    Assert.Equal(m.Made, c.GrowCount);
                    foreach (var s in m.Spare) Assert.False(s.ActiveSelf);
                }
                foreach (var (obj, _) in held) Assert.True(obj.ActiveSelf);
            }
        }
        // Each refused return logs exactly one warning. Takes from an empty pool that may not grow
        // must therefore log nothing.
        Assert.Equal(refusals, log.Warnings.Count());
    }
}
