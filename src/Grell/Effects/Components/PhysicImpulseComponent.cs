/*
 * Pushes the rigid body during Reset, from a force and an angle built out of the preset, the
 * particle and its effect. Update only turns the body or its sprite child along the velocity, and
 * runs only when the preset asks for rotation. Without a rigid body the component stays inactive.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Kicks the particle's rigid body once at birth; with <c>rotate</c> it then faces where it flies.</summary>
public sealed class PhysicImpulseComponent : EffectComponent
{
    Transform? _transform, _child;
    RigidBody2D? _body;

    public override bool IsExists => Preset != null && Preset.physicImpulse.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _transform = aParticle.SceneObject.Transform;
        _child = aParticle.SceneObject.GetComponentInChildren<SpriteRenderer>(true)?.Transform;
        _body = aParticle.SceneObject.GetComponent<RigidBody2D>();
    }

    /// <summary>The particle's angle, written through the rigid body when it has one.</summary>
    public float Rotation
    {
        get => _body != null ? _body.Rotation : Rotations.ToAngle(_transform!.Rotation);
        set
        {
            if (_body != null) _body.MoveRotation(value);
            else _transform!.Rotation = Rotations.FromAngle(value);
        }
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null || _body == null) return;
        var s = Preset.physicImpulse;
        // Preset forces are divided by ten: 50 with no random part gives an impulse of 5. The
        // torque below is scaled the same way.
        float force = (s.force + Rnd(s.rndToForce)) / 10f;
        float angle = s.useParticleAngle ? Rotations.ToAngle(_transform!.Rotation) : s.startAngle;
        angle += YelmRandom.Range(s.rndToAngleLower, s.rndToAngleUpper);
        var effect = _particle?.Effect;
        // Angles add up in degrees before the conversion: a start of 30, a random 5 and an effect
        // at 90 make 125.
        if (s.inheritRotation && effect != null) angle += effect.Angle;
        float rad = angle * YelmAngle.DegToRad;
        var vector = force * new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        if (s.applyToPosition)
        {
            var p = _transform!.Position;
            // The offset is added along the world axes and does not turn with the effect. A push
            // away from the centre of mass also spins the body.
            var at = new Vector2(p.X, p.Y) + s.position + new Vector2(Rnd(s.rndToPositionX), Rnd(s.rndToPositionY));
            _body.AddForceAtPosition(vector, at, ForceMode2D.Impulse);
        }
        else _body.AddForce(vector, ForceMode2D.Impulse);
        if (s.addTorque) _body.AddTorque((s.torqueForce + Rnd(s.rndToTorqueForce)) / 10f, ForceMode2D.Force);
        IsActive = s.rotate;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        if (_body == null) return;
        float angle = YelmAngle.BetweenDeg(_body.Velocity);
        // Turning the child leaves the body's own rotation to the physics; if no child was found,
        // the body is turned instead.
        if (Preset!.physicImpulse.rotateChild && _child != null) _child.Rotation = Rotations.FromAngle(angle);
        else _body.MoveRotation(angle);
    }
}
