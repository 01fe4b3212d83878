namespace Scripts;

/// <summary>One challenge of the current level as the HUD badge shows it.</summary>
public struct ChallengeDetails
{
    public string iconName;
    /// <summary>The translated short description.</summary>
    public string description;
    /// <summary>The value at the level's start: 0.</summary>
    public float value;
    public float condition;
    /// <summary>The description takes the value.</summary>
    public bool isInsertValue;
    public bool isPlayEffect;
    public bool isAchieved;
    public bool isAutoAchieve;
}
