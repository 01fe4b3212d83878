using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grell;
using Platform;
using Scripts;

namespace Bench;

/// <summary>
/// 300 shots in flight against 100 targets: one operation is 60 frames of one physics step each, in
/// which the shots fly, hit, are resolved into damage and impact effects and killed. Baseline: the
/// same frames without the level's systems (the physics, the contacts and the bullets' own records).
/// Goals: the level's systems allocate nothing, so the allocated bytes equal the baseline's (alloc
/// ratio 1.00; a frame of flight alone allocates 0, what the baseline shows is the physics layer's own
/// work on new contacts), and they cost little beside the physics (ratio under 1.5). Each iteration
/// fires the 300 shots anew outside the measure.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, warmupCount: 4, iterationCount: 30)]
public class BulletsBench
{
    const int Shots = 300;
    const int Targets = 100;
    const int FramesPerOperation = 60;
    const float Step = 0.02f;
    readonly List<Bullet> _fired = new(Shots);
    readonly Random _random = new(5);

    [GlobalSetup]
    public void Setup()
    {
        GrellBenchState.Reset();
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        // The level's systems take what they need from the container the game's boot installs.
        var container = new YelmInjectContainer();
        YelmInject.SetInjector(container);
        container.RegisterMissing<Scripts.Game>();
        container.RegisterMissing<MusicPlayer>();
        container.RegisterMissing<FpsMonitor>();
        container.RegisterMissing<CameraManager>();
        container.RegisterMissing<CameraController2D>();
        container.RegisterSingleton(Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!);
        container.RegisterSingleton(new RagdollPool());
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
        Pool(Bullet(), Shots);
        var hit = Effect("fx_hit");
        Effect(BulletDamageSystem.GroundHitEffect);
        for (int i = 0; i < Targets; i++) Target(new Vector2(20f + (i / 10) * 1.5f, -4.5f + (i % 10)), hit);
        var wall = new SceneObject("Wall") { Layer = Layers.NameToLayer("Ground") };
        wall.Transform.Position = new Vector3(40f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 20f);
        for (int i = 0; i < 3; i++)
        {
            Reload();
            Frames(FramesPerOperation, true);
        }
    }

    static SceneObject Bullet()
    {
        var t = SceneObject.CreateDormant("bench_bullet");
        t.Layer = Layers.NameToLayer("Bullet");
        t.SetActive(false);
        var body = t.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.Mass = 0.02f;
        body.IsBullet = true;
        t.AddComponent<CircleCollider2D>().Radius = 0.04f;
        t.AddComponent<SpriteRenderer>();
        t.AddComponent<YelmEntity>();
        t.AddComponent<Bullet>().lifeTime = 3f;
        return t;
    }

    static void Pool(SceneObject aTemplate, int aSize) =>
        YelmPool.Add(new YelmPoolPreset.Item { template = aTemplate, initialSize = aSize, isGrow = true });

    static SceneObject Effect(string aName)
    {
        var t = SceneObject.CreateDormant(aName);
        t.AddComponent<YelmEntity>();
        var effect = t.AddComponent<YelmEffect>();
        effect.lifeTime = 0.2f;
        effect.isLooping = false;
        effect.isAutoReturnToPool = true;
        Pool(t, Shots);
        return t;
    }

    static void Target(Vector2 aAt, SceneObject aHit)
    {
        var o = new SceneObject("Target") { Layer = Layers.NameToLayer("Object") };
        o.Transform.Position = new Vector3(aAt, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var health = o.AddComponent<Health>();
        health.maxHealthRange = new Vector2(1e9f, 1e9f);
        health.Reset();
        o.AddComponent<EffectPreset>().effects = new[] { new EffectItem { template = aHit, effectId = EffectId.ImpactBullet } };
        YelmEngine.AddEntity(o.AddComponent<YelmEntity>());
    }

    /// <summary>Every shot back in its pool, then 300 fired at the targets from staggered distances.</summary>
    void Reload()
    {
        for (int i = 0; i < _fired.Count; i++)
            if (!_fired[i].IsInPool) _fired[i].ReturnToPool();
        _fired.Clear();
        for (int i = 0; i < Shots; i++)
        {
            var from = new Vector2(-25f * (float)_random.NextDouble(), -4.5f + _random.Next(10));
            var bullet = YelmPool.Get<Bullet>("bench_bullet", new Vector3(from, 0f))!;
            bullet.Execute(from, 0f, 30f, 1f, 2f);
            _fired.Add(bullet);
        }
    }

    static void Frames(int aCount, bool aSystems)
    {
        for (int i = 0; i < aCount; i++)
        {
            Runtime.RunFrame(Step);
            if (aSystems) YelmEngine.Execute();
        }
    }

    [IterationSetup]
    public void Fire()
    {
        Reload();
        // Firing makes bodies; their garbage is collected here, not in the measure.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(Baseline = true)]
    public void PhysicsOnly() => Frames(FramesPerOperation, false);

    [Benchmark, Goal(MaxRatio = 1.5, NoMoreBytesThanBaseline = true)]
    public void WithCombatSystems() => Frames(FramesPerOperation, true);
}
