using Grell;

namespace Scripts;

/// <summary>A projectile in flight or waiting to return to its pool.</summary>
public sealed class BulletNode : YelmNode
{
    public Bullet Bullet { get; set; } = null!;
}
