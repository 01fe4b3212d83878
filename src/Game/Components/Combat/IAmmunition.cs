namespace Scripts;

/// <summary>A projectile that knows whether it has hit something.</summary>
public interface IAmmunition
{
    bool HasCollision { get; }
}
