using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The game's window choices on the open raylib window. Full screen is the borderless kind at the
/// monitor's own size (no video-mode switch, so alt-tab and screenshots keep working); leaving it
/// gives back the size and place the window had.
/// </summary>
internal sealed class RaylibWindow : IWindowOutput
{
    int _windowedWidth, _windowedHeight;

    public int DesktopWidth => Raylib_cs.Raylib.GetMonitorWidth(Raylib_cs.Raylib.GetCurrentMonitor());
    public int DesktopHeight => Raylib_cs.Raylib.GetMonitorHeight(Raylib_cs.Raylib.GetCurrentMonitor());

    static bool IsBorderless => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == IsBorderless) return;
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        // A size asked for while covering the monitor is the one to come back to.
        if (!fullScreen && _windowedWidth > 0) Raylib_cs.Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
    }

    public void SetVSync(bool vsync)
    {
        if (vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, 1, Math.Max(1, DesktopWidth));
        height = Math.Clamp(height, 1, Math.Max(1, DesktopHeight));
        _windowedWidth = width;
        _windowedHeight = height;
        if (!IsBorderless) Raylib_cs.Raylib.SetWindowSize(width, height);
    }
}
