/*
 * Phases that GameStateService.Set switches between.
 */
namespace Scripts;

public enum GameState
{
    /// <summary>
    /// The starting state, so a first Set(Loading) does nothing.
    /// </summary>
    Loading = 0,
    Lobby = 1,
    Gameplay = 2,
    Pause = 3,
    Debriefing = 4,
}
