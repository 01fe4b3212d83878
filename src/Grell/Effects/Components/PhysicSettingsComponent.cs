/*
 * Writes the preset's chosen values to the rigid body at reset, then stays active only to turn
 * contacts into lost life. That second part works through the particle's collision flag and needs
 * no body here.
 */
using Platform;

namespace Grell;

/// <summary>Overrides the particle's rigid body at birth; with life-time loss each contact ages the particle.</summary>
public sealed class PhysicSettingsComponent : EffectComponent
{
    RigidBody2D? _body;

    public override bool IsExists => Preset != null && Preset.physicSettings.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _body = aParticle.SceneObject.GetComponent<RigidBody2D>();
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null) return;
        var s = Preset.physicSettings;
        if (_body != null)
        {
            // A setting whose custom flag is off is left as the body has it, while FreezeRotation
            // below is written regardless.
            if (s.customMass)
            {
                _body.UseAutoMass = s.autoMass;
                if (!s.autoMass) _body.Mass = s.mass + Rnd(s.rndToMass);
            }
            if (s.customLinearDrag) _body.LinearDrag = s.linearDrag + Rnd(s.rndToLinearDrag);
            if (s.customAngularDrag) _body.AngularDrag = s.angularDrag + Rnd(s.rndToAngularDrag);
            if (s.customGravityScale) _body.GravityScale = s.gravityScale + Rnd(s.rndToGravityScale);
            _body.FreezeRotation = s.freezeRotation;
        }
        IsActive = s.lifeTimeLoss;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        var p = _particle!;
        if (!p.IsHasCollision) return;
        // Contacts between two updates share one flag and cost a single amount. CurrentLifeTime
        // feeds LifeFraction, so with a life of 2 a loss of 0.5 moves gradients and speed curves
        // on by 0.25.
        p.CurrentLifeTime += Preset!.physicSettings.amountTimeLosing;
        p.IsHasCollision = false;
    }
}
