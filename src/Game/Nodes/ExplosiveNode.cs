using Grell;

namespace Scripts;

/// <summary>A thing that can blow up.</summary>
public sealed class ExplosiveNode : YelmNode
{
    public Explosive Explosive { get; set; } = null!;
    public Health Health { get; set; } = null!;
}
