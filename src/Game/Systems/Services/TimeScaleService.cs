using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Eases the engine's time scale to a new value over half a second of unscaled time, so it gets there
/// even when heading for 0. A new request takes over from wherever the running one has got to.
/// A hold (a video playing over the game) stops the game at once and, when released, puts back the
/// scale the game had, or last asked for during the hold.
/// </summary>
public class TimeScaleService : ISystem
{
    public const float Duration = 0.5f;

    static readonly GetFloatDelegate _getScale = static () => Time.TimeScale;
    static readonly SetFloatDelegate _setScale = static v => Time.TimeScale = v;

    YelmTween? _tween;
    float _current;
    bool _held;
    float _resume;
    readonly Action _completed;

    public TimeScaleService() { _completed = () => _tween = null; }

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public bool IsHeld => _held;

    public TimeScaleService SetTimeScale(float aValue)
    {
        if (_held)
        {
            // Nothing moves under a hold; the request is where the release goes.
            _resume = aValue;
            _current = aValue;
            return this;
        }
        _tween?.Kill();
        // Rising eases in and falling eases out; the first request compares with 0, not with the engine.
        var ease = _current < aValue ? Eases.SineIn : Eases.SineOut;
        _tween = YelmTweening.To(_getScale, _setScale, aValue, Duration).SetEase(ease).SetUpdate(true).OnComplete(_completed);
        _current = aValue;
        return this;
    }

    /// <summary>Stops the game at once until <see cref="Release"/>; holding again changes nothing.</summary>
    public TimeScaleService Hold()
    {
        if (_held) return this;
        _held = true;
        // A running tween is on its way to the last request: that is the scale to come back to.
        _resume = _tween != null ? _current : Time.TimeScale;
        _tween?.Kill();
        _tween = null;
        Time.TimeScale = 0f;
        return this;
    }

    /// <summary>Puts back the scale from before the hold, or the last one asked for during it.</summary>
    public TimeScaleService Release()
    {
        if (!_held) return this;
        _held = false;
        Time.TimeScale = _resume;
        return this;
    }
}
