using Grell;

namespace Scripts;

/// <summary>A level's way-point graph; the revive screen flies its orb along the first.</summary>
public sealed class WayMapNode : YelmNode
{
    public WayMap WayMap { get; set; } = null!;
}
