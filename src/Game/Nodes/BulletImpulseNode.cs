using Grell;

namespace Scripts;

/// <summary>A body that bullets push when they kill it.</summary>
public sealed class BulletImpulseNode : YelmNode
{
    public Health Health { get; set; } = null!;
    public BulletImpulse BulletImpulse { get; set; } = null!;
}
