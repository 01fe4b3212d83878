using Grell;

namespace Scripts;

/// <summary>Where the screens find each other and the services: by type (or interface) in their scenario; none when absent.</summary>
public static class Screens
{
    public static T? InMenu<T>() where T : class => YelmEngine.Get<Menu>()?.Get<T>();
    public static T? InService<T>() where T : class => YelmEngine.Get<Service>()?.Get<T>();
    public static T? InGameplay<T>() where T : class => YelmEngine.Get<Gameplay>()?.Get<T>();

    public static GameState State => InService<GameStateService>()?.State ?? GameState.Loading;

    public static void SetState(GameState aState) => InService<GameStateService>()?.Set(aState);

    /// <summary>
    /// Every return to play: the colour grading fades out, then takes the in-game table and rises to 0.2.
    /// </summary>
    public static void GradeForPlay()
    {
        var lut = InService<LutEffectService>();
        if (lut == null) return;
        lut.OnComplete(() => lut.Set(LutId.MatrixGreen).Animate(0.2f, 0.5f)).Animate(0f, 0.25f);
    }

    /// <summary>
    /// The freeze behind a menu over the level: the pause table graded in, the game stopped, blurred and letterboxed.
    /// </summary>
    public static void FreezeLevel(GameState aState)
    {
        InService<LutEffectService>()?.Set(LutId.Cordova).Animate(1f, 0.25f);
        InService<TimeScaleService>()?.SetTimeScale(0f);
        SetState(aState);
        InMenu<BlurController>()?.Show(0.75f);
        var letterbox = InMenu<IngameWideScreenController>();
        if (letterbox?.Filter != null) letterbox.Filter.size = 1f;
        letterbox?.Animate(0.4f, 0.25f, Platform.Ease.InSine, false);
    }
}
