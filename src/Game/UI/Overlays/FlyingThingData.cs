using System.Numerics;

namespace Scripts;

/// <summary>An icon to fly: its kind, where it starts in the world, where it goes on the UI, its tilt and its first heading (degrees).</summary>
public struct FlyingThingData
{
    public FlyingThingKing kind;
    public Vector3 worldPosition;
    /// <summary>In the UI root's space.</summary>
    public Vector3 targetPosition;
    public float spriteAngle;
    public float rotation;
}
