namespace Platform;

/// <summary>No device: everything plays silently.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool Available => false;
}
