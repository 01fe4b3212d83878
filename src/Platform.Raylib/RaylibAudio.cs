/*
 * Maps the caller's voice numbers to raylib playback objects. Play puts a Voice into _voices, the
 * other calls look it up there and do nothing for an unknown number, and Stop takes it out and
 * frees it. Update has to run regularly, because it feeds the streams and restarts looping sounds.
 * Release ends the voices first and then frees the decoded clips, and it must run before the audio
 * device is closed.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The audio device. Short clips are decoded once and each voice plays an alias of the sound, so
/// one-shots overlap freely; clips longer than <see cref="StreamAbove"/> seconds stream, one stream
/// per voice, which also makes seeking possible. Without a device it reports unavailable and the
/// engine never calls it.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput
{
    /// <summary>
    /// Compared with a strict greater-than: a clip of exactly 10 seconds is decoded whole, one of
    /// 10.5 streams.
    /// </summary>
    public const float StreamAbove = 10f;

    sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        /// <summary>
        /// Streamed tells which of Music and Sound is in use; the other keeps its default value and
        /// must not be passed to raylib.
        /// </summary>
        public bool Streamed, Loop, Paused;
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    readonly List<AudioClip> _decoded = new();

    public RaylibAudio(bool available) { Available = available; }

    public bool Available { get; }

    public void Play(int voice, AudioClip clip, float position, float volume, float pitch, bool loop)
    {
        // Returns before Stop, so a clip without a file leaves the voice's current sound playing,
        // while a load that fails further down leaves the voice empty.
        if (clip.File.Length == 0) return;
        Stop(voice);
        var v = new Voice { Loop = loop };
        if (clip.Length > StreamAbove)
        {
            v.Music = RL.LoadMusicStream(clip.File);
            if (!RL.IsMusicValid(v.Music)) { EngineLog.Error($"Could not stream {clip.File}"); return; }
            v.Streamed = true;
            // raylib loads a stream with looping on, so the flag is written for one-shots too.
            v.Music.Looping = loop;
            RL.SetMusicVolume(v.Music, volume);
            RL.SetMusicPitch(v.Music, pitch);
            RL.PlayMusicStream(v.Music);
            if (position > 0f) RL.SeekMusicStream(v.Music, position);
        }
        else
        {
            // The decoded sound is kept on the clip itself, so later plays skip the file and only
            // make a new alias.
            if (clip.DeviceHandle is not Sound baseSound)
            {
                baseSound = RL.LoadSound(clip.File);
                if (!RL.IsSoundValid(baseSound)) { EngineLog.Error($"Could not decode {clip.File}"); return; }
                clip.DeviceHandle = baseSound;
                _decoded.Add(clip);
            }
            v.Sound = RL.LoadSoundAlias(baseSound);
            RL.SetSoundVolume(v.Sound, volume);
            RL.SetSoundPitch(v.Sound, pitch);
            RL.PlaySound(v.Sound);
        }
        _voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Streamed) { RL.StopMusicStream(v.Music); RL.UnloadMusicStream(v.Music); }
        else { RL.StopSound(v.Sound); RL.UnloadSoundAlias(v.Sound); }
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.Streamed) RL.PauseMusicStream(v.Music); else RL.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.Streamed) RL.ResumeMusicStream(v.Music); else RL.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streamed) RL.SetMusicVolume(v.Music, volume); else RL.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streamed) RL.SetMusicPitch(v.Music, pitch); else RL.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>Streams seek; a short sound can only start again from the top.</summary>
    public void Seek(int voice, float position)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Streamed) RL.SeekMusicStream(v.Music, position);
        else if (position <= 0.001f) { RL.StopSound(v.Sound); RL.PlaySound(v.Sound); }
    }

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            // raylib also reports a paused sound as not playing, so without the Paused test a
            // paused loop would start again here.
            if (v.Streamed) RL.UpdateMusicStream(v.Music);
            else if (!v.Paused && v.Loop && !RL.IsSoundPlaying(v.Sound)) RL.PlaySound(v.Sound);
        }
    }

    public void Release()
    {
        // The keys are copied first because Stop removes entries from _voices. Aliases share the
        // sample data of their base sound, so they have to go before it is unloaded.
        _ended.Clear();
        _ended.AddRange(_voices.Keys);
        foreach (var id in _ended) Stop(id);
        foreach (var clip in _decoded) if (clip.DeviceHandle is Sound s) { RL.UnloadSound(s); clip.DeviceHandle = null; }
        _decoded.Clear();
    }
}
