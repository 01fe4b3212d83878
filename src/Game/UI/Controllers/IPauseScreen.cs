namespace Scripts;

/// <summary>The pause screen as the HUD opens it; the pause controller of the Menu scenario implements it.</summary>
public interface IPauseScreen : IController { }
