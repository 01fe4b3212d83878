using System.Numerics;

namespace Platform;

/// <summary>
/// A backend without a window: it records what would be drawn and played, and feeds input from a script.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    readonly List<DrawCommand> _lastFrame = new();
    readonly List<MeshVertex> _lastVertices = new();

    public string Name => "headless";
    public bool CloseRequested { get; set; }
    public int FramesPresented { get; private set; }
    /// <summary>The commands of the last presented frame (what, where, layer, order, text).</summary>
    public IReadOnlyList<DrawCommand> LastFrame => _lastFrame;
    public IReadOnlyList<MeshVertex> LastVertices => _lastVertices;
    /// <summary>Records the sound calls (headless runs have no device to play them on).</summary>
    public RecordingAudioOutput RecordedAudio { get; } = new();
    public IAudioOutput Audio => RecordedAudio;
    /// <summary>Records the vibration calls; available unless a test says otherwise.</summary>
    public RecordingHapticOutput RecordedHaptics { get; } = new();
    public IHapticOutput Haptics => RecordedHaptics;
    public IClipboard Clipboard { get; } = new MemoryClipboard();
    /// <summary>The scripted keys, mouse, gamepads and touches this backend reports.</summary>
    public InputScript Input { get; } = new();

    public bool Open(HostOptions options, out string? problem)
    {
        problem = null;
        Screen.SetSize(options.Width, options.Height);
        return true;
    }

    public void PumpEvents() { }

    /// <summary>Runs <paramref name="change"/> on the input snapshot of the given frame (1-based, as polled).</summary>
    public void Script(int frame, Action<RawInput> change) => Input.At(frame, change);

    /// <summary>What was scripted stays as it was set: held keys stay held until released.</summary>
    public void PollInput(RawInput input) => Input.Apply(input);

    public void Present(DrawList frame)
    {
        _lastFrame.Clear();
        for (int i = 0; i < frame.Count; i++) _lastFrame.Add(frame[i]);
        _lastVertices.Clear();
        for (int i = 0; i < frame.Vertices.Count; i++) _lastVertices.Add(frame.Vertices[i]);
        FramesPresented++;
    }

    /// <summary>The last presented frame drawn on the CPU, as the window would show it (shader effects left out).</summary>
    public Texture DrawLastFrame() => SoftwareDrawer.Draw(_lastFrame, _lastVertices, Screen.Width, Screen.Height);

    public bool SaveScreenshot(string path)
    {
        try
        {
            var picture = DrawLastFrame();
            Png.Write(path, picture.Width, picture.Height, picture.Rgba);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not write screenshot {path}: {e.Message}");
            return false;
        }
    }

    public Vector2 MeasureText(string text, float size) => Renderer.MeasureWithDefaultFont(text, size);

    public void Dispose() { }
}
