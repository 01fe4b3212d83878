using Grell;

namespace Scripts;

/// <summary>A creature that sees: its vision ages and selects targets in the vision system.</summary>
public sealed class CreatureVisionNode : YelmNode
{
    public CreatureVision Vision { get; set; } = null!;
    public CreatureAnimation Animation { get; set; } = null!;
}
