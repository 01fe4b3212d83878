namespace Platform;

/// <summary>
/// The window's drawable size in pixels and its changes, and the window choices the game makes
/// (full screen, vertical sync, windowed size), passed to <see cref="Window"/> when there is one.
/// </summary>
public static class Screen
{
    static bool _fullScreen;
    static bool _vsync = true;

    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static float Dpi { get; internal set; } = 96f;

    /// <summary>The backend's window; null headless and in tests, where choices are only remembered.</summary>
    public static IWindowOutput? Window { get; set; }

    /// <summary>Borderless, covering the monitor at its own size.</summary>
    public static bool FullScreen
    {
        get => _fullScreen;
        set
        {
            _fullScreen = value;
            Window?.SetFullScreen(value);
        }
    }

    public static bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            Window?.SetVSync(value);
        }
    }

    /// <summary>The monitor's size; the window's own size without a window.</summary>
    public static int DesktopWidth => Window?.DesktopWidth ?? Width;
    public static int DesktopHeight => Window?.DesktopHeight ?? Height;

    /// <summary>Asks for a windowed size (kept for when full screen ends) and the full-screen choice.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width > 0 && height > 0) Window?.SetWindowSize(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>Raised with the new width and height, before anything of the frame reads sizes.</summary>
    public static event Action<int, int>? Resized;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        try { Resized?.Invoke(width, height); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public static void Reset()
    {
        Width = 1280;
        Height = 720;
        Dpi = 96f;
        _fullScreen = false;
        _vsync = true;
        Window = null;
        Resized = null;
    }
}
