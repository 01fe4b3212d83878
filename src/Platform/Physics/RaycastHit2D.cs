using System.Numerics;

namespace Platform;

/// <summary>
/// One hit of a ray: the collider, the world point, the surface normal there, and the distance along
/// the ray (0 for a ray that starts inside the collider; its normal then points back along the ray).
/// The default value is "no hit" (<see cref="Collider"/> null, false as a bool).
/// </summary>
public struct RaycastHit2D
{
    public Collider? Collider;
    public Vector2 Point;
    public Vector2 Normal;
    public float Distance;
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction;

    public readonly bool Hit => Collider != null;
    public readonly RigidBody2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly SceneObject? SceneObject => Collider?.SceneObject;
    public readonly bool IsTrigger => Collider != null && Collider.IsTrigger;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
