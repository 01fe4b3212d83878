/*
 * Blends colour and opacity along two independent key lists, which may differ in length and times.
 * Evaluate takes the colour from one list and then overwrites its alpha from the other, so alpha
 * stored in a colour key has no effect on the result. Both searches expect keys in ascending time.
 */
namespace Platform;

public struct GradientColorKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

public struct GradientAlphaKey
{
    public float alpha, time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

/// <summary>Colour keys and alpha keys over [0, 1], blended linearly.</summary>
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = { new(Color.White, 0), new(Color.White, 1) };
    public GradientAlphaKey[] alphaKeys = { new(1, 0), new(1, 1) };

    /// <summary>
    /// Clones both arrays, so editing the copy's keys leaves this gradient alone.
    /// </summary>
    public Gradient Copy() => new()
    {
        colorKeys = (GradientColorKey[])colorKeys.Clone(),
        alphaKeys = (GradientAlphaKey[])alphaKeys.Clone(),
    };

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        c.a = EvaluateAlpha(t);
        return c;
    }

    Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (k.Length == 0) return Color.White;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            // Two keys at one time make a hard edge: t exactly there gives the earlier key's
            // colour, and just past it blending starts from the later one.
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                float s = span <= 0 ? 1 : (t - k[i - 1].time) / span;
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, s);
            }
        }
        return k[^1].color;
    }

    float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                // Share of the way between the keys: times 0.2 and 0.6 with t = 0.3 give 0.25.
                float s = span <= 0 ? 1 : (t - k[i - 1].time) / span;
                return k[i - 1].alpha + (k[i].alpha - k[i - 1].alpha) * s;
            }
        }
        return k[^1].alpha;
    }
}
