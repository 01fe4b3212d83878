namespace Platform;

/// <summary>How a timeline moves from one key to the next.</summary>
public enum KeyCurve : byte
{
    /// <summary>Straight from this key's value to the next one's.</summary>
    Linear,
    /// <summary>This key's value holds until the next key.</summary>
    Stepped,
    /// <summary>A cubic Bézier easing from (0, 0) to (1, 1) through two control points, as in CSS.</summary>
    Bezier,
}

/// <summary>
/// The curve of every key of one timeline. Bézier segments are sampled once when read, so evaluating
/// one is a short walk over a few samples and never solves the cubic at run time.
/// </summary>
internal sealed class KeyCurves
{
    /// <summary>Points sampled along each Bézier segment, its end points excluded.</summary>
    public const int Samples = 9;
    const int Stride = Samples * 2;

    readonly KeyCurve[] _kinds;
    readonly float[]? _samples;

    KeyCurves(KeyCurve[] kinds, float[]? samples)
    {
        _kinds = kinds;
        _samples = samples;
    }

    public static readonly KeyCurves AllLinear = new(Array.Empty<KeyCurve>(), null);

    public KeyCurve KindOf(int key) => key < _kinds.Length ? _kinds[key] : KeyCurve.Linear;

    public bool IsAllLinear => _kinds.Length == 0;

    /// <summary>The Bézier control points (x1, y1, x2, y2) of each key, null for the others.</summary>
    public static KeyCurves Build(KeyCurve[] kinds, float[]?[] controls)
    {
        bool any = false, anyBezier = false;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] != KeyCurve.Linear) any = true;
            if (kinds[i] == KeyCurve.Bezier) anyBezier = true;
        }
        if (!any) return AllLinear;
        float[]? samples = null;
        if (anyBezier)
        {
            samples = new float[kinds.Length * Stride];
            for (int i = 0; i < kinds.Length; i++)
                if (kinds[i] == KeyCurve.Bezier) Sample(controls[i]!, samples.AsSpan(i * Stride, Stride));
        }
        return new KeyCurves(kinds, samples);
    }

    static void Sample(float[] c, Span<float> into)
    {
        for (int k = 0; k < Samples; k++)
        {
            float t = (k + 1) / (float)(Samples + 1), u = 1 - t;
            float b1 = 3 * u * u * t, b2 = 3 * u * t * t, b3 = t * t * t;
            into[k * 2] = b1 * c[0] + b2 * c[2] + b3;
            into[k * 2 + 1] = b1 * c[1] + b2 * c[3] + b3;
        }
    }

    /// <summary>The least and most <see cref="Ease"/> gives for key <paramref name="key"/> over fractions 0 to 1 (a Bézier may overshoot).</summary>
    public void EaseRange(int key, out float lo, out float hi)
    {
        switch (KindOf(key))
        {
            case KeyCurve.Stepped: lo = hi = 0f; return;
            case KeyCurve.Bezier:
            {
                // Ease is straight between the samples and the ends (0, 0) and (1, 1): its extremes are among them.
                var s = _samples!;
                int at = key * Stride;
                lo = 0f;
                hi = 1f;
                for (int k = 0; k < Samples; k++)
                {
                    float y = s[at + k * 2 + 1];
                    lo = MathF.Min(lo, y);
                    hi = MathF.Max(hi, y);
                }
                return;
            }
            default: lo = 0f; hi = 1f; return;
        }
    }

    /// <summary>How far (0 to 1) the value has gone from key <paramref name="key"/> to the next, at the fraction <paramref name="f"/> of the time between them.</summary>
    public float Ease(int key, float f)
    {
        switch (KindOf(key))
        {
            case KeyCurve.Stepped: return 0f;
            case KeyCurve.Bezier:
            {
                var s = _samples!;
                int at = key * Stride;
                float px = 0f, py = 0f;
                for (int k = 0; k < Samples; k++)
                {
                    float x = s[at + k * 2], y = s[at + k * 2 + 1];
                    if (f <= x) return x > px ? py + (y - py) * (f - px) / (x - px) : y;
                    px = x;
                    py = y;
                }
                return px < 1f ? py + (1f - py) * (f - px) / (1f - px) : 1f;
            }
            default: return f;
        }
    }
}
