namespace Platform;

/// <summary>
/// The sound device as the audio engine sees it. A voice is one playing clip, numbered by the engine.
/// Volumes are linear (0..1) and already include the mixer; positions are in seconds.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device: the engine then makes no calls at all.</summary>
    bool Available { get; }
    void Play(int voice, AudioClip clip, float position, float volume, float pitch, bool loop) { }
    void Stop(int voice) { }
    void Pause(int voice) { }
    void Resume(int voice) { }
    void SetVolume(int voice, float volume) { }
    void SetPitch(int voice, float pitch) { }
    void Seek(int voice, float position) { }
    /// <summary>Once per frame, after the engine's calls (streams refill here).</summary>
    void Update() { }
}
