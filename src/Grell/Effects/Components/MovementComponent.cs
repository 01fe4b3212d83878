using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Moves the particle along its current angle with acceleration and drag (or a speed curve), or lets it
/// fall under a gravity of its own. Later components in the order see the angle left by the earlier ones.
/// </summary>
public sealed class MovementComponent : EffectComponent
{
    Transform? _transform;
    Vector2 _velocity;
    float _speed, _startSpeed, _endSpeed;
    // The angle last read from the transform and its direction: most particles never turn, and reading the
    // angle back from the rotation every frame is the dearest part of the step.
    Quaternion _readRotation;
    Vector2 _readDirection;
    bool _hasRead;

    public override bool IsExists => Preset != null && Preset.movement.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _transform = aParticle.SceneObject.Transform;
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null) return;
        var s = Preset.movement;
        _speed = _startSpeed = s.speed + Rnd(s.rndToSpeed);
        _endSpeed = s.endSpeed;
        _hasRead = false;
        _velocity = _speed * CurrentDirection();
        IsActive = true;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        var s = Preset!.movement;
        float step = aDeltaTime * aTimeScale;
        if (s.gravity)
        {
            _velocity += s.gravityFactor * step;
            if (s.rotate) _transform!.Rotation = Rotations.FromAngle(YelmAngle.BetweenDeg(_velocity));
        }
        else
        {
            _velocity = _speed * CurrentDirection();
            _speed = s.animateSpeed ? YelmMath.Lerp(_startSpeed, _endSpeed, s.speedCurve.Evaluate(LifeFraction)) : s.drag * (_speed + s.accel * step);
        }
        var p = _transform!.Position;
        _transform.Position = new Vector3(p.X + _velocity.X * step, p.Y + _velocity.Y * step, p.Z);
    }

    Vector2 CurrentDirection()
    {
        var q = _transform!.Rotation;
        if (_hasRead && q.Equals(_readRotation)) return _readDirection;
        float a = Rotations.ToAngle(q) * 0.017453292f;
        _readRotation = q;
        _readDirection = new Vector2(MathF.Cos(a), MathF.Sin(a));
        _hasRead = true;
        return _readDirection;
    }
}
