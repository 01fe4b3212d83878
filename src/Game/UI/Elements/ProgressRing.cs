using System.Globalization;
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A progress ring as the chapter final and the achievement cards draw it: a radial fill from twelve
/// o'clock, a dot at the start and one at the end of the fill, and the percentage. The shown value eases
/// towards the real one on the unscaled clock (the rings also fill behind menus at time scale 0).
/// </summary>
public sealed class ProgressRing
{
    /// <summary>Distance of the two dots from the ring's centre, UI units.</summary>
    public const float DotRadius = 94f;
    const float SnapDistance = 0.001f;

    float _max, _value, _visualValue;
    bool _isAnimate;
    int _shownPercent = -1;

    public UISprite? fill, dotA, dotB;
    public UILabel? label;
    public float fillSpeed = 5f;

    public float Max => _max;
    public float Value => _value;
    public float VisualValue => _visualValue;
    public bool IsAnimating => _isAnimate;

    /// <summary>
    /// The filled share of a value over a goal, 0 to 1. A goal of 0 or less is reached by any value, so
    /// it shows full rather than dividing by nothing.
    /// </summary>
    public static float Fraction(float aValue, float aMax)
    {
        if (aMax <= 0f) return 1f;
        return Math.Clamp(MathF.Max(0f, aValue) / aMax, 0f, 1f);
    }

    public void SetMax(float aMax)
    {
        _max = aMax;
        Redraw();
    }

    /// <summary>The ring eases from what it shows to this value.</summary>
    public void SetValue(float aValue)
    {
        _value = aValue;
        _isAnimate = true;
        Redraw();
    }

    /// <summary>Shows <paramref name="aFrom"/> at once and eases to <paramref name="aTo"/>.</summary>
    public void Animate(float aFrom, float aTo)
    {
        _visualValue = aFrom;
        SetValue(aTo);
    }

    public void Update(float aDeltaTime)
    {
        if (!_isAnimate) return;
        _visualValue = YelmMath.LerpClamped(_visualValue, _value, fillSpeed * aDeltaTime);
        if (MathF.Abs(_visualValue - _value) <= SnapDistance)
        {
            _visualValue = _value;
            _isAnimate = false;
        }
        Redraw();
    }

    public void Redraw()
    {
        float f = Fraction(_visualValue, _max);
        if (fill != null) fill.FillAmount = f;
        if (dotA != null)
        {
            dotA.Transform.LocalPosition = new Vector3(0f, DotRadius, 0f);
            dotA.Transform.LocalRotation = Quaternion.Identity;
        }
        if (dotB != null)
        {
            // The end of a clockwise fill, turned counter-clockwise from twelve o'clock by what is missing.
            float degrees = (1f - f) * 360f;
            var at = YelmAngle.RotateAroundDeg(new Vector2(0f, DotRadius), Vector2.Zero, degrees);
            dotB.Transform.LocalPosition = new Vector3(at, 0f);
            dotB.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, degrees);
        }
        int percent = (int)MathF.Round(f * 100f, MidpointRounding.AwayFromZero);
        if (label == null || percent == _shownPercent) return;
        _shownPercent = percent;
        label.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
