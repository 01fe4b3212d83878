using Grell;
using Platform;

namespace Scripts;

/// <summary>A timed change between two colours along a curve; each lamp state names its own kind of it <c>ColorAnimation</c>.</summary>
public abstract class SensorColorRecord
{
    public Color fromColor = Color.White;
    public Color toColor = Color.White;
    public float duration = 0.5f;
    public Curve? curve;

    public Color At(float aTime)
    {
        float t = duration > 0f ? Math.Clamp(aTime / duration, 0f, 1f) : 1f;
        return YelmMath.Lerp(fromColor, toColor, curve != null ? curve.Evaluate(t) : t);
    }
}
