namespace Platform;

/// <summary>What the host needs of a window (or of its headless stand-in).</summary>
public interface IBackend : IDisposable
{
    string Name { get; }
    /// <summary>Opens the window; false with a reason when it can't.</summary>
    bool Open(HostOptions options, out string? problem);
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Pumps window events: size, focus. Called once at the start of every frame.</summary>
    void PumpEvents();
    /// <summary>Draws a finished frame.</summary>
    void Present(DrawList frame);
    /// <summary>Saves the last presented frame as a PNG file.</summary>
    bool SaveScreenshot(string path);
    /// <summary>Reads a fresh snapshot of the raw input devices.</summary>
    void PollInput(RawInput input);
    /// <summary>The sound output; plays nothing when there is no audio device.</summary>
    IAudioOutput Audio { get; }
    /// <summary>What vibrates; none when null.</summary>
    IHapticOutput? Haptics => null;
    /// <summary>The window the game may switch to full screen, resize and pace; none when null.</summary>
    IWindowOutput? Window => null;
    /// <summary>The clipboard; memory when null.</summary>
    IClipboard? Clipboard => null;
    /// <summary>Measures text as the window would draw it.</summary>
    System.Numerics.Vector2 MeasureText(string text, float size);
}
