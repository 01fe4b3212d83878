using Grell;

namespace Scripts;

/// <summary>The hero's pull on small loot, with the bag the loot goes into.</summary>
public class MagnetNode : YelmNode
{
    public Magnet Magnet { get; set; } = null!;
    public Inventory Inventory { get; set; } = null!;
}
