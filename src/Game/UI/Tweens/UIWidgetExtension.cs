/*
 * Offers two families of widget tweens that differ in the type they return. The Do methods forward
 * to the shared Tween methods and return a Tween, the To methods build a YelmTween from a getter
 * and a setter, so settings and handles of one family do not fit the other. In both, the shorter
 * overload takes only the end value and the longer one takes the start as well.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Tweens of a widget's alpha, local position and local scale. The Do family uses the tween library
/// (not started, without settings); the To family the framework's tweens, which start at once.
/// </summary>
public static class UIWidgetExtension
{
    public static Tween DoAlpha(this UIWidget aWidget, float aAlpha, float aDuration) => aWidget.TweenAlpha(aAlpha, aDuration);
    /// <summary>
    /// TransitionView fades its prompt in with this one: 0f to 1f in 0.25 s, with easing and the
    /// unscaled clock chained on.
    /// </summary>
    public static Tween DoAlpha(this UIWidget aWidget, float aFrom, float aTo, float aDuration) => aWidget.TweenAlpha(aFrom, aTo, aDuration);
    public static Tween DoPosition(this UIWidget aWidget, Vector3 aPosition, float aDuration) => aWidget.TweenPosition(aPosition, aDuration);
    public static Tween DoPosition(this UIWidget aWidget, Vector3 aFrom, Vector3 aTo, float aDuration) => aWidget.TweenPosition(aFrom, aTo, aDuration);
    public static Tween DoScale(this UIWidget aWidget, Vector3 aScale, float aDuration) => aWidget.TweenScale(aScale, aDuration);
    public static Tween DoScale(this UIWidget aWidget, Vector3 aFrom, Vector3 aTo, float aDuration) => aWidget.TweenScale(aFrom, aTo, aDuration);

    public static YelmTween ToAlpha(this UIWidget aWidget, float aAlpha, float aDuration) =>
        YelmTweening.To(() => aWidget.Alpha, a => aWidget.Alpha = a, aAlpha, aDuration);

    public static YelmTween ToAlpha(this UIWidget aWidget, float aFrom, float aTo, float aDuration)
    {
        // The start must be written before the tween is made, since it begins at once and reads
        // its start through the getter.
        aWidget.Alpha = aFrom;
        return aWidget.ToAlpha(aTo, aDuration);
    }

    public static YelmTween ToPosition(this UIWidget aWidget, Vector3 aPosition, float aDuration)
    {
        // Fetched once and shared by getter and setter, so the tween reads and writes the same
        // transform.
        var t = aWidget.Transform;
        return YelmTweening.To(() => t.LocalPosition, p => t.LocalPosition = p, aPosition, aDuration);
    }

    public static YelmTween ToPosition(this UIWidget aWidget, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        aWidget.Transform.LocalPosition = aFrom;
        return aWidget.ToPosition(aTo, aDuration);
    }

    public static YelmTween ToScale(this UIWidget aWidget, Vector3 aScale, float aDuration)
    {
        var t = aWidget.Transform;
        return YelmTweening.To(() => t.LocalScale, s => t.LocalScale = s, aScale, aDuration);
    }

    public static YelmTween ToScale(this UIWidget aWidget, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        // Same order as in ToAlpha: start value first, then the tween that reads it.
        aWidget.Transform.LocalScale = aFrom;
        return aWidget.ToScale(aTo, aDuration);
    }
}
