using System.Numerics;

namespace Platform;

/// <summary>A contact reported to a component: the other collider, the points, the normal from the receiver to the other, and the relative velocity.</summary>
public sealed class Contact
{
    public Collider? Collider { get; internal set; }
    public Collider? OtherCollider { get; internal set; }
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
    internal readonly Vector2[] PointBuffer = new Vector2[2];
    public int PointCount { get; internal set; }
    public Vector2 GetPoint(int index) => PointBuffer[index];
}
