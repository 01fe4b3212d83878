using System.Numerics;
using Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>The window backend: a resizable window drawn with raylib, its audio device and raw input.</summary>
public sealed class RaylibBackend : IBackend
{
    readonly List<DrawCommand> _last = new();
    readonly RaylibInput _input = new();
    bool _open;
    bool _audio;

    public string Name => "window";
    public bool CloseRequested => _open && Raylib_cs.Raylib.WindowShouldClose();
    public IAudioOutput Audio { get; private set; } = new RaylibAudio(false);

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
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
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
        _audio = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!_audio) EngineLog.Warning("No audio device: the game goes on without sound");
        Audio = new RaylibAudio(_audio);
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        return true;
    }

    public void PumpEvents()
    {
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Application.SetFocus(Raylib_cs.Raylib.IsWindowFocused());
    }

    public void PollInput(RawInput input) => _input.Poll(input);

    public void Present(DrawList frame)
    {
        _last.Clear();
        for (int i = 0; i < frame.Count; i++) _last.Add(frame[i]);
        Raylib_cs.Raylib.BeginDrawing();
        Draw(_last);
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>Draws the last frame again into the back buffer and reads it before it is shown.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_open) return false;
        Raylib_cs.Raylib.BeginDrawing();
        Draw(_last);
        Rlgl.DrawRenderBatchActive(); // drawing is batched until the frame ends; flush before reading pixels
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        if (!ok) EngineLog.Error($"Could not write screenshot {path}");
        return ok;
    }

    public Vector2 MeasureText(string text, float size)
    {
        int s = Math.Max(1, (int)MathF.Round(size));
        return new Vector2(Raylib_cs.Raylib.MeasureText(text, s), s);
    }

    static RColor ToRaylib(Platform.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    static void Draw(List<DrawCommand> commands)
    {
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case DrawKind.Clear:
                    Raylib_cs.Raylib.ClearBackground(ToRaylib(c.Color));
                    break;
                case DrawKind.Quad:
                    DrawQuad(c);
                    break;
                case DrawKind.Text:
                    Raylib_cs.Raylib.DrawText(c.Text ?? "", (int)c.P0.X, (int)c.P0.Y, Math.Max(1, (int)c.Size), ToRaylib(c.Color));
                    break;
                case DrawKind.Line:
                    Raylib_cs.Raylib.DrawLineEx(c.P0, c.P1, c.Size, ToRaylib(c.Color));
                    break;
            }
        }
    }

    static void DrawQuad(in DrawCommand c)
    {
        var (r, g, b, a) = c.Color.ToBytes();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        // Counter-clockwise as seen on a y-down screen: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (!_open) return;
        if (_audio) Raylib_cs.Raylib.CloseAudioDevice();
        Raylib_cs.Raylib.CloseWindow();
        _open = false;
    }

    sealed class RaylibAudio : IAudioOutput
    {
        public RaylibAudio(bool available) { Available = available; }
        public bool Available { get; }
    }
}
