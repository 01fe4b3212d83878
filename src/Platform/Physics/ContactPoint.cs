/*
 * Holds a contact point by value, filled by Contact.GetContacts, so it can be kept after the
 * reused Contact is overwritten by another report.
 */
using System.Numerics;

namespace Platform;

/// <summary>One point of a contact, with the contact's normal (receiver to other) and relative velocity.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector2 point, Vector2 normal, Vector2 relativeVelocity, Collider? collider, Collider? otherCollider)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Collider = collider;
        OtherCollider = otherCollider;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public Vector2 RelativeVelocity { get; }
    public Collider? Collider { get; }
    public Collider? OtherCollider { get; }
    /// <summary>
    /// Read through the collider on each call, so it follows the current attachment; null for a
    /// static collider.
    /// </summary>
    public RigidBody2D? Rigidbody => Collider?.AttachedRigidbody;
    public RigidBody2D? OtherRigidbody => OtherCollider?.AttachedRigidbody;
}
