namespace Scripts;

/// <summary>
/// The settings screen as the lobby, pause and debriefing open it: a one-shot close callback, then
/// <see cref="IController.Show"/>. The settings controller of the Menu scenario implements it.
/// </summary>
public interface ISettingsScreen : IController
{
    void OnClose(Action aCallback);
}
