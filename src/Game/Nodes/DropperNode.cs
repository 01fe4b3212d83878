using Grell;

namespace Scripts;

/// <summary>A loot spawner in play, with its bag.</summary>
public class DropperNode : YelmNode
{
    public Dropper Dropper { get; set; } = null!;
    public Inventory Inventory { get; set; } = null!;
}
