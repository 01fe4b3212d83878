namespace Platform;

/// <summary>
/// One clip playing (or queued) on a track of an <see cref="AnimationState"/>. Entries are pooled by
/// their state: an entry belongs to the caller only until its <see cref="End"/> has been raised, after
/// which it may be handed out again, so drop references to it there.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() { }

    public int TrackIndex { get; internal set; }
    public SkeletonClip Clip { get; internal set; } = SkeletonClip.Empty;
    public string ClipName => Clip.Name;
    public bool Loop;
    /// <summary>Speed of this entry, multiplied with the state's and the component's.</summary>
    public float TimeScale = 1f;
    /// <summary>How much this entry covers the tracks below it (0 to 1).</summary>
    public float Alpha = 1f;
    /// <summary>Seconds over which this entry fades in over the one it replaced; set it before the entry's first update.</summary>
    public float MixDuration;
    /// <summary>Seconds of the fade so far.</summary>
    public float MixTime { get; internal set; }
    /// <summary>For a queued entry: the previous entry's track time at which this one starts.</summary>
    public float Delay { get; internal set; }
    /// <summary>The entry that follows this one on its track, or null.</summary>
    public TrackEntry? Next { get; internal set; }
    /// <summary>The entry fading out under this one, or null.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    float _trackTime;
    /// <summary>True once the entry has had an update: until then its events at time 0 are still to come.</summary>
    internal bool Started;
    /// <summary>Replaced: it fades out under its successor and raises no more events.</summary>
    internal bool Interrupted;
    internal bool Ended;

    /// <summary>
    /// Seconds since the entry started, growing past the clip's end. Setting it moves the play head
    /// without raising the events in between; the events after it are raised as it plays on.
    /// </summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            _trackTime = Math.Max(0f, value);
            Started = _trackTime > 0f;
        }
    }

    internal void AdvanceTo(float trackTime) => _trackTime = trackTime;

    /// <summary>The time within the clip: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Clip.Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return Math.Min(_trackTime, d);
            float t = _trackTime % d;
            return t;
        }
    }

    /// <summary>The clip's length in seconds.</summary>
    public float AnimationEnd => Clip.Duration;
    /// <summary>A clip played once that has reached its end (it holds its last pose).</summary>
    public bool IsComplete => !Loop && Started && _trackTime >= Clip.Duration;

    /// <summary>Raised when the entry becomes its track's current entry.</summary>
    public event Action<TrackEntry>? Start;
    /// <summary>Raised when another entry replaces it (it may go on fading out).</summary>
    public event Action<TrackEntry>? Interrupt;
    /// <summary>Raised when the entry leaves its track for good; the last callback it raises.</summary>
    public event Action<TrackEntry>? End;
    /// <summary>Raised each time the play head reaches the clip's end (every lap of a loop).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised for every event key the play head crosses.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void Raise(AnimationEventKind kind, SkeletonEvent? e)
    {
        switch (kind)
        {
            case AnimationEventKind.Start: Start?.Invoke(this); break;
            case AnimationEventKind.Interrupt: Interrupt?.Invoke(this); break;
            case AnimationEventKind.End: End?.Invoke(this); break;
            case AnimationEventKind.Complete: Complete?.Invoke(this); break;
            case AnimationEventKind.Event: Event?.Invoke(this, e!); break;
        }
    }

    internal void Reset()
    {
        TrackIndex = 0;
        Clip = SkeletonClip.Empty;
        Loop = false;
        TimeScale = 1f;
        Alpha = 1f;
        MixDuration = 0f;
        MixTime = 0f;
        Delay = 0f;
        Next = null;
        MixingFrom = null;
        _trackTime = 0f;
        Started = Interrupted = Ended = false;
        Start = Interrupt = End = Complete = null;
        Event = null;
    }

    public override string ToString() => $"{Clip.Name} on track {TrackIndex}";
}
