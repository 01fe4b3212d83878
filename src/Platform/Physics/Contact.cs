using System.Numerics;

namespace Platform;

/// <summary>
/// A contact reported to a component: the receiving collider, the other collider, the contact points,
/// the normal pointing from the receiver to the other, and the relative velocity (the other's velocity
/// minus the receiver's, as it was before the solver pushed them apart). The object is reused for
/// every report: read what you need during the callback and keep copies, not the contact.
/// An end report carries no points.
/// </summary>
public sealed class Contact
{
    public Collider? Collider { get; internal set; }
    public Collider? OtherCollider { get; internal set; }
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
    internal readonly Vector2[] PointBuffer = new Vector2[2];
    public int PointCount { get; internal set; }
    public Vector2 GetPoint(int index) => PointBuffer[index];

    public RigidBody2D? Rigidbody => Collider?.AttachedRigidbody;
    public RigidBody2D? OtherRigidbody => OtherCollider?.AttachedRigidbody;
    public SceneObject? OtherObject => OtherCollider?.SceneObject;

    /// <summary>Copies up to <c>buffer.Length</c> points into the buffer; returns how many were written.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(PointCount, buffer.Length);
        for (int i = 0; i < n; i++)
            buffer[i] = new ContactPoint(PointBuffer[i], Normal, RelativeVelocity, Collider, OtherCollider);
        return n;
    }
}
