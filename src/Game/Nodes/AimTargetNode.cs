using Grell;

namespace Scripts;

/// <summary>Anything the hero can aim at.</summary>
public class AimTargetNode : YelmNode
{
    public AimTarget Target { get; set; } = null!;
    public Health Health { get; set; } = null!;
}
