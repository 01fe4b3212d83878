/*
 * Adds 3D vector storage and a vector step to the pooled tween, relying on the base class for
 * timing and ending.
 */
namespace Grell;

/// <summary>Tweens a 3D vector component by component.</summary>
public class YelmTweenVector3 : YelmTween
{
    SetVector3Delegate? _setter;
    System.Numerics.Vector3 _from;
    System.Numerics.Vector3 _to;

    public YelmTweenVector3 SetFrom(System.Numerics.Vector3 aFrom)
    {
        _from = aFrom;
        return this;
    }

    public YelmTweenVector3 SetTo(System.Numerics.Vector3 aTo)
    {
        _to = aTo;
        return this;
    }

    public YelmTweenVector3 SetSetter(SetVector3Delegate aSetter)
    {
        _setter = aSetter;
        return this;
    }

    public override void Execute(float deltaTime)
    {
        if (!Advance(deltaTime, out float eased)) return;
        _setter?.Invoke(_from + (_to - _from) * eased);
        // Comes after the final write, so the completion callback sees the end value; Kill may
        // recycle this object, so nothing may use it afterwards.
        if (IsFinished) Kill(true);
    }

    public override void Release()
    {
        base.Release();
        _setter = null;
    }
}
