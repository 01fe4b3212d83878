namespace Scripts;

/// <summary>
/// The planner atoms of every creature scenario, by index. Senses write atoms by these values while
/// actions read them by name (<see cref="ZombieScenarioTo"/>): the two agree only because every scenario
/// lists its conditions in exactly this order (a scenario may stop before the end).
/// </summary>
public enum ZombieScenario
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
    OnLineOfSight = 14,
    IsReloaded = 15,
    IsFireball = 16,
    IsPukan = 17,
    IsDead = 18,
}
