using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// Holds the body at its starting place and angle relative to the connected body. A frequency above
/// 0 makes the hold springy (Hz), with the damping ratio; 0 is rigid.
/// </summary>
public sealed class FixedJoint2D : Joint2D
{
    [Serialized] float frequency;
    [Serialized] float dampingRatio;

    public float Frequency { get => frequency; set { frequency = MathF.Max(0f, value); if (Library is WeldJoint w) w.FrequencyHz = frequency; } }
    public float DampingRatio { get => dampingRatio; set { dampingRatio = Math.Clamp(value, 0f, 1f); if (Library is WeldJoint w) w.DampingRatio = dampingRatio; } }

    private protected override Joint Create(Body own, Body connected, Vector2 ownLocal, Vector2 connectedLocal) =>
        new WeldJoint(connected, own, connectedLocal.ToAether(), ownLocal.ToAether(), false)
        {
            ReferenceAngle = own.Rotation - connected.Rotation,
            FrequencyHz = frequency,
            DampingRatio = dampingRatio,
        };
}
