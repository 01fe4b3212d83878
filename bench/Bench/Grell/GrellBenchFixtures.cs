/*
 * Supplies the framework benchmarks with a common clean start and a minimal entity whose two
 * components match the properties of BenchMoverNode. Reset comes first in a setup, because the
 * state it clears is static.
 */
using Grell;
using Platform;

namespace Bench;

public sealed class BenchPosition : Component { public float x; }
public sealed class BenchVelocity : Component { public float dx; }

public sealed class BenchMoverNode : YelmNode
{
    public BenchPosition Position { get; set; } = null!;
    public BenchVelocity Velocity { get; set; } = null!;
}

static class GrellBenchState
{
    public static void Reset()
    {
        PlatformState.Reset();
        EngineLog.WriteToConsole = false;
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmCameraShake.ResetState();
        YelmEmitter.ResetState();
    }

    /// <summary>
    /// The caller adds the entity to the engine; until then it belongs to no node list.
    /// </summary>
    public static YelmEntity Mover(int i)
    {
        var o = new SceneObject("mover");
        var e = o.AddComponent<YelmEntity>();
        o.AddComponent<BenchPosition>().x = i;
        o.AddComponent<BenchVelocity>().dx = 1;
        return e;
    }
}
