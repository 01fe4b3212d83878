namespace Scripts;

/// <summary>
/// The achievements screen as the lobby, pause and debriefing open it: a one-shot close callback, then
/// <see cref="IController.Show"/>. The achievements controller of the Menu scenario implements it.
/// </summary>
public interface IAchievementsScreen : IController
{
    void OnClose(Action aCallback);
}
