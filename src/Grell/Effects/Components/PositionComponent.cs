using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Places a new particle around its effect: an offset, then a distance along an angle of a fan.</summary>
public sealed class PositionComponent : EffectComponent
{
    Transform? _transform;

    public override bool IsExists => Preset != null && Preset.position.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _transform = aParticle.SceneObject.Transform;
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        var effect = _particle?.Effect;
        if (Preset == null || effect == null) return;
        var s = Preset.position;
        var offset = s.position + new Vector2(Rnd(s.rndToPositionX), Rnd(s.rndToPositionY));
        float lower = s.initialAngle + s.lowerAngle;
        float upper = s.initialAngle + s.upperAngle;
        if (s.inheritRotation)
        {
            float effectAngle = effect.Angle;
            offset = YelmAngle.RotateAroundDeg(offset, Vector2.Zero, effectAngle);
            lower += effectAngle;
            upper += effectAngle;
        }
        float dist = s.distance + Rnd(s.rndToDistance);
        float angle = s.strongOrder && s.countParticles >= 1 ? OrderedAngle(aEmitter, s.countParticles, lower, upper) : YelmRandom.Range(lower, upper);
        if (s.rotate) _transform!.Rotation = Rotations.FromAngle(angle);
        var at = effect.Position;
        float rad = angle * YelmAngle.DegToRad;
        _transform!.Position = new Vector3(at.X + offset.X + dist * MathF.Cos(rad), at.Y + offset.Y + dist * MathF.Sin(rad), 0f);
    }

    /// <summary>
    /// Step n of count along the fan. The steps run 1 to count, so the fan starts one step past the lower
    /// angle and ends one step past the upper; the game's presets are tuned on that. A fan of one has no
    /// steps: its particle takes the lower angle.
    /// </summary>
    static float OrderedAngle(YelmEmitter aEmitter, int aCount, float aLower, float aUpper)
    {
        int n = aEmitter.SpawnCount + 1;
        aEmitter.SpawnCount = n >= aCount ? 0 : n;
        if (aCount == 1) return aLower;
        float span = (aUpper - aLower) % 360f;
        if (span < 0f) span += 360f;
        if (span > 180f) span -= 360f;
        return aLower + span / (aCount - 1) * n;
    }
}
