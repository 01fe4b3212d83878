using Grell;

namespace Scripts;

/// <summary>
/// Picks the colour-grading table and fades its amount on the unscaled clock, so menus over a paused
/// level still fade. A killed fade does not call the completion callback; the next finished one does.
/// </summary>
public class LutEffectService : ISystem
{
    [Inject] public LutManager? LutManager { get; set; }

    YelmTween? _tween;
    Action? _completeCallback;
    readonly GetFloatDelegate _getAmount;
    readonly SetFloatDelegate _setAmount;
    readonly Action _completed;

    public LutEffectService()
    {
        _getAmount = () => LutManager!.PostProcessing!.LutAmount;
        _setAmount = v =>
        {
            var post = LutManager?.PostProcessing;
            if (post != null) post.LutAmount = v;
        };
        _completed = Completed;
    }

    public void AddedToEngine() => YelmInject.Inject(this);
    public void RemovedFromEngine() { }

    public LutEffectService Set(LutId aLutId)
    {
        LutManager?.Set(aLutId);
        return this;
    }

    public LutEffectService Animate(float aTo, float aDuration)
    {
        _tween?.Kill();
        _tween = null;
        if (LutManager?.PostProcessing == null) return this; // reported at start-up, or when the manager was created
        _tween = YelmTweening.To(_getAmount, _setAmount, aTo, aDuration).SetEase(Eases.SineIn).SetUpdate(true).OnComplete(_completed);
        return this;
    }

    public LutEffectService OnComplete(Action aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    void Completed()
    {
        _tween = null;
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke();
    }
}
