/*
 * Reset loads the trail renderer from the preset and clears the old trail; the first Update copies
 * the particle's sorting values, and later ones only animate the trail time. A particle without a
 * trail renderer stays inactive, which lets Update use the renderer unchecked.
 */
using Platform;

namespace Grell;

/// <summary>The particle's trail: width and colours at birth, draw order on the first update, time along a curve.</summary>
public sealed class TrailComponent : EffectComponent
{
    TrailRenderer? _trail;
    float _startTime;
    bool _firstUpdate;

    public override bool IsExists => Preset != null && Preset.trail.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _trail = aParticle.SceneObject.GetComponent<TrailRenderer>();
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null || _trail == null) return;
        var s = Preset.trail;
        _startTime = s.startTime + Rnd(s.rndToStartTime);
        _trail.widthMultiplier = s.startWidth + Rnd(s.rndToStartWidth);
        _trail.widthCurve = s.widthCurve;
        _trail.colorGradient = s.gradient;
        _trail.Clear();
        _firstUpdate = true;
        // Active even when the time is not animated, since the sorting values are still to be
        // copied in the first Update.
        IsActive = true;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        var s = Preset!.trail;
        if (_firstUpdate)
        {
            _firstUpdate = false;
            _trail!.sortingLayerName = _particle!.SortingLayer;
            _trail.sortingOrder = _particle.SortingOrder;
            // From here on only an animated time needs further updates.
            IsActive = s.animateTime;
        }
        if (s.animateTime) _trail!.time = YelmMath.Lerp(_startTime, s.endTime, s.timeCurve.Evaluate(LifeFraction));
    }
}
