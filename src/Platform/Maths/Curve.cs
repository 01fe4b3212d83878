/*
 * Evaluates a value over time from an array of keys. A time outside the keys is first mapped by
 * the wrap mode of that side, then the segment around it is found and blended from the two values
 * and the slopes facing each other. The search relies on keys in ascending time, and nothing here
 * sorts or checks them.
 */
namespace Platform;

/// <summary>One key of a <see cref="Curve"/>: time, value and the slopes either side of it.</summary>
public struct CurveKey
{
    public float time, value, inTangent, outTangent;

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }
}

public enum CurveWrap { Clamp, Loop, PingPong }

/// <summary>
/// A cubic Hermite curve through its keys. Outside the keys it follows the wrap modes;
/// an empty curve evaluates to 0 and a single key to its value.
/// </summary>
public sealed class Curve
{
    public CurveKey[] keys;
    public CurveWrap preWrap = CurveWrap.Clamp;
    public CurveWrap postWrap = CurveWrap.Clamp;

    public Curve() : this(Array.Empty<CurveKey>()) { }

    /// <summary>
    /// Keeps the caller's array, so later edits to it change this curve; Copy clones the keys to
    /// avoid that.
    /// </summary>
    public Curve(params CurveKey[] keys)
    {
        this.keys = keys;
    }

    public int Length => keys.Length;

    /// <summary>
    /// Both keys get the line's slope, which makes the cubic straight: (0, 0) to (2, 10) gives 5.
    /// Equal times give slope 0 rather than a division by zero.
    /// </summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, 0, 0), new CurveKey(t1, v1, 0, 0));

    public static Curve Constant(float t0, float t1, float v) =>
        new(new CurveKey(t0, v, 0, 0), new CurveKey(t1, v, 0, 0));

    public Curve Copy() => new((CurveKey[])keys.Clone()) { preWrap = preWrap, postWrap = postWrap };

    public float Evaluate(float t)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1) return k[0].value;
        float start = k[0].time, end = k[n - 1].time, span = end - start;
        if (t < start) t = Wrap(t, start, span, preWrap);
        else if (t > end) t = Wrap(t, start, span, postWrap);
        if (t <= start) return k[0].value;
        if (t >= end) return k[n - 1].value;

        // Stops at the first key not before t, so keys i - 1 and i enclose it.
        int i = 1;
        while (i < n - 1 && k[i].time < t) i++;
        ref readonly var a = ref k[i - 1];
        ref readonly var b = ref k[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped key
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Slopes are per unit of time while s runs from 0 to 1 across the segment, so each slope
        // is scaled by dt.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    static float Wrap(float t, float start, float span, CurveWrap mode)
    {
        // Clamp returns t unchanged, and the end checks in Evaluate then pick the first or last
        // value. A zero span must leave here too, as the remainder below divides by it.
        if (span <= 0f || mode == CurveWrap.Clamp) return t;
        float local = (t - start) % span;
        // The remainder keeps the sign of t - start: with start 0 and span 2, t = -0.5 gives -0.5,
        // moved to 1.5.
        if (local < 0) local += span;
        if (mode == CurveWrap.PingPong)
        {
            // Odd cycles run backwards: with start 0 and span 2, t = 2.5 is in cycle 1 with local
            // 0.5, which mirrors to 1.5.
            int cycle = (int)MathF.Floor((t - start) / span);
            if ((cycle & 1) != 0) local = span - local;
        }
        return start + local;
    }
}
