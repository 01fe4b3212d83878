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

/// <summary>
/// A fact that needs a display and xdotool; skipped without them, except in CI (<c>CI</c> set in the
/// environment, as <c>.ci/run</c> sets it), where their absence is a failure of the run's set-up.
/// </summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public static bool InCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public XInputFactAttribute()
    {
        if (InCi) return;
        if (!RaylibBackend.DisplayAvailable()) Skip = "No display (DISPLAY / WAYLAND_DISPLAY unset); run under xvfb-run for window tests";
        else if (!XServer.HasXdotool) Skip = "xdotool is not installed; it gives these tests their input through the X server";
    }
}
