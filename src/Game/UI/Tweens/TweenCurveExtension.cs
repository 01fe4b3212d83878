using Platform;

namespace Scripts;

/// <summary>Easing by a view's curve field: a curve without keys (the field's default) leaves the tween linear instead of holding it at 0.</summary>
public static class TweenCurveExtension
{
    public static Tween SetEaseCurve(this Tween aTween, Curve? aCurve) =>
        aCurve != null && aCurve.keys.Length > 0 ? aTween.SetEase(aCurve) : aTween;
}
