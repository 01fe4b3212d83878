namespace Scripts;

/// <summary>What the level flows ask of the in-level HUD; the HUD controller of the Menu scenario implements it.</summary>
public interface IIngameHud : IController
{
    /// <summary>Rebuilds the three challenge badges of the loaded level.</summary>
    void RegisterChallenges();
    /// <summary>The stage banner with the level's number.</summary>
    void ShowStage(int aStageNumber);
    /// <summary>The challenge badges, after a delay on the game clock (at once when 0 or less).</summary>
    void ShowChallenges(float aDelay);
}
