using System.Numerics;
using Platform;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>The window backend: a resizable window drawn with raylib, its audio device and raw input.</summary>
public sealed class RaylibBackend : IBackend
{
    readonly DrawList _last = new();
    readonly RaylibDrawer _drawer = new();
    readonly RaylibInput _input = new();
    readonly bool _vsync;
    bool _open;
    RaylibAudio? _audio;
    RaylibHaptics? _haptics;
    RaylibClipboard? _clipboard;
    RaylibWindow? _window;

    /// <param name="vsync">Off for measurements, so frames are not held to the display's rate.</param>
    public RaylibBackend(bool vsync = true) { _vsync = vsync; }

    public string Name => "window";
    public bool CloseRequested => _open && Raylib_cs.Raylib.WindowShouldClose();
    public IAudioOutput Audio => (IAudioOutput?)_audio ?? new SilentAudioOutput();
    public bool IsOpen => _open;
    public IHapticOutput? Haptics => _haptics;
    public IClipboard? Clipboard => _clipboard;
    public IWindowOutput? Window => _window;

    /// <summary>True when a display server is reachable; without one raylib would end the process.</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public bool Open(HostOptions options, out string? problem)
    {
        problem = null;
        if (!DisplayAvailable())
        {
            problem = "No display: set DISPLAY or WAYLAND_DISPLAY, or run with --headless";
            return false;
        }
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && !string.IsNullOrEmpty(x) && !XDisplayProbe.Reachable(x))
        {
            problem = $"The display \"{x}\" does not answer: is its X server running? Or run with --headless";
            return false;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            problem = "The window could not be created";
            return false;
        }
        _open = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause), not to quitting
        if (Application.TargetFrameRate > 0) Raylib_cs.Raylib.SetTargetFPS(Application.TargetFrameRate);
        Application.MonitorRefreshRate = Math.Max(1, Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor()));
        Raylib_cs.Raylib.InitAudioDevice();
        bool audio = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!audio) EngineLog.Warning("No audio device: the game goes on without sound");
        _audio = new RaylibAudio(audio);
        _haptics = new RaylibHaptics();
        _clipboard = new RaylibClipboard();
        _window = new RaylibWindow();
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        return true;
    }

    public void PumpEvents()
    {
        // A minimised window reports no size: keep the last real one rather than report a 1 x 1 screen.
        int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
        if (!Raylib_cs.Raylib.IsWindowMinimized() && width > 0 && height > 0) Screen.SetSize(width, height);
        Application.SetFocus(Raylib_cs.Raylib.IsWindowFocused());
    }

    public void PollInput(RawInput input) => _input.Poll(input);

    public void Present(DrawList frame)
    {
        _last.Clear();
        _last.Append(frame);
        Raylib_cs.Raylib.BeginDrawing();
        _drawer.Draw(_last);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Draws the last frame again into the back buffer and reads it before it is shown.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        Raylib_cs.Raylib.BeginDrawing();
        _drawer.Draw(_last);
        Rlgl.DrawRenderBatchActive(); // drawing is batched until the frame ends; flush before reading pixels
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        if (!ok) EngineLog.Error($"Could not write screenshot {path}");
        return ok;
    }

    /// <summary>Draws the last frame again and reads one pixel of it (x, y from the top-left).</summary>
    public Platform.Color ReadPixel(int x, int y)
    {
        if (!_open) return Platform.Color.Clear;
        Raylib_cs.Raylib.BeginDrawing();
        _drawer.Draw(_last);
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        return Platform.Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>Measures with the default font's own metrics, exactly as the headless backend does.</summary>
    public Vector2 MeasureText(string text, float size) => Renderer.MeasureWithDefaultFont(text, size);

    public void Dispose()
    {
        if (!_open) return;
        _drawer.Release();
        if (_audio != null && _audio.Available)
        {
            _audio.Release();
            Raylib_cs.Raylib.CloseAudioDevice();
        }
        _audio = null;
        _haptics = null;
        _clipboard = null;
        // The window library keeps its state flags past the window: a window closed while covering the
        // monitor would leave the next one of this process believing it covers it too.
        _window?.SetFullScreen(false);
        _window = null;
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }
}
