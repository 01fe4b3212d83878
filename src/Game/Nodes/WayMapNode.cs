using Grell;

namespace Scripts;

/// <summary>A level's way-point graph.</summary>
public sealed class WayMapNode : YelmNode
{
    public WayMap WayMap { get; set; } = null!;
}
