using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// Keeps the anchors at <see cref="Distance"/> from each other: a spring of <see cref="Frequency"/> Hz
/// with <see cref="DampingRatio"/>, or a rigid rod at frequency 0. With
/// <see cref="AutoConfigureDistance"/> the distance is the one between the anchors when it is made.
/// </summary>
public sealed class SpringJoint2D : Joint2D
{
    [Serialized] float distance = 1f;
    [Serialized] bool autoConfigureDistance = true;
    [Serialized] float frequency = 1f;
    [Serialized] float dampingRatio;

    DistanceJoint? Spring => Library as DistanceJoint;

    public float Distance { get => distance; set { distance = MathF.Max(0.005f, value); autoConfigureDistance = false; if (Spring != null) { Spring.Length = distance; Wake(); } } }
    public bool AutoConfigureDistance { get => autoConfigureDistance; set => autoConfigureDistance = value; }
    public float Frequency { get => frequency; set { frequency = MathF.Max(0f, value); if (Spring != null) Spring.Frequency = frequency; } }
    public float DampingRatio { get => dampingRatio; set { dampingRatio = Math.Clamp(value, 0f, 1f); if (Spring != null) Spring.DampingRatio = dampingRatio; } }

    void Wake()
    {
        if (Spring == null) return;
        Spring.BodyA.Awake = true;
        Spring.BodyB.Awake = true;
    }

    private protected override Joint Create(Body own, Body connected, Vector2 ownLocal, Vector2 connectedLocal)
    {
        var j = new DistanceJoint(connected, own, connectedLocal.ToAether(), ownLocal.ToAether(), false);
        if (autoConfigureDistance) distance = MathF.Max(0.005f, j.Length);
        j.Length = distance;
        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
        return j;
    }
}
