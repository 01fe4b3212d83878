namespace Platform;

/// <summary>The sound device as the audio module sees it.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device: every call then does nothing.</summary>
    bool Available { get; }
}
