using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Eases the engine's time scale to a new value over half a second of unscaled time, so it gets there
/// even when heading for 0. A new request takes over from wherever the running one has got to.
/// </summary>
public class TimeScaleService : ISystem
{
    public const float Duration = 0.5f;

    static readonly GetFloatDelegate _getScale = static () => Time.TimeScale;
    static readonly SetFloatDelegate _setScale = static v => Time.TimeScale = v;

    YelmTween? _tween;
    float _current;
    readonly Action _completed;

    public TimeScaleService() { _completed = () => _tween = null; }

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public TimeScaleService SetTimeScale(float aValue)
    {
        _tween?.Kill();
        // Rising eases in and falling eases out; the first request compares with 0, not with the engine.
        var ease = _current < aValue ? Eases.SineIn : Eases.SineOut;
        _tween = YelmTweening.To(_getScale, _setScale, aValue, Duration).SetEase(ease).SetUpdate(true).OnComplete(_completed);
        _current = aValue;
        return this;
    }
}
