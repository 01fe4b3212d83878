using Grell;

namespace Scripts;

/// <summary>A thing that regenerates, with the presets that show each heal.</summary>
public sealed class HealingNode : YelmNode
{
    public Healing Healing { get; set; } = null!;
    public Health Health { get; set; } = null!;
    public SoundPreset SoundPreset { get; set; } = null!;
    public EffectPreset EffectPreset { get; set; } = null!;
}
