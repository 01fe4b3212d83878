namespace Scripts;

/// <summary>What the hero's systems ask of the on-screen touch controls; their controller implements it.</summary>
public interface ITouchInputController
{
    void ObservePlayer(PlayerNode? aNode);
    void ShowReloadButton(bool aVisible);
}
