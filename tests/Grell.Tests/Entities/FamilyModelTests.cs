using Platform;

namespace Grell.Tests;

/// <summary>Thousands of seeded random changes checked against a plain model of what each list must hold.</summary>
public class FamilyModelTests : GrellTest
{
    sealed class ModelEntity
    {
        public required YelmEntity Entity;
        public readonly List<Component> Live = new(); // attach order, destroyed ones left out
        public bool InEngine;
    }

    // A run, one per seed (the theory's cases), makes Steps random changes among EntityCount entities,
    // checks the lists against the model every CheckInterval changes and makes the late family at LateFamilyStep.
    const int Steps = 6000;
    const int EntityCount = 40;
    const int CheckInterval = 300;
    const int LateFamilyStep = 1500;

    static readonly Type[][] NodeKeys = { new[] { typeof(Health) }, new[] { typeof(Health), typeof(Explosive) }, new[] { typeof(Explosive) } };

    // What the engine went through before the run: families that took every entity and were then released
    // or dropped with the engine's state, or so many families that those of the run come after all the others.
    public enum Before { Nothing, ReleasedFamilies, EngineReset, ManyFamilies }

    [Theory]
    [InlineData(1, Before.Nothing)]
    [InlineData(7, Before.Nothing)]
    [InlineData(2024, Before.Nothing)]
    [InlineData(7, Before.ReleasedFamilies)]
    [InlineData(2024, Before.EngineReset)]
    [InlineData(1, Before.ManyFamilies)]
    public void Lists_match_a_plain_model(int seed, Before history)
    {
        var rng = new Random(seed);
        var all = new List<ModelEntity>();
        for (int i = 0; i < EntityCount; i++) all.Add(new ModelEntity { Entity = Entities.Make("e" + i) });
        GoThrough(history, all.Select(m => m.Entity).ToList());

        var engineOrder = new List<ModelEntity>();
        // Model of each list: entities in order of joining.
        var expected = new List<ModelEntity>?[3];
        var lists = new object?[3];
        expected[0] = new();
        expected[1] = new();
        lists[0] = YelmEngine.GetNodes<HealthNode>();
        lists[1] = YelmEngine.GetNodes<BombNode>();

        bool Matches(ModelEntity m, int k) => m.InEngine && NodeKeys[k].All(t => m.Live.Any(c => t.IsInstanceOfType(c)));

        for (int step = 1; step <= Steps; step++)
        {
            var m = all[rng.Next(all.Count)];
            int op = rng.Next(6);
            var before = new bool[3];
            for (int k = 0; k < 3; k++) before[k] = expected[k] != null && Matches(m, k);
            Type? removedType = null;
            switch (op)
            {
                case 0:
                    YelmEngine.AddEntity(m.Entity); // also when already in: nothing may change
                    if (!m.InEngine) engineOrder.Add(m);
                    m.InEngine = true;
                    break;
                case 1:
                    if (!m.InEngine) break; // removing an entity that is not in only raises its event
                    YelmEngine.RemoveEntity(m.Entity);
                    engineOrder.Remove(m);
                    m.InEngine = false;
                    break;
                case 2:
                case 3:
                    var kinds = new[] { typeof(Health), typeof(BigHealth), typeof(Explosive) };
                    var kind = kinds[rng.Next(kinds.Length)];
                    if (m.Live.Count(c => c.GetType() == kind) >= 2) break;
                    Component added = kind == typeof(Health) ? m.Entity.Add<Health>()
                        : kind == typeof(BigHealth) ? m.Entity.Add<BigHealth>() : m.Entity.Add<Explosive>();
                    m.Live.Add(added);
                    break;
                default:
                    if (m.Live.Count == 0) break;
                    var victim = m.Live[rng.Next(m.Live.Count)];
                    m.Entity.Remove(victim);
                    m.Live.Remove(victim);
                    removedType = victim.GetType();
                    break;
            }
            for (int k = 0; k < 3; k++)
            {
                var list = expected[k];
                if (list == null) continue;
                bool now = Matches(m, k);
                bool touched = removedType != null && before[k] && NodeKeys[k].Any(t => t.IsAssignableFrom(removedType));
                if (before[k] && (!now || touched)) list.Remove(m);
                if (now && (!before[k] || touched)) list.Add(m);
            }

            if (step == LateFamilyStep)
            {
                // A family made late is filled at once, in the order the entities were added.
                lists[2] = YelmEngine.GetNodes<ExplosiveNode>();
                expected[2] = engineOrder.Where(e => Matches(e, 2)).ToList();
            }
            if (step % CheckInterval == 0)
            {
                Compare(engineOrder, expected, lists);
                Runtime.RunFrame(0.016); // lets destroyed components go
            }
        }
        Compare(engineOrder, expected, lists);
    }

    // A node of no component: its family takes every entity in the engine. The tag makes each class its own family.
    public sealed class AnyNode<TTag> : YelmNode { }

    static void GoThrough(Before before, List<YelmEntity> entities)
    {
        if (before == Before.Nothing) return;
        foreach (var e in entities) YelmEngine.AddEntity(e);
        var type = typeof(AnyNode<int>);
        var made = new List<(Type type, object list)>();
        for (int i = 0; i < (before == Before.ManyFamilies ? 70 : 8); i++)
        {
            var list = typeof(YelmEngine).GetMethod(nameof(YelmEngine.GetNodes))!.MakeGenericMethod(type).Invoke(null, null)!;
            Assert.Equal(entities.Count, (int)list.GetType().GetProperty("Count")!.GetValue(list)!);
            made.Add((type, list));
            type = typeof(AnyNode<>).MakeGenericType(type);
        }
        if (before == Before.ReleasedFamilies)
            foreach (var (t, list) in made)
                typeof(YelmEngine).GetMethod(nameof(YelmEngine.ReleaseNodes))!.MakeGenericMethod(t).Invoke(null, new[] { list });
        if (before == Before.EngineReset) YelmEngine.ResetState();
        // The run starts with no entity in the engine; the families made above stay behind it (or gone).
        foreach (var e in entities) YelmEngine.RemoveEntity(e);
    }

    static void Compare(List<ModelEntity> engineOrder, List<ModelEntity>?[] expected, object?[] lists)
    {
        Assert.Equal(engineOrder.Count, YelmEngine.EntityCount);
        foreach (var m in engineOrder) Assert.True(m.Entity.IsAddedToEngine);

        var health = (YelmNodeList<HealthNode>)lists[0]!;
        Assert.Equal(expected[0]!.Select(m => m.Entity), Walk(health).Select(n => n.Entity));
        foreach (var n in Walk(health)) Assert.Same(n.Entity.Get<Health>(), n.Health);

        var bombs = (YelmNodeList<BombNode>)lists[1]!;
        Assert.Equal(expected[1]!.Select(m => m.Entity), Walk(bombs).Select(n => n.Entity));
        foreach (var n in Walk(bombs))
        {
            Assert.Same(n.Entity.Get<Health>(), n.Health);
            Assert.Same(n.Entity.Get<Explosive>(), n.Explosive);
        }

        if (lists[2] is YelmNodeList<ExplosiveNode> explosives)
        {
            Assert.Equal(expected[2]!.Select(m => m.Entity), Walk(explosives).Select(n => n.Entity));
            foreach (var n in Walk(explosives)) Assert.Same(n.Entity.Get<Explosive>(), n.Component1);
        }
    }

    static List<T> Walk<T>(YelmNodeList<T> list) where T : YelmNode
    {
        var result = new List<T>();
        for (int i = 0; i < list.Count; i++) result.Add(list[i]);
        return result;
    }
}
