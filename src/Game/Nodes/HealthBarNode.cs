using Grell;

namespace Scripts;

/// <summary>A creature that shows a boss health bar.</summary>
public sealed class HealthBarNode : YelmNode
{
    public HealthBarAnchor HealthBarAnchor { get; set; } = null!;
    public Health Health { get; set; } = null!;
}
