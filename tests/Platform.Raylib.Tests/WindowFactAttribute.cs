namespace Platform.Raylib.Tests;

/// <summary>A fact that needs a display; skipped when there is none (tests run headless by default).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable())
            Skip = "No display (DISPLAY / WAYLAND_DISPLAY unset); run under xvfb-run for window tests";
    }
}
