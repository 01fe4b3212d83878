namespace Scripts;

/// <summary>The level's three challenges as the screens show them; the challenges service of the Service scenario implements it.</summary>
public interface IChallengeResults
{
    /// <summary>The translated description of challenge 0, 1 or 2; "%no_found%" when the level has none.</summary>
    string GetChallengeDescription(int aIndex);
    bool IsChallengeAchieved(int aIndex);
    /// <summary>Flags the achieved challenges of the level in the challenges record.</summary>
    void WriteData();
    /// <summary>Challenges achieved over all levels.</summary>
    int GetTotalAchievedStars();
}
