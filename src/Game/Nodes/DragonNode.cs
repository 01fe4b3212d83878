using Grell;

namespace Scripts;

/// <summary>The dragon boss: the monster movement system copies its sense's attack flags into its state machine.</summary>
public sealed class DragonNode : YelmNode
{
    public DragonSense DragonSense { get; set; } = null!;
    public YelmFsmAgent State { get; set; } = null!;
}
