namespace Platform;

/// <summary>
/// A sound by resource path (WAV or OGG under content/Resources). Its length is read when it loads,
/// without a device; the window backend decodes it for playing on first use.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string file, float length, int channels, int frequency)
    {
        File = file;
        Length = length;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The file it plays from.</summary>
    public string File { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>The backend's decoded sound.</summary>
    internal object? DeviceHandle;

    /// <summary>A clip with no file, for tests and generated sounds: it plays silently for its length.</summary>
    public static AudioClip Silent(string name, float length) => new("", length, 1, 44100) { Name = name };

    internal static unsafe AudioClip Load(string file)
    {
        var wave = Raylib_cs.Raylib.LoadWave(file);
        if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0)
            throw new InvalidDataException("not a readable sound (WAV or OGG)");
        try
        {
            return new AudioClip(file, wave.SampleCount / (float)wave.SampleRate, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally { Raylib_cs.Raylib.UnloadWave(wave); }
    }
}
