using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Pushes the rigid bodies within a radius of the particle away from it, once, on its first update.</summary>
public sealed class PhysicExplosionComponent : EffectComponent
{
    static readonly Collider[] _hits = new Collider[64];

    Transform? _transform;
    float _radius, _force, _startDecay, _pixelsPerUnit, _minDistance;
    LayerMask _mask;

    public override bool IsExists => Preset != null && Preset.physicExplosion.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _transform = aParticle.SceneObject.Transform;
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        if (Preset == null) return;
        var s = Preset.physicExplosion;
        _radius = s.radius;
        _force = s.force;
        _mask = s.mask;
        _startDecay = s.startDecay;
        _pixelsPerUnit = s.pixelsPerUnit;
        _minDistance = s.minDistance;
        IsActive = true;
    }

    /// <summary>
    /// The divisor multiplies the distance by pixels per unit, so the force falls off steeply beyond the
    /// decay start; the game's explosions are tuned on that.
    /// </summary>
    public override void Update(float aDeltaTime, float aTimeScale)
    {
        IsActive = false;
        var p3 = _transform!.Position;
        var centre = new Vector2(p3.X, p3.Y);
        int count = Physics2D.OverlapCircle(centre, _radius, _hits, _mask.value);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i];
            _hits[i] = null!; // the shared buffer must not keep colliders alive
            var body = collider.AttachedRigidbody;
            if (body == null) continue;
            var o3 = collider.Transform.Position;
            var other = new Vector2(o3.X, o3.Y);
            float d = Vector2.Distance(centre, other);
            float direction = YelmAngle.BetweenRad(centre, other);
            float divisor = d / _radius < _startDecay ? _minDistance : MathF.Max(_minDistance, d * _pixelsPerUnit + _radius * _startDecay);
            body.AddForceAtPosition(_force / divisor * new Vector2(MathF.Cos(direction), MathF.Sin(direction)), body.Position, ForceMode2D.Impulse);
        }
    }

    public void DebugDraw()
    {
        var p = _transform!.Position;
        YelmDrawer.DrawCircle(p.X, p.Y, _radius, Color.Yellow);
        YelmDrawer.DrawCircle(p.X, p.Y, _startDecay, Color.Yellow);
    }
}
