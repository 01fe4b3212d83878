using Grell;

namespace Scripts;

/// <summary>A creature whose animation states run on the preset-driven state machine (the dragon).</summary>
public sealed class MonsterNode : YelmNode
{
    public Cacheable Cacheable { get; set; } = null!;
    public YelmAIAgent AiAgent { get; set; } = null!;
    public YelmFsmAgent State { get; set; } = null!;
    public CreatureAnimation Animation { get; set; } = null!;
    public YelmEffectSpawner EffectSpawner { get; set; } = null!;
    public CreatureInput Input { get; set; } = null!;
    public CharacterSense Sense { get; set; } = null!;
    public Health Health { get; set; } = null!;
    public SoundPreset SoundPreset { get; set; } = null!;
}
