namespace Scripts;

/// <summary>
/// A level's tutorial sign as the tutorial service drives it; the sign's view component implements it, so
/// every level object carrying one is a <see cref="TutorialNode"/>.
/// </summary>
public interface ITutorialSign
{
    /// <summary>Shows the hint for that control scheme.</summary>
    void Initialize(InputKind aKind);
    /// <summary>Switches to the hint of the new control scheme with a short pop.</summary>
    void HotChange(InputKind aKind);
}
