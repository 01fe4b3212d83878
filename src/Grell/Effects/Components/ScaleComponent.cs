/*
 * Sets the particle's local scale at emission and, if animation is on, at each update. Reset rolls
 * the start scale and picks the transform to write to, and Update reuses both, so Initialize must
 * come first, then Reset.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's scale: a random start, then along two curves towards the end scale.</summary>
public sealed class ScaleComponent : EffectComponent
{
    Transform? _own, _child, _target;
    Vector2 _start, _end;

    public override bool IsExists => Preset != null && Preset.scale.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _own = aParticle.SceneObject.Transform;
        // Without a child this falls back to the particle's own transform, so useChildSprite still
        // has a target.
        _child = _own.ChildCount > 0 ? _own.GetChild(0) : _own;
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null) return;
        var s = Preset.scale;
        _start = new Vector2(s.startScale.X + Rnd(s.rndToScaleX), s.startScale.Y + Rnd(s.rndToScaleY));
        _end = s.endScale;
        var effect = _particle?.Effect;
        // A zero lifetime is skipped because it is the divisor. At 1 s of a 4 s effect e is 0.25,
        // so with linear curves a start of 1 and an end of 3 give a new start of 1.5.
        if (s.effectLifeTime && effect != null && !YelmMath.Equal(effect.lifeTime, 0f))
        {
            float e = Math.Clamp(effect.Duration / effect.lifeTime, 0f, 1f);
            _start = new Vector2(YelmMath.Lerp(_start.X, _end.X, s.scaleCurveX.Evaluate(e)), YelmMath.Lerp(_start.Y, _end.Y, s.scaleCurveY.Evaluate(e)));
        }
        _target = s.useChildSprite ? _child : _own;
        _target!.LocalScale = new Vector3(_start.X, s.proportional ? _start.X : _start.Y, 1f);
        IsActive = s.animateScale;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        var s = Preset!.scale;
        float t = LifeFraction;
        float sx = YelmMath.Lerp(_start.X, _end.X, s.scaleCurveX.Evaluate(t));
        float sy = YelmMath.Lerp(_start.Y, _end.Y, s.scaleCurveY.Evaluate(t));
        _target!.LocalScale = new Vector3(sx, s.proportional ? sx : sy, 1f);
    }
}
