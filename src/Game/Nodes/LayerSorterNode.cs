using Grell;

namespace Scripts;

/// <summary>A decoration layer that orders its children.</summary>
public sealed class LayerSorterNode : YelmNode
{
    public LayerSorter LayerSorter { get; set; } = null!;
}
