namespace Platform;

/// <summary>Keys of which attachment a slot shows (by name; null hides it). Each key holds until the next.</summary>
public sealed class SlotAttachmentTimeline
{
    internal readonly float[] Times;
    internal readonly string?[] Names;

    internal SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names)
    {
        SlotIndex = slotIndex;
        Times = times;
        Names = names;
    }

    public int SlotIndex { get; }
    public int KeyCount => Times.Length;

    /// <summary>False before the first key: the slot keeps what it shows.</summary>
    public bool TryEvaluate(float time, out string? name)
    {
        int key = TimelineSearch.LastAtOrBefore(Times, time);
        name = key < 0 ? null : Names[key];
        return key >= 0;
    }
}

/// <summary>Keys of a slot's colour (alpha included), replacing the slot's setup colour.</summary>
public sealed class SlotColorTimeline
{
    internal readonly float[] Times;
    internal readonly Color[] Colors;
    internal readonly KeyCurves Curves;

    internal SlotColorTimeline(int slotIndex, float[] times, Color[] colors, KeyCurves curves)
    {
        SlotIndex = slotIndex;
        Times = times;
        Colors = colors;
        Curves = curves;
    }

    public int SlotIndex { get; }
    public int KeyCount => Times.Length;

    public Color Evaluate(float time)
    {
        int key = TimelineSearch.LastAtOrBefore(Times, time);
        if (key < 0) key = 0;
        if (key >= Times.Length - 1 || time <= Times[key]) return Colors[key];
        float t0 = Times[key], t1 = Times[key + 1];
        return Color.LerpUnclamped(Colors[key], Colors[key + 1], Curves.Ease(key, (time - t0) / (t1 - t0)));
    }
}
