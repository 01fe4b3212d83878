namespace Scripts;

/// <summary>The debriefing as the level exit enters it; its controller implements it. Until it exists the exit saves and opens nothing.</summary>
public interface IDebriefing
{
    /// <summary>Freezes the level and opens the screen, whose continue loads that scene.</summary>
    void NextLevel(string aSceneName);
}
