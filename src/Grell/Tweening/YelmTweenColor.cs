/*
 * Adds colour storage and a colour step to the pooled tween, while timing, easing and ending stay
 * in the base class.
 */
namespace Grell;

/// <summary>Tweens a colour channel by channel.</summary>
public class YelmTweenColor : YelmTween
{
    SetColorDelegate? _setter;
    /// <summary>
    /// Not cleared by Release, since YelmTweening.To sets both ends before each reuse.
    /// </summary>
    Platform.Color _from;
    Platform.Color _to;

    public YelmTweenColor SetFrom(Platform.Color aFrom)
    {
        _from = aFrom;
        return this;
    }

    public YelmTweenColor SetTo(Platform.Color aTo)
    {
        _to = aTo;
        return this;
    }

    public YelmTweenColor SetSetter(SetColorDelegate aSetter)
    {
        _setter = aSetter;
        return this;
    }

    public override void Execute(float deltaTime)
    {
        if (!Advance(deltaTime, out float eased)) return;
        // Red from 0.2 to 1 at eased 0.5 gives 0.2 + 0.8 * 0.5 = 0.6.
        _setter?.Invoke(new Platform.Color(_from.r + (_to.r - _from.r) * eased, _from.g + (_to.g - _from.g) * eased, _from.b + (_to.b - _from.b) * eased, _from.a + (_to.a - _from.a) * eased));
        if (IsFinished) Kill(true);
    }

    public override void Release()
    {
        base.Release();
        _setter = null;
    }
}
