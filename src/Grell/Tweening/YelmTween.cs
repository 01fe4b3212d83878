using Platform;

namespace Grell;

/// <summary>
/// Moves a float from a start value to a target over <see cref="duration"/>, writing each step through the
/// setter, eased by a curve (linear by default). Pooled: once it ends (finished or killed) it is reset and
/// may be handed to another caller, so drop references to it in the completion callback.
/// </summary>
public class YelmTween : ITween
{
    // Shared and never changed: replacing the curve swaps the reference.
    internal static readonly Curve LinearCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public event TweenKillDelegate? EventKill;

    public float delay;
    public float duration;
    Action? _completeCallback;
    Curve _curve = LinearCurve;
    bool _isFinished;
    protected float _duration;
    SetFloatDelegate? _setter;
    float _from;
    float _to;

    public bool IsUnscaledTime { get; set; }
    public bool IsKillOnDeinitialize { get; set; }
    /// <summary>Counting down or moving; false from the moment it ends, also while its completion callback runs.</summary>
    public bool IsRunning { get; internal set; }
    public bool IsFinished => _isFinished;

    public YelmTween SetPause(float aSeconds)
    {
        delay = aSeconds;
        return this;
    }

    public YelmTween SetFrom(float aFrom)
    {
        _from = aFrom;
        return this;
    }

    public YelmTween SetTo(float aTo)
    {
        _to = aTo;
        return this;
    }

    public YelmTween SetDuration(float aSeconds)
    {
        duration = aSeconds;
        _duration = 0f;
        return this;
    }

    public YelmTween SetSetter(SetFloatDelegate aSetter)
    {
        _setter = aSetter;
        return this;
    }

    public YelmTween SetEase(Curve? aCurve)
    {
        _curve = aCurve ?? LinearCurve;
        return this;
    }

    public YelmTween SetKillOnDeinitialize(bool aValue)
    {
        IsKillOnDeinitialize = aValue;
        return this;
    }

    public YelmTween SetUpdate(bool aIsUnscaledTime)
    {
        IsUnscaledTime = aIsUnscaledTime;
        return this;
    }

    public YelmTween OnComplete(Action aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    /// <summary>Ends the tween now; with <paramref name="callEvents"/> its completion callback runs first.</summary>
    public virtual void Kill(bool callEvents = false)
    {
        if (!IsRunning) return; // ended already: it may belong to someone else by now
        // Ended from here on, though still listed while the callback runs: a Kill from inside the callback
        // does nothing, and the object only goes back to its free list once, below.
        IsRunning = false;
        try
        {
            if (callEvents)
            {
                var callback = _completeCallback;
                _completeCallback = null;
                callback?.Invoke();
            }
        }
        finally
        {
            YelmTweening.Scenario.Remove(this);
            EventKill?.Invoke(this);
        }
    }

    public virtual void Execute(float deltaTime)
    {
        if (!Advance(deltaTime, out float eased)) return;
        _setter?.Invoke(_from + (_to - _from) * eased);
        if (_isFinished) Kill(true);
    }

    /// <summary>The timing shared by every value type: false while the start delay runs, else the eased fraction.</summary>
    protected bool Advance(float deltaTime, out float eased)
    {
        eased = 0f;
        delay -= deltaTime;
        if (delay > 0f) return false;
        _duration += deltaTime;
        if (_duration >= duration)
        {
            _isFinished = true;
            _duration = duration;
        }
        // A zero duration is done at once and writes the end value.
        float fraction = duration > 0f ? _duration / duration : 1f;
        eased = _curve.Evaluate(fraction);
        return true;
    }

    public virtual void Release()
    {
        delay = 0f;
        duration = 0f;
        _completeCallback = null;
        _curve = LinearCurve;
        _isFinished = false;
        _duration = 0f;
        _setter = null;
        IsUnscaledTime = false;
        IsKillOnDeinitialize = false;
        EventKill = null; // nobody outside keeps hearing of a tween that is someone else's next
    }

    internal void Begin(float aDuration)
    {
        duration = aDuration;
        _duration = 0f;
        _isFinished = false;
        IsRunning = true;
    }
}
