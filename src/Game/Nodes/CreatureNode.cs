using Grell;

namespace Scripts;

/// <summary>
/// A creature on the enum-keyed state machine (zombies, turrets). For now it names the components
/// the creature scaling needs; the creature systems add the rest of a creature's body to it.
/// </summary>
public sealed class CreatureNode : YelmNode
{
    public YelmAIAgent AiAgent { get; set; } = null!;
    public FSMSystem State { get; set; } = null!;
    public CreatureInput Input { get; set; } = null!;
    public Health Health { get; set; } = null!;
}
