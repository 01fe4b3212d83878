using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Pushes the body of a thing a bullet killed, 0.05 s after the kill, along the shot: a ray from the
/// shot's start finds what to push (usually the ragdoll spawned in the frame of the kill). Then the
/// thing may die: its health is no longer kept alive.
/// </summary>
public sealed class BulletImpulseSystem : ISystem, IExecuteSystem
{
    const float RayLength = 10f;
    const float SideRayDegrees = 5f;

    YelmNodeList<BulletImpulseNode>? _nodes;
    readonly RaycastHit2D[] _hits = new RaycastHit2D[3];

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<BulletImpulseNode>();

    public void RemovedFromEngine() => _nodes = null;

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var impulse = node.BulletImpulse;
            if (node.Health.Value > 0f || !impulse.ActivateImpulse || impulse.ImpulseDelay <= 0f) continue;
            // Counted down once per kill: a thing that is not removed at once is not pushed again every frame.
            impulse.ImpulseDelay -= dt;
            if (impulse.ImpulseDelay > 0f) continue;
            if (impulse.kind == BulletImpulse.ImpulseKind.Impulse) Push(impulse);
            node.Health.Immortal = false;
        }
    }

    void Push(BulletImpulse aImpulse)
    {
        var direction = aImpulse.Direction;
        if (direction.LengthSquared() < 1e-10f) return;
        var unit = Vector2.Normalize(direction);
        int count = Cast(aImpulse, unit);
        if (count == 0) count = Cast(aImpulse, YelmAngle.Rotate(unit, SideRayDegrees));
        if (count == 0) count = Cast(aImpulse, YelmAngle.Rotate(unit, -SideRayDegrees));
        float a = YelmAngle.BetweenRad(direction);
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            var body = hit.Collider?.AttachedRigidbody;
            if (body == null || hit.Collider!.SceneObject.CompareTag(aImpulse.ignoreTag)) continue;
            body.AddForceAtPosition(along * aImpulse.ImpulseForce * body.Mass, hit.Point, ForceMode2D.Impulse);
        }
        Array.Clear(_hits);
    }

    int Cast(BulletImpulse aImpulse, Vector2 aDirection) =>
        Physics2D.RaycastAll(aImpulse.StartPoint, aDirection, _hits, RayLength, aImpulse.impulseMask.value);
}
