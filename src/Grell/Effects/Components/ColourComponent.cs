/*
 * Finds both candidate renderers once at initialization, then picks one at each reset according to
 * the preset. A fixed colour is written at reset and needs no updates; only a gradient keeps the
 * component active.
 */
using Platform;

namespace Grell;

/// <summary>Tints the particle's sprite, fixed or along a gradient over its life.</summary>
public sealed class ColourComponent : EffectComponent
{
    SpriteRenderer? _own, _child, _target;

    public override bool IsExists => Preset != null && Preset.colour.isExists;

    public override void Initialize(IParticle aParticle)
    {
        base.Initialize(aParticle);
        _own = aParticle.SceneObject.GetComponent<SpriteRenderer>();
        _child = aParticle.SceneObject.GetComponentInChildren<SpriteRenderer>(true);
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null) return;
        var s = Preset.colour;
        _target = s.useChildSprite ? _child : _own;
        // Writes the gradient's start at once, so a reused particle does not show its last colour
        // until the first update.
        if (_target != null) _target.color = s.gradientColor ? s.gradient.Evaluate(0f) : s.startColor;
        IsActive = s.gradientColor;
    }

    public override void Update(float aDeltaTime, float aTimeScale)
    {
        if (_target != null) _target.color = Preset!.colour.gradient.Evaluate(LifeFraction);
    }
}
