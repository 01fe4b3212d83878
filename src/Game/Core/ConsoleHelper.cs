using Platform;

namespace Scripts;

/// <summary>
/// The developer console's link to the game: it tells listeners (the hero's input) when the console
/// is shown or hidden, so play input is locked behind it.
/// </summary>
public sealed class ConsoleHelper : Component
{
    public event Action<bool>? EventToggleConsole;

    public bool IsConsoleVisible { get; private set; }

    /// <summary>The console's visibility handler.</summary>
    public void ConsoleVisibilityChanged(bool aVisible)
    {
        if (IsConsoleVisible == aVisible) return;
        IsConsoleVisible = aVisible;
        EventToggleConsole?.Invoke(aVisible);
    }
}
