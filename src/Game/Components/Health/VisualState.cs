/*
 * Holds the damage sprites with the remembered health and frame, and looks up the object's effect
 * and sound presets at creation; either may be missing.
 */
using Platform;

namespace Scripts;

/// <summary>Damage sprites, from the most damaged (index 0) to intact (the last index).</summary>
public sealed class VisualState : Component
{
    public List<Sprite> sprites = new();

    public float PrevHealth { get; set; } = -1f;
    public int PrevFrame { get; set; }
    public EffectPreset? EffectPreset { get; private set; }
    public SoundPreset? SoundPreset { get; private set; }
    public bool HasEffectPreset => EffectPreset != null;
    public bool HasSoundPreset => SoundPreset != null;

    protected override void OnCreate()
    {
        // Starts at the intact sprite; an empty list gives −1.
        PrevFrame = sprites.Count - 1;
        EffectPreset = GetComponent<EffectPreset>();
        SoundPreset = GetComponent<SoundPreset>();
    }
}
