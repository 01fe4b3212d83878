namespace Grell;

/// <summary>The events the game reports.</summary>
public enum AnalystId
{
    FirstLaunch = 0,
    LevelStarted = 1,
    LevelCompleted = 2,
    LevelFailed = 3,
    Achievement = 4,
}
