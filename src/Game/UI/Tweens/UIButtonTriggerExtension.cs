/*
 * Builds button tweens from a getter, a setter, an end value and a duration in seconds. Each
 * property has two overloads: the shorter starts from the current value, and the longer writes a
 * given start value first and then calls the shorter.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>Tweens of a button's alpha, local position and local scale; not started, without settings.</summary>
public static class UIButtonTriggerExtension
{
    public static Tween DoAlpha(this UIButtonTrigger aButton, float aAlpha, float aDuration) =>
        Tweens.To(aButton, "alpha", () => aButton.Alpha, a => aButton.Alpha = a, aAlpha, aDuration, Tweens.LerpFloat);

    public static Tween DoAlpha(this UIButtonTrigger aButton, float aFrom, float aTo, float aDuration)
    {
        // Written at once, not when the tween starts: DoAlpha(0f, 1f, 0.25f) makes the button
        // transparent during the call itself, even if the caller adds a delay.
        aButton.Alpha = aFrom;
        return aButton.DoAlpha(aTo, aDuration);
    }

    public static Tween DoPosition(this UIButtonTrigger aButton, Vector3 aPosition, float aDuration)
    {
        // Both delegates share this one transform, and the position is relative to the parent.
        var t = aButton.Transform;
        return Tweens.To(aButton, "position", () => t.LocalPosition, p => t.LocalPosition = p, aPosition, aDuration, Tweens.LerpVector3);
    }

    public static Tween DoPosition(this UIButtonTrigger aButton, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        aButton.Transform.LocalPosition = aFrom;
        return aButton.DoPosition(aTo, aDuration);
    }

    public static Tween DoScale(this UIButtonTrigger aButton, Vector3 aScale, float aDuration)
    {
        var t = aButton.Transform;
        return Tweens.To(aButton, "scale", () => t.LocalScale, s => t.LocalScale = s, aScale, aDuration, Tweens.LerpVector3);
    }

    public static Tween DoScale(this UIButtonTrigger aButton, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        // Like the other start values, this shows immediately.
        aButton.Transform.LocalScale = aFrom;
        return aButton.DoScale(aTo, aDuration);
    }
}
