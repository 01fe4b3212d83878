/*
 * Chooses the particle's own or child renderer at each reset and sets its two flips, fixed or
 * random. Nothing changes after that, so the component stays inactive.
 */
using Platform;

namespace Grell;

/// <summary>The particle's sprite: its flips, and the emitter's draw-order settings.</summary>
public sealed class ImageComponent : EffectComponent
{
    public SpriteRenderer? Sprite { get; private set; }

    public override bool IsExists => Preset != null && Preset.image.isExists;

    public override void Reset(YelmEmitter aEmitter)
    {
        IsActive = false;
        if (Preset == null || _particle == null) return;
        var s = Preset.image;
        var o = _particle.SceneObject;
        Sprite = s.useChildSprite ? o.GetComponentInChildren<SpriteRenderer>() : o.GetComponent<SpriteRenderer>();
        if (Sprite == null) return;
        // Comparing with 1 relies on the whole-number Range including its upper end.
        Sprite.flipX = s.rndFlipX ? YelmRandom.Range(0, 1) == 1 : s.flipX;
        Sprite.flipY = s.rndFlipY ? YelmRandom.Range(0, 1) == 1 : s.flipY;
    }
}
