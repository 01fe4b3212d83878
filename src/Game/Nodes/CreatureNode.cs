using Grell;

namespace Scripts;

/// <summary>A creature whose animation states run on the enum-keyed state machine (zombies, turrets).</summary>
public sealed class CreatureNode : YelmNode
{
    public Cacheable Cacheable { get; set; } = null!;
    public YelmAIAgent AiAgent { get; set; } = null!;
    public FSMSystem State { get; set; } = null!;
    public CreatureAnimation Animation { get; set; } = null!;
    public YelmEffectSpawner EffectSpawner { get; set; } = null!;
    public CreatureInput Input { get; set; } = null!;
    public CharacterSense Sense { get; set; } = null!;
    public Health Health { get; set; } = null!;
}
