using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Platform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Bench;

/// <summary>
/// 500 boxes dropped in rows into a walled pit, stepped through our physics layer (a whole frame each) and
/// through the library directly with the same shapes and settings: the first four seconds after the drop.
/// Each sample rebuilds both piles, so a sample is one whole settling; twenty of them make the ratio stable.
/// </summary>
[WarmupCount(2), IterationCount(20)]
public class PhysicsPileBench
{
    const int Boxes = 500;
    const int SettleSteps = 200;
    World _direct = null!;

    internal World Direct => _direct;

    // Ten rows of fifty: low enough for the pile to go to sleep within a few seconds.
    const int PerRow = 50;
    const float HalfWidth = PerRow * 0.55f + 1f;

    static Vector2 Spot(int i) => new((i % PerRow) * 1.1f - PerRow * 0.55f + 0.5f, (i / PerRow) * 1.1f + 0.6f);

    static void BuildOurs()
    {
        PlatformState.Reset();
        MakeStatic("Floor", new Vector2(0f, -0.5f), new Vector2(2f * HalfWidth + 2f, 1f));
        MakeStatic("Left", new Vector2(-HalfWidth - 0.5f, 15f), new Vector2(1f, 30f));
        MakeStatic("Right", new Vector2(HalfWidth + 0.5f, 15f), new Vector2(1f, 30f));
        for (int i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("Box");
            o.Transform.Position = new Vector3(Spot(i), 0f);
            o.AddComponent<RigidBody2D>().UseAutoMass = true;
            o.AddComponent<BoxCollider2D>();
        }
    }

    static void MakeStatic(string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
    }

    static World BuildDirect()
    {
        var w = new World(new AVector2(0f, -9.81f));
        AddStatic(w, new Vector2(0f, -0.5f), new Vector2(2f * HalfWidth + 2f, 1f));
        AddStatic(w, new Vector2(-HalfWidth - 0.5f, 15f), new Vector2(1f, 30f));
        AddStatic(w, new Vector2(HalfWidth + 0.5f, 15f), new Vector2(1f, 30f));
        for (int i = 0; i < Boxes; i++)
        {
            var p = Spot(i);
            var b = w.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            b.AngularDamping = 0.05f;
            var f = b.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
            f.Friction = 0.4f;
        }
        return w;
    }

    static void AddStatic(World w, Vector2 at, Vector2 size)
    {
        var b = w.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Static);
        b.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).Friction = 0.4f;
    }

    internal static void StepDirect(World w)
    {
        var it = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        w.Step(0.02f, ref it);
    }

    // ---- settling: the first four seconds after the drop ----

    [IterationSetup(Targets = new[] { nameof(SettleDirect), nameof(SettleOurs) })]
    public void SetupSettle()
    {
        BuildOurs();
        _direct = BuildDirect();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = SettleSteps)]
    public void SettleDirect()
    {
        for (int i = 0; i < SettleSteps; i++) StepDirect(_direct);
    }

    // Contacts come and go while the pile settles and the library allocates for them, so there is no memory goal.
    [Benchmark(OperationsPerInvoke = SettleSteps), Goal(MaxRatio = 1.1)]
    public void SettleOurs()
    {
        for (int i = 0; i < SettleSteps; i++) Runtime.RunFrame(0.02);
    }
}

/// <summary>The same pile once it rests: one step per operation.</summary>
public class PhysicsRestingBench
{
    World _direct = null!;

    [GlobalSetup]
    public void Setup()
    {
        var pile = new PhysicsPileBench();
        pile.SetupSettle();
        _direct = pile.Direct;
        // Long enough for both piles to go to sleep.
        for (int i = 0; i < 1500; i++)
        {
            Runtime.RunFrame(0.02);
            PhysicsPileBench.StepDirect(_direct);
        }
        if (AwakeCount(PhysicsWorld.Current!.Library) > 0 || AwakeCount(_direct) > 0)
            throw new InvalidOperationException("The piles did not go to sleep; this would not measure a resting pile");
    }

    static int AwakeCount(World w)
    {
        int n = 0;
        foreach (var b in w.BodyList) if (b.Awake && b.BodyType == BodyType.Dynamic) n++;
        return n;
    }

    [Benchmark(Baseline = true)]
    public void RestingDirect() => PhysicsPileBench.StepDirect(_direct);

    /// <summary>A whole frame of the loop, physics step included.</summary>
    [Benchmark, Goal(MaxRatio = 1.1, MaxBytes = 0)]
    public void RestingOurs() => Runtime.RunFrame(0.02);

    /// <summary>Only our world's step, without the rest of the frame loop.</summary>
    [Benchmark, Goal(MaxRatio = 1.1, MaxBytes = 0)]
    public void RestingOurWorldStep() => ((IFrameModule)PhysicsWorld.Current!).PhysicsStep(0.02f);
}
