using Platform;

namespace Scripts;

/// <summary>Eases of the views' curve fields.</summary>
public static class UICurves
{
    /// <summary>The curve at <paramref name="aTime"/>; an empty (or missing) curve is the straight line, so a forgotten curve still moves.</summary>
    public static float Evaluate(Curve? aCurve, float aTime) =>
        aCurve == null || aCurve.keys.Length == 0 ? aTime : aCurve.Evaluate(aTime);
}
