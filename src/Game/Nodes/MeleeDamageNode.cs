using Grell;

namespace Scripts;

/// <summary>A thing that takes melee hits.</summary>
public sealed class MeleeDamageNode : YelmNode
{
    public MeleeAttackReceiver Receiver { get; set; } = null!;
    public Health Health { get; set; } = null!;
}
