using Platform;

namespace Grell;

/// <summary>The particle's angle: a start, then a spin with acceleration and drag, or a curve to the end angle.</summary>
public sealed class RotationComponent : EffectComponent
{
    Transform? _transform;
    float _start, _end, _speed, _angle;

    public override bool IsExists => Preset != null && Preset.rotation.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _transform = aParticle.SceneObject.Transform;
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null) return;
        var s = Preset.rotation;
        _start = s.startAngle + Rnd(s.rndToAngle);
        _end = s.endAngle;
        _speed = s.angularSpeed + Rnd(s.rndToAngularSpeed);
        var effect = _particle?.Effect;
        if (s.inheritRotation && effect != null)
        {
            _start += effect.Angle;
            _end += effect.Angle;
        }
        SetAngle(_start);
        IsActive = s.enableRotation || s.animateAngle;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        var s = Preset!.rotation;
        if (s.enableRotation)
        {
            SetAngle(_angle + _speed * aDeltaTime * aTimeScale);
            _speed = s.drag * (_speed + s.accel * aDeltaTime * aTimeScale);
        }
        else if (s.animateAngle) SetAngle(YelmAngle.LerpDeg(_start, _end, s.curveAngle.Evaluate(LifeFraction)));
    }

    // Kept as a float so a spin is not folded into [0, 360) by the quaternion on every step.
    void SetAngle(float aDegrees)
    {
        _angle = aDegrees;
        _transform!.Rotation = Rotations.FromAngle(aDegrees);
    }
}
