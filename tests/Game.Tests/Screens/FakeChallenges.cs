using Grell;
using Scripts;

namespace Game.Tests;

/// <summary>The level's three challenges with fixed texts; challenge 1 is achieved unless the test says otherwise.</summary>
public sealed class FakeChallenges : ISystem, IChallengeResults
{
    public bool[] Achieved = { false, true, false };
    public int TotalStars = 4;
    public int Writes;

    public void AddedToEngine() { }
    public void RemovedFromEngine() { }
    public string GetChallengeDescription(int aIndex) => "Challenge " + (aIndex + 1);
    public bool IsChallengeAchieved(int aIndex) => aIndex >= 0 && aIndex < Achieved.Length && Achieved[aIndex];
    public void WriteData() => Writes++;
    public int GetTotalAchievedStars() => TotalStars;
}
