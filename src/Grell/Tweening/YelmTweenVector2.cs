/*
 * Adds 2D vector storage and a vector step to the pooled tween, relying on the base class for
 * timing and ending.
 */
namespace Grell;

/// <summary>Tweens a 2D vector component by component.</summary>
public class YelmTweenVector2 : YelmTween
{
    SetVector2Delegate? _setter;
    System.Numerics.Vector2 _from;
    System.Numerics.Vector2 _to;

    public YelmTweenVector2 SetFrom(System.Numerics.Vector2 aFrom)
    {
        _from = aFrom;
        return this;
    }

    public YelmTweenVector2 SetTo(System.Numerics.Vector2 aTo)
    {
        _to = aTo;
        return this;
    }

    public YelmTweenVector2 SetSetter(SetVector2Delegate aSetter)
    {
        _setter = aSetter;
        return this;
    }

    public override void Execute(float deltaTime)
    {
        if (!Advance(deltaTime, out float eased)) return;
        // From (0, 0) to (10, 4) at eased 0.25 writes (2.5, 1); a curve value above 1 overshoots
        // the target.
        _setter?.Invoke(_from + (_to - _from) * eased);
        if (IsFinished) Kill(true);
    }

    public override void Release()
    {
        base.Release();
        _setter = null;
    }
}
