using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The road from the hero's death to the revive screen: the HUD and its overlays go, the letterbox
/// closes, and the revive screen opens a moment later, aimed at the hero; a paused game waits for play.
/// </summary>
public static class ReviveSequence
{
    /// <summary>Seconds from the hero's fall to the revive screen, game clock.</summary>
    public const float ScreenDelay = 0.25f;
    public const float LetterboxSize = 0.4f;
    public const float LetterboxTime = 0.75f;

    public static void Start(SceneObject aHero, GameStateService? aState)
    {
        if (aState != null && aState.State == GameState.Pause)
        {
            YelmTaskManager.Do().SetKillOnDeinitialize(true)
                .Task(() => aState.State == GameState.Gameplay)
                .InstantTask(() => Start(aHero, aState))
                .Start();
            return;
        }
        var menu = YelmEngine.Get<Menu>();
        (menu?.Get<IIngameController>() as IController)?.Hide();
        (menu?.Get<IHealthBarController>() as IController)?.Hide();
        menu?.Get<TouchInputController>()?.Hide();
        menu?.Get<IngameWideScreenController>()?.Animate(0f, LetterboxSize, LetterboxTime, Ease.InSine, false);
        YelmDelayed.Call(ScreenDelay, () =>
        {
            var screen = YelmEngine.Get<Menu>()?.Get<IReviveScreen>();
            if (screen == null) return;
            screen.SetTargetForRespawn(aHero);
            screen.Show();
        }).SetKillOnDeinitialize(true);
    }
}
