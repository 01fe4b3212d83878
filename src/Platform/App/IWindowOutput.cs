namespace Platform;

/// <summary>
/// What the game may change of its window: borderless full screen at the desktop's size, vertical
/// sync, the frame-rate cap and the windowed size. The host hands the backend's window to
/// <see cref="Screen.Window"/>; without one (headless, tests) the choices are only remembered.
/// </summary>
public interface IWindowOutput
{
    /// <summary>The size of the monitor the window is on, in pixels.</summary>
    int DesktopWidth { get; }
    int DesktopHeight { get; }
    /// <summary>Covers the monitor without borders, or gives the window back its last windowed size and place.</summary>
    void SetFullScreen(bool fullScreen);
    void SetVSync(bool vsync);
    /// <summary>0 or less: as fast as the display (or vertical sync) allows.</summary>
    void SetTargetFrameRate(int framesPerSecond);
    /// <summary>The windowed size; ignored while full screen.</summary>
    void SetWindowSize(int width, int height);
}
