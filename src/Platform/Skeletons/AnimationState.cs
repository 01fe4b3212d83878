namespace Platform;

/// <summary>
/// Clips playing on numbered tracks (0 to <see cref="MaxTracks"/> - 1). Higher tracks are applied
/// over lower ones and replace what they key. <see cref="Update"/> advances time and raises the
/// callbacks: per track, in timeline order, each event key once per crossing of the play head (a
/// loop's wrap raises the keys after the old time, then the lap's completion, then the keys up to the
/// new time); an entry being faded out raises nothing more. <see cref="Apply"/> then poses a skeleton
/// from its setup pose. Entries come from a pool the state keeps, so playing clips allocates nothing
/// once the pool has grown to what the skeleton uses.
/// </summary>
public sealed class AnimationState
{
    public const int MaxTracks = 16;
    // A loop that would wrap more often than this in one update (a tiny clip after a long pause)
    // raises its events for this many laps only.
    const int MaxLapsPerUpdate = 16;
    // Fades under fades: an entry replaced while it was still fading in keeps fading out, up to this depth.
    const int MaxMixDepth = 4;

    TrackEntry?[] _tracks = new TrackEntry?[4];
    readonly Stack<TrackEntry> _pool = new();
    readonly AnimationEventQueue _queue = new();
    // Scratch poses of the fades, shared by every state posed on the thread: a skeleton is posed whole before
    // the next, so the deepest fade of any sizes them once, where a list per state grew with each new depth.
    [ThreadStatic] static List<PoseBuffer>? _scratch;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        for (int i = 0; i < 8; i++) _pool.Push(new TrackEntry());
    }

    public SkeletonData Data { get; }
    /// <summary>Speed of every track.</summary>
    public float TimeScale = 1f;
    /// <summary>One more than the highest track ever used.</summary>
    public int TrackCount { get; private set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    /// <summary>Every event key crossed on any track.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Length ? _tracks[track] : null;

    /// <summary>
    /// Plays a clip on a track at once, replacing what plays there: the old entry is interrupted at
    /// once and fades out over the new entry's <see cref="TrackEntry.MixDuration"/> (taken from the
    /// data's cross-fades; change it before the next update), then ends. An unknown clip is logged and
    /// changes nothing: the result is then null.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string clipName, bool loop)
    {
        var clip = FindClip(clipName);
        return clip == null ? null : SetAnimation(track, clip, loop);
    }

    public TrackEntry SetAnimation(int track, SkeletonClip clip, bool loop)
    {
        CheckTrack(track);
        var current = _tracks[track];
        var entry = NewEntry(track, clip, loop, current);
        Replace(track, current, entry);
        _queue.Drain(this);
        return entry;
    }

    /// <summary>
    /// Queues a clip after the last one of a track. It starts when the previous entry's track time
    /// reaches <paramref name="delay"/>; a delay of 0 or less counts from the previous entry's end (the
    /// end of the lap in progress, for a loop). On an empty track it plays at once. An unknown clip is
    /// logged and the result is null.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string clipName, bool loop, float delay)
    {
        var clip = FindClip(clipName);
        return clip == null ? null : AddAnimation(track, clip, loop, delay);
    }

    public TrackEntry AddAnimation(int track, SkeletonClip clip, bool loop, float delay)
    {
        CheckTrack(track);
        var last = _tracks[track];
        if (last == null) return SetAnimation(track, clip, loop);
        while (last.Next != null) last = last.Next;
        var entry = NewEntry(track, clip, loop, last);
        if (delay <= 0f)
        {
            float d = last.Clip.Duration;
            float end = !last.Loop || d <= 0f ? d
                : last == _tracks[track] ? MathF.Max(MathF.Ceiling(last.TrackTime / d), 1f) * d
                : d;
            delay = MathF.Max(0f, end + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Fades the track out to the pose below it over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = SetAnimation(track, SkeletonClip.Empty, false);
        entry.MixDuration = mixDuration;
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddAnimation(track, SkeletonClip.Empty, false, delay);
        entry.MixDuration = mixDuration;
        return entry;
    }

    /// <summary>Stops a track at once: its entries end and the pose below shows.</summary>
    public void ClearTrack(int track)
    {
        if (track < 0 || track >= _tracks.Length) return;
        var current = _tracks[track];
        if (current == null) return;
        _tracks[track] = null;
        DiscardQueued(current);
        _queue.Add(AnimationEventKind.Interrupt, current);
        EndWithFades(current);
        _queue.Drain(this);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the state's and each entry's scale) and raises what happened.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < TrackCount; i++)
        {
            var entry = _tracks[i];
            if (entry == null) continue;
            UpdateFades(entry, delta);
            // Each pass plays one entry until the next one takes over, with what is left of the delta.
            float remaining = delta;
            for (int guard = 0; guard < 8 && entry != null; guard++)
            {
                float target = entry.TrackTime + remaining * entry.TimeScale;
                var next = entry.Next;
                if (next == null || target < next.Delay)
                {
                    Advance(entry, target);
                    break;
                }
                float switchAt = MathF.Max(next.Delay, entry.TrackTime);
                Advance(entry, switchAt, stopsThere: true);
                remaining = entry.TimeScale > 0f ? (target - switchAt) / entry.TimeScale : 0f;
                entry.Next = null;
                Replace(i, entry, next);
                // Without a fade the entry taken over from ends now, with the take-over.
                UpdateFades(next, 0f);
                entry = next;
            }
        }
        _queue.Drain(this);
    }

    /// <summary>Poses a skeleton of this state's data: setup pose first, then every track from the lowest.</summary>
    public void Apply(Skeleton skeleton)
    {
        if (skeleton.Data != Data) throw new ArgumentException($"this state plays \"{Data.Name}\", not \"{skeleton.Data.Name}\"", nameof(skeleton));
        skeleton.Touch();
        skeleton.ApplyLocal(this);
    }

    // ---- entries ----

    SkeletonClip? FindClip(string name)
    {
        var clip = Data.FindClip(name);
        if (clip == null) EngineLog.Warning($"Skeleton \"{Data.Name}\" has no clip \"{name}\"");
        return clip;
    }

    void CheckTrack(int track)
    {
        if (track < 0 || track >= MaxTracks) throw new ArgumentOutOfRangeException(nameof(track), track, $"tracks are 0 to {MaxTracks - 1}");
        if (track >= _tracks.Length) Array.Resize(ref _tracks, Math.Min(MaxTracks, Math.Max(track + 1, _tracks.Length * 2)));
        if (track >= TrackCount) TrackCount = track + 1;
    }

    TrackEntry NewEntry(int track, SkeletonClip clip, bool loop, TrackEntry? previous)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new TrackEntry();
        e.TrackIndex = track;
        e.Clip = clip;
        e.Loop = loop;
        e.MixDuration = previous == null ? 0f : Data.GetMix(previous.Clip, clip);
        return e;
    }

    /// <summary>Makes <paramref name="entry"/> the track's current entry in place of <paramref name="current"/>.</summary>
    void Replace(int track, TrackEntry? current, TrackEntry entry)
    {
        _tracks[track] = entry;
        if (current != null)
        {
            DiscardQueued(current);
            _queue.Add(AnimationEventKind.Interrupt, current);
            current.Interrupted = true;
            if (!current.Started)
            {
                // Never shown: fade from what it was fading from instead, and let it go.
                entry.MixingFrom = current.MixingFrom;
                current.MixingFrom = null;
                EndEntry(current);
            }
            else
            {
                // Kept under the new entry even without a fade, so that a fade set on the returned
                // entry before its first update still applies; the first update ends it otherwise.
                entry.MixingFrom = current;
                TrimFades(entry);
            }
        }
        _queue.Add(AnimationEventKind.Start, entry);
    }

    void DiscardQueued(TrackEntry entry)
    {
        var queued = entry.Next;
        entry.Next = null;
        while (queued != null)
        {
            var next = queued.Next;
            Recycle(queued);
            queued = next;
        }
    }

    void TrimFades(TrackEntry entry)
    {
        int depth = 0;
        for (var e = entry; e.MixingFrom != null; e = e.MixingFrom)
        {
            if (++depth < MaxMixDepth) continue;
            EndWithFades(e.MixingFrom);
            e.MixingFrom = null;
            break;
        }
    }

    void EndWithFades(TrackEntry entry)
    {
        var from = entry.MixingFrom;
        entry.MixingFrom = null;
        EndEntry(entry);
        if (from != null) EndWithFades(from);
    }

    void EndEntry(TrackEntry entry)
    {
        if (entry.Ended) return;
        entry.Ended = true;
        _queue.Add(AnimationEventKind.End, entry);
    }

    internal void Recycle(TrackEntry entry)
    {
        entry.Reset();
        _pool.Push(entry);
    }

    internal void Raise(AnimationEventKind kind, TrackEntry entry, SkeletonEvent? e)
    {
        switch (kind)
        {
            case AnimationEventKind.Start: Start?.Invoke(entry); break;
            case AnimationEventKind.Interrupt: Interrupt?.Invoke(entry); break;
            case AnimationEventKind.End: End?.Invoke(entry); break;
            case AnimationEventKind.Complete: Complete?.Invoke(entry); break;
            case AnimationEventKind.Event: Event?.Invoke(entry, e!); break;
        }
    }

    // ---- time ----

    /// <summary>Fading entries go on playing (silently) while the fade runs; a finished fade ends them.</summary>
    void UpdateFades(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        if (from == null) return;
        UpdateFades(from, delta);
        from.AdvanceTo(from.TrackTime + delta * from.TimeScale);
        to.MixTime += delta;
        if (to.MixDuration <= 0f || to.MixTime >= to.MixDuration)
        {
            to.MixingFrom = null;
            EndWithFades(from);
        }
    }

    /// <summary>
    /// Moves an entry's play head to <paramref name="trackTime"/>, queuing the keys and completions it
    /// crosses. An entry that <paramref name="stopsThere"/> (taken over by the next one) and lands on the
    /// end of a lap does not begin the next lap, so that lap's first keys stay unraised.
    /// </summary>
    void Advance(TrackEntry e, float trackTime, bool stopsThere = false)
    {
        bool first = !e.Started;
        float last = e.TrackTime;
        e.Started = true;
        e.AdvanceTo(trackTime);
        if (e.Interrupted) return;
        var clip = e.Clip;
        float d = clip.Duration;
        if (d <= 0f)
        {
            // A single pose: its keys and its completion come once, on the first update.
            if (first)
            {
                QueueEvents(e, float.NegativeInfinity, 0f);
                _queue.Add(AnimationEventKind.Complete, e);
            }
            return;
        }
        if (!e.Loop)
        {
            if (!first && last >= d) return;
            QueueEvents(e, first ? float.NegativeInfinity : last, MathF.Min(trackTime, d));
            if (trackTime >= d) _queue.Add(AnimationEventKind.Complete, e);
            return;
        }
        float lap0 = first ? 0f : MathF.Floor(last / d);
        float lap1 = MathF.Floor(trackTime / d);
        float from = first ? float.NegativeInfinity : last - lap0 * d;
        if (lap1 <= lap0)
        {
            QueueEvents(e, from, trackTime - lap1 * d);
            return;
        }
        QueueEvents(e, from, d);
        _queue.Add(AnimationEventKind.Complete, e);
        int laps = (int)Math.Min(lap1 - lap0 - 1, MaxLapsPerUpdate);
        for (int i = 0; i < laps; i++)
        {
            QueueEvents(e, float.NegativeInfinity, d);
            _queue.Add(AnimationEventKind.Complete, e);
        }
        float into = trackTime - lap1 * d;
        if (!stopsThere || into > 0f) QueueEvents(e, float.NegativeInfinity, into);
    }

    /// <summary>The keys with from &lt; time ≤ to.</summary>
    void QueueEvents(TrackEntry e, float from, float to)
    {
        var clip = e.Clip;
        var times = clip.EventTimes;
        if (times.Length == 0) return;
        int i = float.IsNegativeInfinity(from) ? 0 : TimelineSearch.LastAtOrBefore(times, from) + 1;
        for (; i < times.Length && times[i] <= to; i++) _queue.Add(AnimationEventKind.Event, e, clip.Events[i]);
    }

    // ---- posing ----

    /// <summary>What <see cref="Apply"/> does, as clips, times and weights: replayed, it poses the skeleton as the state stands now.</summary>
    internal void Record(Skeleton skeleton, PoseRecipe recipe)
    {
        if (skeleton.Data != Data) throw new ArgumentException($"this state plays \"{Data.Name}\", not \"{skeleton.Data.Name}\"", nameof(skeleton));
        // Room for the deepest fades on every track in use, so that a fade met late in a level allocates nothing.
        recipe.Clear(TrackCount * (MaxMixDepth + 1));
        for (int i = 0; i < TrackCount; i++)
        {
            var entry = _tracks[i];
            if (entry != null) RecordEntry(recipe, entry, Math.Clamp(entry.Alpha, 0f, 1f), 0);
        }
    }

    static void RecordEntry(PoseRecipe recipe, TrackEntry entry, float alpha, int depth)
    {
        if (entry.MixingFrom == null)
        {
            recipe.Add(entry.Clip, entry.AnimationTime, alpha, 0f, depth, fades: false);
            return;
        }
        float mix = entry.MixDuration > 0f ? Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f) : 1f;
        recipe.Add(entry.Clip, entry.AnimationTime, alpha, mix, depth, fades: true);
        RecordEntry(recipe, entry.MixingFrom, 1f, depth + 1);
    }

    /// <summary>Poses the skeleton's bones and slots (not their world transforms) from its setup pose by a recorded pose.</summary>
    internal static void Replay(Skeleton skeleton, PoseRecipe recipe)
    {
        skeleton.ResetToSetup();
        for (int i = 0; i < recipe.Count;) i = ReplayEntry(skeleton, recipe, i);
    }

    static int ReplayEntry(Skeleton skeleton, PoseRecipe recipe, int at)
    {
        var step = recipe.Steps[at];
        if (!step.Fades)
        {
            ApplyClip(skeleton, step.Clip, step.Time, step.Alpha);
            return at + 1;
        }
        // Pose the fading entry and this one each over the pose below, then blend the two by the
        // fade and lay the result over the pose below by the entry's alpha.
        var below = Buffer(skeleton, step.Depth * 2);
        var faded = Buffer(skeleton, step.Depth * 2 + 1);
        below.Save(skeleton);
        int next = ReplayEntry(skeleton, recipe, at + 1);
        faded.Save(skeleton);
        below.Restore(skeleton);
        ApplyClip(skeleton, step.Clip, step.Time, 1f);
        Blend(skeleton, faded, below, step.Mix, step.Alpha);
        return next;
    }

    static PoseBuffer Buffer(Skeleton skeleton, int index)
    {
        var buffers = _scratch ??= new List<PoseBuffer>();
        int bones = skeleton.BoneArray.Length, slots = skeleton.SlotArray.Length;
        while (buffers.Count <= index) buffers.Add(new PoseBuffer(bones, slots));
        var buffer = buffers[index];
        if (buffer.Bones.Length >= bones * 5 && buffer.Colors.Length >= slots) return buffer;
        return buffers[index] = new PoseBuffer(Math.Max(bones, buffer.Bones.Length / 5), Math.Max(slots, buffer.Colors.Length));
    }

    static void Blend(Skeleton skeleton, PoseBuffer from, PoseBuffer below, float mix, float alpha)
    {
        var bones = skeleton.BoneArray;
        var f = from.Bones;
        var b = below.Bones;
        for (int i = 0, k = 0; i < bones.Length; i++, k += 5)
        {
            var bone = bones[i];
            float x = f[k] + (bone.x - f[k]) * mix, y = f[k + 1] + (bone.y - f[k + 1]) * mix;
            float r = f[k + 2] + ShortestTurn(f[k + 2], bone.rotation) * mix;
            float sx = f[k + 3] + (bone.scaleX - f[k + 3]) * mix, sy = f[k + 4] + (bone.scaleY - f[k + 4]) * mix;
            if (alpha < 1f)
            {
                x = b[k] + (x - b[k]) * alpha;
                y = b[k + 1] + (y - b[k + 1]) * alpha;
                r = b[k + 2] + ShortestTurn(b[k + 2], r) * alpha;
                sx = b[k + 3] + (sx - b[k + 3]) * alpha;
                sy = b[k + 4] + (sy - b[k + 4]) * alpha;
            }
            bone.x = x; bone.y = y; bone.rotation = r; bone.scaleX = sx; bone.scaleY = sy;
        }
        // Attachments are what the incoming entry shows; colours blend like the bones.
        var slots = skeleton.SlotArray;
        for (int i = 0; i < slots.Length; i++)
        {
            var c = Color.LerpUnclamped(from.Colors[i], slots[i].color, mix);
            slots[i].color = alpha < 1f ? Color.LerpUnclamped(below.Colors[i], c, alpha) : c;
        }
    }

    static void ApplyClip(Skeleton skeleton, SkeletonClip clip, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var bones = skeleton.BoneArray;
        var timelines = clip.Bones;
        for (int i = 0; i < timelines.Length; i++)
        {
            var t = timelines[i];
            var bone = bones[t.BoneIndex];
            var setup = bone.Data;
            if (t.Kind == BoneTimelineKind.Rotate)
            {
                float r = setup.Rotation + t.EvaluateAngle(time);
                bone.rotation = alpha >= 1f ? r : bone.rotation + ShortestTurn(bone.rotation, r) * alpha;
                continue;
            }
            t.Evaluate(time, out float x, out float y);
            switch (t.Kind)
            {
                case BoneTimelineKind.Translate:
                    x += setup.X;
                    y += setup.Y;
                    if (alpha >= 1f) { bone.x = x; bone.y = y; }
                    else { bone.x += (x - bone.x) * alpha; bone.y += (y - bone.y) * alpha; }
                    break;
                default:
                    x *= setup.ScaleX;
                    y *= setup.ScaleY;
                    if (alpha >= 1f) { bone.scaleX = x; bone.scaleY = y; }
                    else { bone.scaleX += (x - bone.scaleX) * alpha; bone.scaleY += (y - bone.scaleY) * alpha; }
                    break;
            }
        }
        var slots = skeleton.SlotArray;
        var attachments = clip.Attachments;
        for (int i = 0; i < attachments.Length; i++)
            if (attachments[i].TryEvaluate(time, out var name)) slots[attachments[i].SlotIndex].Show(name);
        var colors = clip.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            var slot = slots[colors[i].SlotIndex];
            var c = colors[i].Evaluate(time);
            slot.color = alpha >= 1f ? c : Color.LerpUnclamped(slot.color, c, alpha);
        }
    }

    /// <summary>The turn in degrees from <paramref name="from"/> to <paramref name="to"/> the short way round.</summary>
    internal static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
