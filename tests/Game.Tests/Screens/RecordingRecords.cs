/*
 * Progress records for tests that need to know which scenes had their start record applied. Stars,
 * kills, time, money, revives and secrets pass straight to Inner, so they behave as in an unsaved
 * game. The spawn point and the start record are answered here with fixed results.
 */
using Scripts;

namespace Game.Tests;

/// <summary>Fresh unsaved progress that also records which start records were put into the hero.</summary>
public sealed class RecordingRecords : IProgressRecords
{
    public readonly UnsavedProgressRecords Inner = new();
    public readonly List<string> Applied = new();
    /// <summary>
    /// Handed out as the cash of every start record; a test may change it before the level is
    /// entered.
    /// </summary>
    public int HeroCash = 40;

    public int[] UnlockedLevels => Inner.UnlockedLevels;
    public int GetAchievedStars(int aLevel) => Inner.GetAchievedStars(aLevel);
    /// <summary>
    /// The name is made from the scene's, so "Level01" gives "Level01_start", with no lookup that
    /// could fail.
    /// </summary>
    public string GetSpawnPoint(string aSceneName) => aSceneName + "_start";

    /// <summary>
    /// Succeeds for any scene and touches no hero itself: it notes the name in order of the calls,
    /// repeats included, and gives back the cash.
    /// </summary>
    public bool ApplyStartRecord(string aSceneName, out int aCash)
    {
        Applied.Add(aSceneName);
        aCash = HeroCash;
        return true;
    }

    public int GetSecret(int aId) => Inner.GetSecret(aId);
    public int GetKillsFor(int aLevel) => Inner.GetKillsFor(aLevel);
    public float GetTimeFor(int aLevel) => Inner.GetTimeFor(aLevel);
    public int GetMoneyFor(int aLevel) => Inner.GetMoneyFor(aLevel);
    public void SetMoney(int aLevel, int aValue) => Inner.SetMoney(aLevel, aValue);
    public void SetTime(int aLevel, float aValue) => Inner.SetTime(aLevel, aValue);
    public void SetRevives(int aLevel, int aValue) => Inner.SetRevives(aLevel, aValue);
    public void SetKills(int aLevel, int aValue) => Inner.SetKills(aLevel, aValue);
    public void SaveSecretsAsync() => Inner.SaveSecretsAsync();
}
