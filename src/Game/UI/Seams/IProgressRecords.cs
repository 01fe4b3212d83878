namespace Scripts;

/// <summary>
/// The saved progress as the screens read and write it: the levels record, the challenges record, the
/// levels' start records and the secrets record with its per-level bests. Level indices are 0 to 10.
/// </summary>
public interface IProgressRecords
{
    /// <summary>The levels record's flags, one per level of the list; non-zero is unlocked.</summary>
    int[] UnlockedLevels { get; }
    /// <summary>Challenges of the level completed so far, 0 to 3.</summary>
    int GetAchievedStars(int aLevel);
    /// <summary>The spawn point named by the scene's start record (the new-game record's when there is none).</summary>
    string GetSpawnPoint(string aSceneName);
    /// <summary>
    /// Puts the scene's start record into the first hero: inventory and equipment, then health. False,
    /// with nothing changed, when there is no hero; otherwise <paramref name="aCash"/> is the hero's money.
    /// </summary>
    bool ApplyStartRecord(string aSceneName, out int aCash);
    /// <summary>1 found, 0 not yet, -1 for an id outside 0 to 22.</summary>
    int GetSecret(int aId);
    /// <summary>Best kills, 0 outside the levels.</summary>
    int GetKillsFor(int aLevel);
    /// <summary>Best time in seconds, 9999999 until the level is finished, 0 outside the levels.</summary>
    float GetTimeFor(int aLevel);
    /// <summary>Best money, 0 outside the levels.</summary>
    int GetMoneyFor(int aLevel);
    /// <summary>The setters keep the better of the stored and the new value and ignore levels outside 0 to 10.</summary>
    void SetMoney(int aLevel, int aValue);
    void SetTime(int aLevel, float aValue);
    void SetRevives(int aLevel, int aValue);
    void SetKills(int aLevel, int aValue);
    /// <summary>Stores the secrets record and saves the store, off the main thread where it can.</summary>
    void SaveSecretsAsync();
}
