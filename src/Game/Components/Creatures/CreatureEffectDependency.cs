using Platform;

namespace Scripts;

/// <summary>
/// Effect variants per skin variety: when the skin changes, the object's effect preset takes the
/// templates listed for the variety now worn. It subscribes at creation, before any skin begins, so it
/// sees the first skin change.
/// </summary>
public sealed partial class CreatureEffectDependency : Component
{
    public CreatureSkin? creatureSkin;
    public EffectItem[] effects = Array.Empty<EffectItem>();

    EffectPreset? _effects;
    CreatureSkin? _skin;

    protected override void OnCreate()
    {
        _effects = GetComponent<EffectPreset>();
        _skin = creatureSkin;
        if (_skin != null) _skin.EventSkinChanged += SkinChangedHandler;
    }

    protected override void OnDestroyed()
    {
        if (_skin != null) _skin.EventSkinChanged -= SkinChangedHandler;
        _skin = null;
    }

    void SkinChangedHandler()
    {
        if (_effects == null || _skin == null) return;
        var variety = _skin.Variety;
        for (int i = 0; i < effects.Length; i++)
            if (effects[i].variety == variety) _effects.ReplaceEffect(effects[i].effectId, effects[i].effect);
    }
}
