namespace Scripts;

/// <summary>The names of <see cref="TurretScenario"/>, by value.</summary>
public static class TurretScenarioTo
{
    public static readonly string[] values =
    {
        "Alarmed", "Alive", "Injured", "EnemyIsAlive", "SeeEnemy", "NearEnemy", "NearObstacle", "CanDestroyObstacle",
        "PointReached", "MoveTo", "CanJump", "NeedToJump", "LowerLimitReached", "UpperLimitReached",
    };

    /// <summary>The name at that value; the empty string outside the table.</summary>
    public static string String(int aValue) => aValue >= 0 && aValue < values.Length ? values[aValue] : "";
}
