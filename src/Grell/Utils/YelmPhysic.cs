using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Physics helpers shared by bullets, explosions and particles.</summary>
public static class YelmPhysic
{
    /// <summary>
    /// The impact force of a hit: both masses times the product of the relative velocity's component
    /// magnitudes (not the speed, so a purely horizontal or vertical hit gives 0). A collider without a
    /// body counts as a still mass of 1.
    /// </summary>
    public static float GetCollisionForce(RigidBody2D body, Collider other)
    {
        var otherBody = other.AttachedRigidbody;
        var dv = body.Velocity - (otherBody != null ? otherBody.Velocity : Vector2.Zero);
        float m2 = otherBody != null ? otherBody.Mass : 1f;
        return MathF.Abs(body.Mass * m2 * MathF.Abs(dv.X) * MathF.Abs(dv.Y));
    }

    /// <summary>Pushes the body away from <paramref name="position"/>, fading linearly to nothing at <paramref name="radius"/>.</summary>
    public static void AddExplosionForce(RigidBody2D body, Vector3 position, float force, float radius)
    {
        var d = body.Transform.Position - position;
        float r = d.Length();
        float falloff = radius > 0f ? 1f - r / radius : 0f;
        if (falloff <= 0f) return;
        var direction = r > 1e-5f ? new Vector2(d.X, d.Y) / r : Vector2.Zero;
        body.AddForce(direction * force * falloff);
    }
}
