/*
 * Replaces the level's tracker with plain fields and a call log. The timer methods only add their
 * name to the log and never move Time, so every value a screen reads is one the test or SetCash
 * has put there.
 */
using Grell;
using Scripts;

namespace Game.Tests;

/// <summary>The level's counters with values set by the test; the calls the screens make are kept in order.</summary>
public sealed class FakeTracker : ISystem, ILevelTracker
{
    /// <summary>
    /// Reset does not empty the list; a test that wants a fresh start clears it itself.
    /// </summary>
    public readonly List<string> Calls = new();
    public int Cash;
    public float Time;
    public int Kills, RevivesCount, Money, Secrets = 2, Enemies = 10;

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }

    public void SetCash(int aValue) { Cash = aValue; Calls.Add("SetCash " + aValue); }
    public void Reset() => Calls.Add("Reset");
    public void StartTimer() => Calls.Add("StartTimer");
    public void StopTimer() => Calls.Add("StopTimer");
    public void PauseTimer() => Calls.Add("PauseTimer");
    public void ResumeTimer() => Calls.Add("ResumeTimer");
    public float RawTime => Time;
    public int KilledEnemies => Kills;
    public int Revives => RevivesCount;
    public int MoneyCollected => Money;
    public int SecretsTotal => Secrets;
    public int EnemiesTotal => Enemies;
}
