namespace Scripts;

/// <summary>
/// The counters of the running level as the screens read and drive them; the tracking service of the
/// Service scenario implements it.
/// </summary>
public interface ILevelTracker
{
    /// <summary>The level's money count and its start cash both take the value.</summary>
    void SetCash(int aValue);
    /// <summary>Timer reset; kills, secrets, money count and revives to 0; the start cash kept.</summary>
    void Reset();
    /// <summary>Starts the level timer unless it runs already.</summary>
    void StartTimer();
    void StopTimer();
    void PauseTimer();
    /// <summary>Adds the time since the pause to the paused time and runs on, when paused.</summary>
    void ResumeTimer();
    /// <summary>Seconds of the level timer, paused time left out.</summary>
    float RawTime { get; }
    int KilledEnemies { get; }
    int Revives { get; }
    /// <summary>The money count less the level's start cash.</summary>
    int MoneyCollected { get; }
    /// <summary>Secrets of the level's challenge preset.</summary>
    int SecretsTotal { get; }
    /// <summary>Enemies of the level's challenge preset.</summary>
    int EnemiesTotal { get; }
}
