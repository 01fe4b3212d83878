namespace Scripts;

/// <summary>The names of the <see cref="ZombieScenario"/> atoms in their order, as the scenarios list them.</summary>
public static class ZombieScenarioTo
{
    public static readonly string[] values =
    {
        "Alarmed", "Alive", "Injured", "EnemyIsAlive", "SeeEnemy", "NearEnemy", "NearObstacle", "CanDestroyObstacle",
        "PointReached", "MoveTo", "CanJump", "NeedToJump", "LowerLimitReached", "UpperLimitReached", "OnLineOfSight",
        "IsReloaded", "IsFireball", "IsPukan", "IsDead",
    };

    /// <summary>The name at that index; the empty string outside the table.</summary>
    public static string String(int aValue) => aValue >= 0 && aValue < values.Length ? values[aValue] : "";

    public static string String(ZombieScenario aValue) => String((int)aValue);
}
