using Grell;

namespace Scripts;

/// <summary>
/// Freezing a running level for the pause screen, as the HUD's pause button and key do: the HUD and
/// the overlays go, the level timer and the music pause, only interface sounds stay, the pause table is
/// graded in, the game stops (state `Pause`), blurred and letterboxed, and 0.25 s later the pause
/// screen opens with the hand cursor.
/// </summary>
public static class PauseEntry
{
    public const float OpenWait = 0.25f;

    public static void Run(MusicPlayer? aMusicPlayer)
    {
        Freeze(aMusicPlayer);
        YelmDelayed.Call(OpenWait, () =>
        {
            Screens.InMenu<ICursorController>()?.SetCursor(CursorId.Hand);
            Screens.InMenu<PauseController>()?.Show();
        }).SetUpdate(true);
    }

    /// <summary>The freeze alone, for the screens that open over a stopped level as the pause screen does (the item received).</summary>
    public static void Freeze(MusicPlayer? aMusicPlayer)
    {
        Screens.InMenu<IIngameHud>()?.Hide();
        Screens.InMenu<IBossBarsLayer>()?.Hide();
        Screens.InService<TrackService>()?.timer.Pause();
        aMusicPlayer?.Pause();
        Screens.InMenu<IFlyingThingsLayer>()?.Hide();
        Screens.InMenu<IDialogueLayer>()?.Hide();
        Screens.InService<SnapshotService>()?.ToUiSoundsOnly(0.5f);
        Screens.InMenu<TouchInputController>()?.Hide();
        Screens.FreezeLevel(GameState.Pause);
    }
}
