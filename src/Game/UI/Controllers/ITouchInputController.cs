namespace Scripts;

/// <summary>What the hero's systems ask of the on-screen touch controls; their controller implements it.</summary>
public interface ITouchInputController
{
    void ObservePlayer(PlayerNode? aNode);
    void ShowReloadButton(bool aVisible);
    /// <summary>While the touch controls are shown, brings the action button in or out: the hero has something to pick up or use.</summary>
    void ShowActionButton(bool aVisible);
}
