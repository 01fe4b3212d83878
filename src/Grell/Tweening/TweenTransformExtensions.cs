/*
 * Wraps one transform property in a getter and a setter lambda and passes both to YelmTweening.To,
 * which reads the getter during the call and keeps the setter until the tween ends. Both lambdas
 * capture the transform, so a running tween keeps it referenced.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Tween shortcuts for a transform. The two-value forms first set the start value, then tween from it.</summary>
public static class TweenTransformExtensions
{
    public static YelmTween ToPosition(this Transform aTransform, Vector3 aTo, float aDuration) =>
        YelmTweening.To(() => aTransform.Position, v => aTransform.Position = v, aTo, aDuration);

    public static YelmTween ToPosition(this Transform aTransform, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        // Must precede the call below, which reads Position at once; in the other order the tween
        // would start from the old place.
        aTransform.Position = aFrom;
        return aTransform.ToPosition(aTo, aDuration);
    }

    public static YelmTween ToLocalPosition(this Transform aTransform, Vector3 aTo, float aDuration) =>
        YelmTweening.To(() => aTransform.LocalPosition, v => aTransform.LocalPosition = v, aTo, aDuration);

    public static YelmTween ToLocalPosition(this Transform aTransform, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        aTransform.LocalPosition = aFrom;
        return aTransform.ToLocalPosition(aTo, aDuration);
    }

    /// <summary>
    /// Drives LocalRotation; unlike position, rotation has no second pair of methods for the other
    /// space.
    /// </summary>
    public static YelmTween ToRotation(this Transform aTransform, Quaternion aTo, float aDuration) =>
        YelmTweening.To(() => aTransform.LocalRotation, v => aTransform.LocalRotation = v, aTo, aDuration);

    public static YelmTween ToRotation(this Transform aTransform, Quaternion aFrom, Quaternion aTo, float aDuration)
    {
        aTransform.LocalRotation = aFrom;
        return aTransform.ToRotation(aTo, aDuration);
    }

    public static YelmTween ToScale(this Transform aTransform, Vector3 aTo, float aDuration) =>
        YelmTweening.To(() => aTransform.LocalScale, v => aTransform.LocalScale = v, aTo, aDuration);

    public static YelmTween ToScale(this Transform aTransform, Vector3 aFrom, Vector3 aTo, float aDuration)
    {
        // Shows at once, even if SetPause then holds back the first step.
        aTransform.LocalScale = aFrom;
        return aTransform.ToScale(aTo, aDuration);
    }
}
