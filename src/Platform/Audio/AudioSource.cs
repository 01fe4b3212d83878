namespace Platform;

/// <summary>
/// Plays a clip on its object. The play position is kept here (it advances in real time, times
/// the pitch), so a source behaves the same with or without a device: it plays silently when there
/// is none. An object may carry several sources; <see cref="PlayOneShot"/> overlaps as many sounds
/// as it is asked to. A source stops when its object is deactivated.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public AudioMixerGroup? outputAudioMixerGroup;

    internal int Voice;
    internal bool Playing, Paused;
    internal float Position;
    internal int StartedFrame = -1;
    internal AudioClip? VoiceClip;
    internal float SentVolume = -1f, SentPitch = -1f;

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>Length of the clip in seconds, 0 without one.</summary>
    public float ClipLength => clip?.Length ?? 0f;

    /// <summary>The play position in seconds; setting it seeks (and is where the next Play starts).</summary>
    public float time
    {
        get => Position;
        set
        {
            Position = Math.Clamp(value, 0f, ClipLength);
            if (Playing && Voice != 0) AudioEngine.Seek(this);
        }
    }

    /// <summary>Plays the clip from the present position (0 after a stop or a natural end).</summary>
    public void Play()
    {
        if (clip == null) return;
        if (Playing) AudioEngine.StopVoice(this);
        if (VoiceClip != clip) Position = Math.Min(Position, clip.Length);
        if (Position >= clip.Length) Position = 0f;
        Playing = true;
        Paused = false;
        StartedFrame = Time.FrameCount;
        AudioEngine.Start(this);
    }

    public void Stop()
    {
        if (Playing) AudioEngine.StopVoice(this);
        Playing = false;
        Paused = false;
        Position = 0f;
    }

    public void Pause()
    {
        if (!Playing || Paused) return;
        Paused = true;
        AudioEngine.PauseVoice(this);
    }

    public void UnPause()
    {
        if (!Playing || !Paused) return;
        Paused = false;
        AudioEngine.ResumeVoice(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, with this source's settings and group.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        AudioEngine.PlayOneShot(this, oneShot, volumeScale);
    }

    /// <summary>The volume the device gets: this source's, muted or not, times its mixer groups.</summary>
    internal float EffectiveVolume(float scale = 1f) =>
        mute ? 0f : Math.Clamp(volume * scale, 0f, 1f) * (outputAudioMixerGroup?.LinearVolume ?? 1f);

    protected internal override void OnActivated()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDeactivated() => Stop();
}
