namespace Platform;

/// <summary>The headless output: keeps every call, so tests can check what would have been heard.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<AudioCall> _calls = new();

    public bool Available => true;
    public IReadOnlyList<AudioCall> Calls => _calls;
    public void ClearCalls() => _calls.Clear();

    public void Play(int voice, AudioClip clip, float position, float volume, float pitch, bool loop) =>
        _calls.Add(new AudioCall("Play", voice, clip.Name, position, volume, pitch, loop));
    public void Stop(int voice) => _calls.Add(new AudioCall("Stop", voice, "", 0, 0, 0, false));
    public void Pause(int voice) => _calls.Add(new AudioCall("Pause", voice, "", 0, 0, 0, false));
    public void Resume(int voice) => _calls.Add(new AudioCall("Resume", voice, "", 0, 0, 0, false));
    public void SetVolume(int voice, float volume) => _calls.Add(new AudioCall("Volume", voice, "", 0, volume, 0, false));
    public void SetPitch(int voice, float pitch) => _calls.Add(new AudioCall("Pitch", voice, "", 0, 0, pitch, false));
    public void Seek(int voice, float position) => _calls.Add(new AudioCall("Seek", voice, "", position, 0, 0, false));
}
