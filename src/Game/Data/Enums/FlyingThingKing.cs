namespace Scripts;

/// <summary>The icon that flies to the HUD when a challenge counts.</summary>
public enum FlyingThingKing
{
    None = 0,
    Default = 1,
    ZombieHead = 2,
    RobotHead = 3,
    SkeletonHead = 4,
    Bag = 5,
}
