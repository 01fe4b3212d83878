using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Pushes every body round a blast 0.05 s after it, shakes the camera and raises the explosive's
/// exploded event; then the exploded thing may die.
/// </summary>
public sealed class ExplosiveImpulseSystem : ISystem, IExecuteSystem
{
    YelmNodeList<ExplosiveNode>? _nodes;
    Collider[] _colliders = new Collider[64];
    ShakeService? _shake;
    IStreakRemarks? _remarks;
    bool _isServicesTaken;

    public void AddedToEngine() => _nodes = YelmEngine.GetNodes<ExplosiveNode>();

    public void RemovedFromEngine()
    {
        _nodes = null;
        _shake = null;
        _remarks = null;
        _isServicesTaken = false;
    }

    public void Execute()
    {
        if (_nodes == null) return;
        float dt = Time.DeltaTime;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            var node = _nodes[i];
            var explosive = node.Explosive;
            // Counted down once per blast: a thing that stays after its blast is not pushed again.
            if (!explosive.ActivateImpulse || explosive.ImpulseDelay <= 0f) continue;
            explosive.ImpulseDelay -= dt;
            if (explosive.ImpulseDelay > 0f) continue;
            Push(node);
            node.Health.Immortal = false;
            TakeServices();
            // A fireball on the floor, a bomber shot in the street, a barrel far off: no boast without a kill.
            if (explosive.Kills > 0) _remarks?.Explosion();
        }
    }

    void TakeServices()
    {
        if (_isServicesTaken) return;
        _isServicesTaken = true;
        var services = YelmEngine.Get<Service>();
        _shake = services?.Get<ShakeService>();
        _remarks = services?.Get<IStreakRemarks>();
    }

    void Push(ExplosiveNode aNode)
    {
        var explosive = aNode.Explosive;
        var position = aNode.Entity.Position;
        var centre = new Vector2(position.X, position.Y);
        int count = ExplosiveDamageSystem.OverlapAll(centre, explosive.radius, ref _colliders, explosive.impulseMask.value);
        for (int i = 0; i < count; i++)
        {
            var collider = _colliders[i];
            _colliders[i] = null!;
            var body = collider?.GetComponent<RigidBody2D>();
            // The exploded thing itself sits at the centre, where the push has no direction.
            if (body == null || collider!.SceneObject == aNode.Entity.SceneObject) continue;
            var at = collider!.Transform.Position;
            var target = new Vector2(at.X, at.Y);
            float d = Vector2.Distance(centre, target);
            float a = YelmAngle.BetweenRad(centre, target);
            float divisor = Divisor(explosive, d);
            body.AddForceAtPosition(new Vector2(MathF.Cos(a), MathF.Sin(a)) * explosive.force * body.Mass / divisor, target, ForceMode2D.Impulse);
        }
        TakeServices();
        _shake?.Shake(explosive.shakePreset);
        explosive.Exploded();
    }

    /// <summary>
    /// Inside <see cref="Explosive.startDecay"/> of the radius the push is at full strength (divided by
    /// <see cref="Explosive.minDistance"/>); beyond, it weakens with the distance in pixels.
    /// </summary>
    public static float Divisor(Explosive aExplosive, float aDistance)
    {
        float ppu = aExplosive.pixelsPerUnit;
        if (aExplosive.startDecay > aDistance * ppu / (aExplosive.radius * ppu)) return aExplosive.minDistance;
        return MathF.Max(aExplosive.minDistance, aDistance * ppu + aExplosive.radius * aExplosive.startDecay);
    }
}
