/*
 * Brings a stopped level back to the lobby in three stages linked by callbacks: Start checks the
 * level manager and raises the transition, Covered clears the screen and requests the intro scene,
 * and Loaded reveals that scene and opens the lobby. One instance carries the collaborators from
 * stage to stage. Only the level manager is required; the music, the camera and the screens looked
 * up by type are skipped when absent.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The road from a frozen level back to the lobby (the pause's retreat, the debriefing's to-menu): the
/// transition covers, the intro replaces the level, and the lobby comes up over the graded, blurred and
/// letterboxed graveyard with the main theme. Nothing of the level is saved on the way.
/// </summary>
public sealed class LobbyReturnSequence
{
    public const float IntroWait = 0.5f;

    readonly LevelManager _levelManager;
    readonly MusicPlayer? _musicPlayer;
    readonly CameraController2D? _cameraRig;

    LobbyReturnSequence(LevelManager aLevelManager, MusicPlayer? aMusicPlayer, CameraController2D? aCameraRig)
    {
        _levelManager = aLevelManager;
        _musicPlayer = aMusicPlayer;
        _cameraRig = aCameraRig;
    }

    public static void Start(LevelManager? aLevelManager, MusicPlayer? aMusicPlayer, CameraController2D? aCameraRig)
    {
        if (aLevelManager == null)
        {
            A.Error("No level manager: the intro can't be loaded.", "LobbyReturnSequence");
            return;
        }
        var sequence = new LobbyReturnSequence(aLevelManager, aMusicPlayer, aCameraRig);
        var transition = Screens.InMenu<TransitionController>();
        if (transition == null)
        {
            // With no transition to report its completion, the next stage is called directly, so
            // the return still happens, only without a cover.
            sequence.Covered();
            return;
        }
        transition.OnShowComplete(sequence.Covered).SetAdMode(false).Show();
    }

    void Covered()
    {
        Screens.InMenu<ICursorController>()?.Hide();
        Screens.InMenu<TransitionController>()?.ShowTip(false).ShowPicture(true).ShowPreloader(true);
        Screens.InMenu<IngameWideScreenController>()?.HideImmediately();
        Screens.InMenu<BlurController>()?.Hide();
        // Must come before the delayed call below, which counts on the game clock: at the frozen
        // level's scale of 0 its wait would not elapse.
        Screens.InService<TimeScaleService>()?.SetTimeScale(1f);
        // Both callbacks are registered before the load is requested, so neither can be missed.
        _levelManager.OnUnloaded(() => _cameraRig?.Reset(true, true, true));
        _levelManager.OnLoaded(Loaded);
        YelmDelayed.Call(LevelLoadSequence.SceneLoadWait, () => _levelManager.UnloadCurrentAndLoad(Game.IntroScene));
    }

    void Loaded()
    {
        // Unscaled chain: the picture lifts 0.5 s after the load and the lobby opens at 1 s, so
        // the 0.5 s grade and the 0.25 s letterbox fit into the second wait.
        YelmTaskManager.Do().SetUpdate(true)
            .Delay(IntroWait)
            .InstantTask(() =>
            {
                Screens.InMenu<TransitionController>()?.ShowPreloader(false).ShowPicture(false);
                Screens.InMenu<BlurController>()?.Show();
                Screens.InService<LutEffectService>()?.Set(LutId.Soto).Animate(1f, 0.5f);
                Screens.InMenu<IngameWideScreenController>()?.Animate(0f, 0.4f, 0.25f, Ease.InSine, false);
            })
            .Delay(IntroWait)
            .InstantTask(() =>
            {
                _musicPlayer?.PlayMainTheme();
                Screens.InMenu<TransitionController>()?.Hide();
                Screens.SetState(GameState.Lobby);
                Screens.InMenu<LobbyController>()?.Show();
                Screens.InMenu<ICursorController>()?.Show();
            })
            .Start();
    }
}
