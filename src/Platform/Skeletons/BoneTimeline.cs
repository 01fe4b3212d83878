namespace Platform;

/// <summary>What a bone timeline drives.</summary>
public enum BoneTimelineKind : byte
{
    /// <summary>Degrees added to the bone's setup rotation.</summary>
    Rotate,
    /// <summary>World units added to the bone's setup position.</summary>
    Translate,
    /// <summary>Factors multiplying the bone's setup scale.</summary>
    Scale,
}

/// <summary>
/// Keys of one property of one bone over a clip. Values are relative to the setup pose, so one clip
/// fits every skin and proportion of the skeleton.
/// </summary>
public sealed class BoneTimeline
{
    internal readonly float[] Times;
    // One value a key for rotations, two (x, y) for translations and scales.
    internal readonly float[] Values;
    internal readonly KeyCurves Curves;

    internal BoneTimeline(BoneTimelineKind kind, int boneIndex, float[] times, float[] values, KeyCurves curves)
    {
        Kind = kind;
        BoneIndex = boneIndex;
        Times = times;
        Values = values;
        Curves = curves;
    }

    public BoneTimelineKind Kind { get; }
    public int BoneIndex { get; }
    public int KeyCount => Times.Length;

    /// <summary>The value of a rotate timeline at a clip time.</summary>
    internal float EvaluateAngle(float time)
    {
        var times = Times;
        var values = Values;
        int key = TimelineSearch.LastAtOrBefore(times, time);
        if (key < 0) return values[0];
        if (key >= times.Length - 1 || time <= times[key]) return values[key];
        float t0 = times[key], f = (time - t0) / (times[key + 1] - t0);
        if (!Curves.IsAllLinear) f = Curves.Ease(key, f);
        return values[key] + (values[key + 1] - values[key]) * f;
    }

    /// <summary>The value at a clip time (y is 0 for rotations). Before the first key it is the first key's, after the last the last key's.</summary>
    public void Evaluate(float time, out float x, out float y)
    {
        var times = Times;
        int stride = Kind == BoneTimelineKind.Rotate ? 1 : 2;
        int key = TimelineSearch.LastAtOrBefore(times, time);
        if (key < 0) key = 0;
        if (key >= times.Length - 1 || time <= times[key])
        {
            x = Values[key * stride];
            y = stride == 2 ? Values[key * stride + 1] : 0f;
            return;
        }
        float t0 = times[key], t1 = times[key + 1];
        float e = (time - t0) / (t1 - t0);
        if (!Curves.IsAllLinear) e = Curves.Ease(key, e);
        float x0 = Values[key * stride], x1 = Values[(key + 1) * stride];
        x = x0 + (x1 - x0) * e;
        if (stride == 2)
        {
            float y0 = Values[key * stride + 1], y1 = Values[(key + 1) * stride + 1];
            y = y0 + (y1 - y0) * e;
        }
        else y = 0f;
    }
}
