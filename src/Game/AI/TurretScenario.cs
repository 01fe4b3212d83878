namespace Scripts;

/// <summary>
/// The first fourteen planner atoms under the turret's own name, for reading; the turret's code
/// addresses atoms through the zombie table, whose order every creature scenario keeps.
/// </summary>
public enum TurretScenario
{
    Alarmed = 0,
    Alive = 1,
    Injured = 2,
    EnemyIsAlive = 3,
    SeeEnemy = 4,
    NearEnemy = 5,
    NearObstacle = 6,
    CanDestroyObstacle = 7,
    PointReached = 8,
    MoveTo = 9,
    CanJump = 10,
    NeedToJump = 11,
    LowerLimitReached = 12,
    UpperLimitReached = 13,
}
