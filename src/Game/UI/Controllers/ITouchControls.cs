namespace Scripts;

/// <summary>The on-screen controls; the touch-input controller of the Menu scenario implements it. It may be absent.</summary>
public interface ITouchControls : IController
{
    /// <summary>Reads the settings again and lays the controls out.</summary>
    void Initialize();
}
