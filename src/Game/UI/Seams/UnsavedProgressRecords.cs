/*
 * Keeps progress in memory arrays indexed by level or secret id, and is what
 * ProgressRecords.Current creates when no other records have been set. Bests merge with the value
 * already held, so a caller can report each result without comparing first, while stars and
 * secrets are simply overwritten. An id outside the arrays is ignored on write and gets a fixed
 * answer on read.
 */
namespace Scripts;

/// <summary>
/// Fresh progress kept in memory for the run: the first level unlocked, no stars, no secrets, the bests
/// at their start values (time 9999999, revives 99999). Nothing reaches the store, and no hero is dressed.
/// </summary>
public sealed class UnsavedProgressRecords : IProgressRecords
{
    public const int LevelCount = 11;
    public const int SecretCount = 23;
    public const float NoTime = 9999999f;
    public const int NoRevives = 99999;
    public const string DefaultSpawnPoint = "spawn_point";

    readonly int[] _unlocked = new int[LevelCount];
    readonly int[] _stars = new int[LevelCount];
    readonly int[] _secrets = new int[SecretCount];
    readonly int[] _money = new int[LevelCount];
    readonly float[] _time = new float[LevelCount];
    readonly int[] _revives = new int[LevelCount];
    readonly int[] _kills = new int[LevelCount];

    public UnsavedProgressRecords()
    {
        _unlocked[0] = 1;
        // Time and revives keep the minimum, so they must start high; a start of 0 would outlast
        // every positive result.
        Array.Fill(_time, NoTime);
        Array.Fill(_revives, NoRevives);
    }

    /// <summary>
    /// Hands out the live array, so a caller's write to an element changes the unlocked levels
    /// themselves.
    /// </summary>
    public int[] UnlockedLevels => _unlocked;
    public int SaveCount { get; private set; }

    public int GetAchievedStars(int aLevel) => InLevels(aLevel) ? _stars[aLevel] : 0;
    public void SetAchievedStars(int aLevel, int aStars) { if (InLevels(aLevel)) _stars[aLevel] = aStars; }

    public string GetSpawnPoint(string aSceneName) => DefaultSpawnPoint;

    public bool ApplyStartRecord(string aSceneName, out int aCash)
    {
        aCash = 0;
        return false;
    }

    /// <summary>
    /// An unknown id reads -1, distinct from the 0 of a known secret that was never set.
    /// </summary>
    public int GetSecret(int aId) => aId >= 0 && aId < SecretCount ? _secrets[aId] : -1;
    public void SetSecret(int aId, int aValue) { if (aId >= 0 && aId < SecretCount) _secrets[aId] = aValue; }

    public int GetKillsFor(int aLevel) => InLevels(aLevel) ? _kills[aLevel] : 0;
    public float GetTimeFor(int aLevel) => InLevels(aLevel) ? _time[aLevel] : 0f;
    public int GetMoneyFor(int aLevel) => InLevels(aLevel) ? _money[aLevel] : 0;
    public int GetRevivesFor(int aLevel) => InLevels(aLevel) ? _revives[aLevel] : 0;

    public void SetMoney(int aLevel, int aValue) { if (InLevels(aLevel)) _money[aLevel] = Math.Max(_money[aLevel], aValue); }
    /// <summary>
    /// The lower time wins: 80 followed by 95 stays 80.
    /// </summary>
    public void SetTime(int aLevel, float aValue) { if (InLevels(aLevel)) _time[aLevel] = MathF.Min(_time[aLevel], aValue); }
    public void SetRevives(int aLevel, int aValue) { if (InLevels(aLevel)) _revives[aLevel] = Math.Min(_revives[aLevel], aValue); }
    public void SetKills(int aLevel, int aValue) { if (InLevels(aLevel)) _kills[aLevel] = Math.Max(_kills[aLevel], aValue); }

    /// <summary>
    /// Counts the request and returns at once; the arrays already hold the whole state.
    /// </summary>
    public void SaveSecretsAsync() => SaveCount++;

    static bool InLevels(int aLevel) => aLevel >= 0 && aLevel < LevelCount;
}
