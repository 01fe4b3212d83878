/*
 * Adds rotation storage and a rotation step to the pooled tween, while the base class keeps the
 * timing and the ending.
 */
namespace Grell;

/// <summary>Tweens a rotation by normalised linear interpolation, unclamped.</summary>
public class YelmTweenQuaternion : YelmTween
{
    SetQuaternionDelegate? _setter;
    System.Numerics.Quaternion _from;
    System.Numerics.Quaternion _to;

    public YelmTweenQuaternion SetFrom(System.Numerics.Quaternion aFrom)
    {
        _from = aFrom;
        return this;
    }

    public YelmTweenQuaternion SetTo(System.Numerics.Quaternion aTo)
    {
        _to = aTo;
        return this;
    }

    public YelmTweenQuaternion SetSetter(SetQuaternionDelegate aSetter)
    {
        _setter = aSetter;
        return this;
    }

    public override void Execute(float deltaTime)
    {
        if (!Advance(deltaTime, out float eased)) return;
        // Lerp negates one end when the dot product is negative, so the turn takes the shorter
        // way; its speed varies slightly even under a linear curve.
        _setter?.Invoke(System.Numerics.Quaternion.Lerp(_from, _to, eased));
        if (IsFinished) Kill(true);
    }

    public override void Release()
    {
        base.Release();
        _setter = null;
    }
}
