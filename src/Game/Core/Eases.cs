using Platform;

namespace Scripts;

/// <summary>Easing curves over [0, 1] for the tweens. Shared: never change their keys.</summary>
public static class Eases
{
    /// <summary>1 − cos(t·π/2): starts slowly, arrives at full speed.</summary>
    public static readonly Curve SineIn = Sampled(static t => 1f - MathF.Cos(t * MathF.PI / 2f), static t => MathF.PI / 2f * MathF.Sin(t * MathF.PI / 2f));

    /// <summary>sin(t·π/2): leaves at full speed, arrives slowly.</summary>
    public static readonly Curve SineOut = Sampled(static t => MathF.Sin(t * MathF.PI / 2f), static t => MathF.PI / 2f * MathF.Cos(t * MathF.PI / 2f));

    // Hermite keys with the exact slopes at quarter steps stay within a few ten-thousandths of the function.
    static Curve Sampled(Func<float, float> f, Func<float, float> slope)
    {
        const int steps = 4;
        var keys = new CurveKey[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            keys[i] = new CurveKey(t, f(t), slope(t), slope(t));
        }
        return new Curve(keys);
    }
}
