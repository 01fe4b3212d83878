using Grell;

namespace Scripts;

/// <summary>Everything with hit points.</summary>
public sealed class HealthNode : YelmNode
{
    public Health Health { get; set; } = null!;
}
