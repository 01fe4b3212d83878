/*
 * Keeps the playing sources, the one-shots and the mixers in transition in static lists, and steps
 * them once at the end of each frame. Start, PlayOneShot and Track add the frame module if the
 * runtime has none, and that module drives Step. Play positions are counted here from the frame
 * time, not read back from the device, so clips end on time with a silent output too. A voice
 * number ties each entry to its sound in the output.
 */
namespace Platform;

/// <summary>
/// Runs the sources and mixers once per frame, on the unscaled clock: advances play positions, ends
/// clips, steps snapshot transitions and tells the output about volumes. The output is the
/// backend's device; without one (<see cref="IAudioOutput.Available"/> false) no call is made and
/// everything plays silently.
/// </summary>
public static class AudioEngine
{
    sealed class OneShot
    {
        public int Voice;
        public AudioSource Owner = null!;
        public AudioClip Clip = null!;
        /// <summary>
        /// SentVolume is the volume last passed on, which Step compares with the present one to
        /// skip needless calls.
        /// </summary>
        public float Position, Scale, SentVolume;
        public int StartedFrame;
    }

    static readonly List<AudioSource> Sources = new();
    static readonly List<OneShot> OneShots = new();
    static readonly Stack<OneShot> FreeOneShots = new();
    /// <summary>
    /// Holds a mixer only while it blends: Track adds it and Step drops it once its transition is
    /// done.
    /// </summary>
    static readonly List<AudioMixer> Mixers = new();
    static int _nextVoice;
    static IAudioOutput _output = new SilentAudioOutput();

    public static IAudioOutput Output
    {
        get => _output;
        set => _output = value ?? new SilentAudioOutput();
    }

    static bool Device => _output.Available;

    /// <summary>Sources playing (or paused) now.</summary>
    public static int PlayingSources => Sources.Count;
    public static int PlayingOneShots => OneShots.Count;

    static void EnsureModule()
    {
        if (Runtime.GetModule<Module>() == null) Runtime.AddModule(new Module());
    }

    internal static void Track(AudioMixer mixer)
    {
        EnsureModule();
        if (!Mixers.Contains(mixer)) Mixers.Add(mixer);
    }

    internal static void Start(AudioSource s)
    {
        EnsureModule();
        // Counting up first makes the first voice 1, which leaves 0 to mean no voice, as StopVoice
        // tests.
        s.Voice = ++_nextVoice;
        // Remembered so that Step can tell when the clip was swapped during play, and stop the
        // source.
        s.VoiceClip = s.clip;
        if (!Sources.Contains(s)) Sources.Add(s);
        s.SentVolume = s.EffectiveVolume();
        s.SentPitch = s.pitch;
        if (Device) _output.Play(s.Voice, s.clip!, s.Position, s.SentVolume, s.pitch, s.loop);
    }

    internal static void StopVoice(AudioSource s)
    {
        if (Device && s.Voice != 0) _output.Stop(s.Voice);
        s.Voice = 0;
        Sources.Remove(s);
    }

    internal static void PauseVoice(AudioSource s) { if (Device) _output.Pause(s.Voice); }
    internal static void ResumeVoice(AudioSource s) { if (Device) _output.Resume(s.Voice); }
    internal static void Seek(AudioSource s) { if (Device) _output.Seek(s.Voice, s.Position); }

    internal static void PlayOneShot(AudioSource owner, AudioClip clip, float scale)
    {
        EnsureModule();
        var o = FreeOneShots.Count > 0 ? FreeOneShots.Pop() : new OneShot();
        o.Voice = ++_nextVoice;
        o.Owner = owner;
        o.Clip = clip;
        o.Position = 0f;
        o.Scale = scale;
        o.StartedFrame = Time.FrameCount;
        o.SentVolume = owner.EffectiveVolume(scale);
        OneShots.Add(o);
        if (Device) _output.Play(o.Voice, clip, 0f, o.SentVolume, owner.pitch, false);
    }

    /// <summary>One frame of audio: <paramref name="unscaledDelta"/> real seconds.</summary>
    internal static void Step(float unscaledDelta)
    {
        for (int i = 0; i < Mixers.Count; i++) Mixers[i].Advance(unscaledDelta);
        for (int i = Mixers.Count - 1; i >= 0; i--) if (!Mixers[i].IsTransitioning) Mixers.RemoveAt(i);

        // Walks backwards, so removing the entry at i does not make the loop skip another.
        for (int i = Sources.Count - 1; i >= 0; i--)
        {
            var s = Sources[i];
            if (s.IsDestroyed || s.clip != s.VoiceClip) { s.Stop(); continue; }
            // The frame's time passed before a sound started in it, so counting begins with the
            // next frame.
            if (!s.Paused && s.StartedFrame != Time.FrameCount)
            {
                s.Position += unscaledDelta * Math.Max(0f, s.pitch);
                float length = s.clip!.Length;
                if (s.Position >= length)
                {
                    // Keeps the overshoot: a 2 s loop reaching 2.2 goes on from 0.2. A zero-length
                    // clip stops instead, as the remainder would be NaN.
                    if (s.loop && length > 0f) s.Position %= length;
                    else { s.Stop(); continue; }
                }
            }
            float v = s.EffectiveVolume();
            // Measured against the last sent value, so a slow fade of 0.00006 a frame still gets
            // through on its second frame.
            if (MathF.Abs(v - s.SentVolume) > 1e-4f) { s.SentVolume = v; if (Device) _output.SetVolume(s.Voice, v); }
            if (s.pitch != s.SentPitch) { s.SentPitch = s.pitch; if (Device) _output.SetPitch(s.Voice, s.pitch); }
        }

        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var o = OneShots[i];
            // A one-shot cannot outlive its owner: destroying or disabling the source cuts it off.
            bool ended = o.Owner.IsDestroyed || !o.Owner.IsActiveAndEnabled;
            if (!ended && o.StartedFrame != Time.FrameCount)
            {
                o.Position += unscaledDelta * Math.Max(0f, o.Owner.pitch);
                ended = o.Position >= o.Clip.Length;
            }
            if (ended)
            {
                if (Device) _output.Stop(o.Voice);
                OneShots.RemoveAt(i);
                // Cleared so that the pooled entry does not keep the source and clip in memory.
                o.Owner = null!;
                o.Clip = null!;
                FreeOneShots.Push(o);
                continue;
            }
            float v = o.Owner.EffectiveVolume(o.Scale);
            if (MathF.Abs(v - o.SentVolume) > 1e-4f) { o.SentVolume = v; if (Device) _output.SetVolume(o.Voice, v); }
        }
        if (Device) _output.Update();
    }

    public static void Reset()
    {
        Sources.Clear();
        OneShots.Clear();
        FreeOneShots.Clear();
        Mixers.Clear();
        _nextVoice = 0;
        _output = new SilentAudioOutput();
    }

    sealed class Module : IFrameModule
    {
        // After the late pass, so sounds started anywhere in the frame are seen the same frame.
        public void EndOfFrame() => Step(Time.UnscaledDeltaTime);
        public void Reset() { }
    }
}
