using System.Collections;

namespace Platform;

/// <summary>
/// The headless output: keeps the most recent calls, oldest first, so tests can check what would have been heard,
/// while a long run (volume changes every few frames) keeps a fixed amount of memory. <see cref="RecordedCount"/>
/// counts every call, kept or not.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int DefaultCapacity = 4096;

    readonly AudioCall[] _ring;
    int _first;
    int _count;
    readonly KeptCalls _calls;

    public RecordingAudioOutput(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new AudioCall[capacity];
        _calls = new KeptCalls(this);
    }

    public bool Available => true;

    /// <summary>How many calls are kept at most; older ones make room for new ones.</summary>
    public int Capacity => _ring.Length;

    /// <summary>The kept calls, oldest first.</summary>
    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>Every call since the output was made or last cleared.</summary>
    public long RecordedCount { get; private set; }

    public void ClearCalls()
    {
        Array.Clear(_ring);
        _first = 0;
        _count = 0;
        RecordedCount = 0;
    }

    public void Play(int voice, AudioClip clip, float position, float volume, float pitch, bool loop) =>
        Record(new AudioCall("Play", voice, clip.Name, position, volume, pitch, loop));
    public void Stop(int voice) => Record(new AudioCall("Stop", voice, "", 0, 0, 0, false));
    public void Pause(int voice) => Record(new AudioCall("Pause", voice, "", 0, 0, 0, false));
    public void Resume(int voice) => Record(new AudioCall("Resume", voice, "", 0, 0, 0, false));
    public void SetVolume(int voice, float volume) => Record(new AudioCall("Volume", voice, "", 0, volume, 0, false));
    public void SetPitch(int voice, float pitch) => Record(new AudioCall("Pitch", voice, "", 0, 0, pitch, false));
    public void Seek(int voice, float position) => Record(new AudioCall("Seek", voice, "", position, 0, 0, false));

    void Record(in AudioCall call)
    {
        RecordedCount++;
        if (_count < _ring.Length)
        {
            _ring[(_first + _count++) % _ring.Length] = call;
            return;
        }
        _ring[_first] = call;
        _first = (_first + 1) % _ring.Length;
    }

    sealed class KeptCalls(RecordingAudioOutput output) : IReadOnlyList<AudioCall>
    {
        public int Count => output._count;

        public AudioCall this[int index]
        {
            get
            {
                if ((uint)index >= (uint)output._count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{output._count} calls are kept");
                return output._ring[(output._first + index) % output._ring.Length];
            }
        }

        public IEnumerator<AudioCall> GetEnumerator()
        {
            for (int i = 0; i < Count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
