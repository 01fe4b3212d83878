namespace Scripts;

/// <summary>The layers over a running level (boss bars, flying items, bubbles, touch controls), shown and hidden together by the flows.</summary>
public static class LevelOverlays
{
    /// <summary>Boss bars, flying items, bubbles and (when they exist) the touch controls.</summary>
    public static void Show()
    {
        Screens.InMenu<IBossBarsLayer>()?.Show();
        Screens.InMenu<IFlyingThingsLayer>()?.Show();
        Screens.InMenu<IDialogueLayer>()?.Show();
        Screens.InMenu<TouchInputController>()?.Show();
    }

    /// <summary>Everything over the level but the HUD itself, which the callers hide on their own.</summary>
    public static void Hide()
    {
        Screens.InMenu<IFlyingThingsLayer>()?.Hide();
        Screens.InMenu<IDialogueLayer>()?.Hide();
        Screens.InMenu<IFlyingLabelsLayer>()?.Hide();
        Screens.InMenu<IBossBarsLayer>()?.Hide();
        Screens.InMenu<TouchInputController>()?.Hide();
    }
}
