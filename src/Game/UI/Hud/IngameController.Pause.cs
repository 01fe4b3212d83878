using Grell;
using Platform;

namespace Scripts;

public sealed partial class IngameController
{
    public const float ScreenOpenWait = 0.25f;

    /// <summary>
    /// The pause button or Escape: the level freezes (HUD and overlays away, timer and music paused, only
    /// interface sounds, the pause grading, time stopped, blur and letterbox) and 0.25 s later (unscaled)
    /// the pause screen opens with the hand cursor. Without a pause screen nothing freezes: there would be
    /// no way back to the level.
    /// </summary>
    void PauseHandler()
    {
        var screen = YelmEngine.Get<Menu>()?.Get<IPauseScreen>();
        if (screen == null) return;
        Freeze();
        YelmDelayed.Call(ScreenOpenWait, () =>
        {
            YelmEngine.Get<Menu>()?.Get<ICursorController>()?.SetCursor(CursorId.Hand);
            screen.Show();
        }).SetUpdate(true);
    }

    /// <summary>A permanent improvement received: the level freezes as for the pause and the item-received screen presents it.</summary>
    public void GiveThing(ImprovementPreset aPreset)
    {
        var screen = YelmEngine.Get<Menu>()?.Get<IGiveThingScreen>();
        if (screen == null) return;
        Freeze();
        YelmDelayed.Call(ScreenOpenWait, () =>
        {
            YelmEngine.Get<Menu>()?.Get<ICursorController>()?.SetCursor(CursorId.Hand);
            screen.Preset = aPreset;
            screen.Show();
        }).SetUpdate(true);
    }

    void Freeze()
    {
        var menu = YelmEngine.Get<Menu>();
        var service = YelmEngine.Get<Service>();
        Hide();
        menu?.Get<HealthBarController>()?.Hide();
        service?.Get<TrackService>()?.timer.Pause();
        MusicPlayer?.Pause();
        menu?.Get<FlyingThingsController>()?.Hide();
        menu?.Get<DialogueController>()?.Hide();
        service?.Get<SnapshotService>()?.ToUiSoundsOnly(0.5f);
        (menu?.Get<ITouchInputController>() as IController)?.Hide();
        service?.Get<LutEffectService>()?.Set(LutId.Cordova).Animate(1f, 0.25f);
        service?.Get<TimeScaleService>()?.SetTimeScale(0f);
        _gameStateService?.Set(GameState.Pause);
        menu?.Get<BlurController>()?.Show(0.75f);
        var letterbox = menu?.Get<IngameWideScreenController>();
        if (letterbox?.Filter != null) letterbox.Filter.size = 1f;
        letterbox?.Animate(0.4f, 0.25f, Ease.InSine, false);
    }
}
