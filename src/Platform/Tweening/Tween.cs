namespace Platform;

/// <summary>
/// A running change of one value, made by <see cref="Tweens"/>. A new tween has not started yet:
/// set its ease, delay, clock and callbacks before the next frame. It begins after its delay,
/// reading its start value at that moment, and updates once a frame on the scaled clock, or the
/// unscaled one after <see cref="SetUnscaled"/>. Setters return the tween so that calls chain.
/// </summary>
public abstract class Tween
{
    double _time;
    Ease _ease = Ease.Linear;
    Curve? _curve;
    Action? _onStart, _onComplete;

    protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
        CreatedFrame = Time.FrameCount;
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public bool IsUnscaled { get; private set; }
    /// <summary>Began (its delay is over) and neither completed nor killed.</summary>
    public bool IsPlaying => HasStarted && IsActive;
    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }

    internal object? Target;
    internal string? Property;
    internal int CreatedFrame;
    /// <summary>In the running list (a finished tween stays there until the end of the frame's walk).</summary>
    internal bool Listed;

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve over progress 0 to 1 (its values are the eased progress).</summary>
    public Tween SetEase(Curve curve)
    {
        _curve = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on the unscaled clock, so it moves while the time scale is 0 (menus).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart = callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!HasStarted) Begin();
            if (IsKilled) return;
            Apply(EaseAt(1f));
            Finish();
            return;
        }
        IsKilled = true;
        Tweens.Forget(this);
    }

    /// <summary>
    /// Plays the tween again from the start of its delay, as a new one made now with the same settings would, and
    /// owns its property again: a value pulsed over and over reuses its tween instead of making one each time.
    /// </summary>
    public Tween Restart()
    {
        _time = 0;
        HasStarted = false;
        IsComplete = false;
        IsKilled = false;
        CreatedFrame = Time.FrameCount;
        Tweens.Relist(this);
        return this;
    }

    /// <summary>Advances by <paramref name="delta"/> seconds; false once the tween is over.</summary>
    internal bool Step(float delta)
    {
        if (!IsActive) return false;
        _time += delta;
        if (!HasStarted)
        {
            if (_time + 1e-7 < Delay) return true;
            Begin();
            if (!IsActive) return false;
        }
        float t = Duration <= 0f ? 1f : (float)Math.Clamp((_time - Delay) / Duration, 0.0, 1.0);
        // A step that lands within rounding of the end counts as the end.
        if (Duration > 0f && (_time - Delay) + 1e-6 >= Duration) t = 1f;
        Apply(EaseAt(t));
        if (t < 1f || !IsActive) return IsActive;
        Finish();
        return false;
    }

    void Begin()
    {
        HasStarted = true;
        ReadStart();
        _onStart?.Invoke();
    }

    void Finish()
    {
        IsComplete = true;
        Tweens.Forget(this);
        _onComplete?.Invoke();
    }

    float EaseAt(float t) => _curve != null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t);

    /// <summary>Reads the value the tween starts from.</summary>
    protected abstract void ReadStart();
    /// <summary>Writes the value at eased progress <paramref name="eased"/> (may leave 0..1 for back and elastic eases).</summary>
    protected abstract void Apply(float eased);
}
