/*
 * Gives a body one random push and spin as its collider enters, and nothing more while it stays
 * inside.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>A trigger zone that kicks loose bodies of <see cref="collideMask"/> away from its centre, with a spin.</summary>
public sealed class KickTrigger : Component
{
    public LayerMask collideMask;
    public Vector2 kickForce = new(0.25f, 0.5f);
    public Vector2 torqueForce = new(-0.5f, 0.5f);

    protected override void OnOverlapBegin(Collider aOther)
    {
        if (!collideMask.Contains(aOther.SceneObject.Layer)) return;
        var body = aOther.AttachedRigidbody;
        // Static colliders may have no body to push.
        if (body == null) return;
        var from = Transform.Position;
        var to = aOther.Transform.Position;
        float a = YelmAngle.BetweenRad(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        float k = YelmRandom.Range(kickForce);
        // Multiplying by mass cancels the impulse's division by it, so k is the speed gained: 0.5
        // adds 0.5 to light and heavy bodies alike.
        body.AddForce(new Vector2(MathF.Cos(a), MathF.Sin(a)) * k * body.Mass, ForceMode2D.Impulse);
        body.AddTorque(YelmRandom.Range(torqueForce) * body.Mass, ForceMode2D.Impulse);
    }
}
