/*
 * Gives labels the same Do names as the other UI types by forwarding to the shared Tween methods,
 * so call sites read alike whatever they animate.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>Tweens of a label's alpha, local position and local scale; not started, without settings.</summary>
public static class UILabelExtension
{
    public static Tween DoAlpha(this UILabel aLabel, float aAlpha, float aDuration) => aLabel.TweenAlpha(aAlpha, aDuration);
    /// <summary>
    /// Takes both ends of the fade: 0f, 1f, 0.25f runs from transparent to opaque in a quarter of a
    /// second.
    /// </summary>
    public static Tween DoAlpha(this UILabel aLabel, float aFrom, float aTo, float aDuration) => aLabel.TweenAlpha(aFrom, aTo, aDuration);
    public static Tween DoPosition(this UILabel aLabel, Vector3 aPosition, float aDuration) => aLabel.TweenPosition(aPosition, aDuration);
    public static Tween DoPosition(this UILabel aLabel, Vector3 aFrom, Vector3 aTo, float aDuration) => aLabel.TweenPosition(aFrom, aTo, aDuration);
    public static Tween DoScale(this UILabel aLabel, Vector3 aScale, float aDuration) => aLabel.TweenScale(aScale, aDuration);
    public static Tween DoScale(this UILabel aLabel, Vector3 aFrom, Vector3 aTo, float aDuration) => aLabel.TweenScale(aFrom, aTo, aDuration);
}
