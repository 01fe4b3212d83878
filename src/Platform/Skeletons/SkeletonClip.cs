namespace Platform;

/// <summary>
/// A named animation of a skeleton: bone and slot timelines and an event timeline over
/// <see cref="Duration"/> seconds. Immutable and shared by every instance.
/// </summary>
public sealed class SkeletonClip
{
    internal readonly BoneTimeline[] Bones;
    internal readonly SlotAttachmentTimeline[] Attachments;
    internal readonly SlotColorTimeline[] Colors;
    // Sorted by time; keys of equal time keep their file order.
    internal readonly SkeletonEvent[] Events;
    internal readonly float[] EventTimes;

    internal SkeletonClip(string name, float duration, BoneTimeline[] bones, SlotAttachmentTimeline[] attachments,
        SlotColorTimeline[] colors, SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Bones = bones;
        Attachments = attachments;
        Colors = colors;
        Events = events;
        EventTimes = new float[events.Length];
        for (int i = 0; i < events.Length; i++) EventTimes[i] = events[i].Time;
    }

    /// <summary>A clip that keys nothing: a track playing it leaves the pose below it as it is.</summary>
    public static SkeletonClip Empty { get; } = new("<empty>", 0f, Array.Empty<BoneTimeline>(),
        Array.Empty<SlotAttachmentTimeline>(), Array.Empty<SlotColorTimeline>(), Array.Empty<SkeletonEvent>());

    public string Name { get; }
    /// <summary>Seconds; 0 for a single pose.</summary>
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> BoneTimelines => Bones;
    public IReadOnlyList<SlotAttachmentTimeline> AttachmentTimelines => Attachments;
    public IReadOnlyList<SlotColorTimeline> ColorTimelines => Colors;
    public IReadOnlyList<SkeletonEvent> EventKeys => Events;

    public override string ToString() => Name;
}
