using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Drives one letterbox filter: its size is the open part of the picture between the bars (1 shows
/// everything, 0 closes the bars); targets given to <see cref="Animate(float, float, Ease, bool)"/>
/// speak of the covered part instead. Tweens run on the unscaled clock.
/// </summary>
public abstract class LetterboxController : IController, ISystem
{
    public const float UsualSize = 0.55f;

    protected YelmWideScreenFilter? _filter;
    WideScreenDelegate? _startCallback;
    WideScreenDelegate? _completeCallback;
    Tween? _tween;

    [Inject] public Game Game { get; set; } = null!;

    public YelmWideScreenFilter? Filter => _filter;

    public virtual void AddedToEngine()
    {
        YelmInject.Inject(this);
        _filter = FindFilter();
        if (_filter != null) _filter.Enabled = false;
    }

    protected abstract YelmWideScreenFilter? FindFilter();

    public virtual void RemovedFromEngine() => _filter = null;

    public virtual void Show()
    {
        if (_filter == null) return;
        _filter.Enabled = true;
        _filter.size = 1f;
        _tween?.Kill();
        _tween = TweenSize(UsualSize, 0.25f).SetEase(Ease.OutSine);
    }

    public virtual void Hide()
    {
        if (_filter == null) return;
        _tween?.Kill();
        var filter = _filter;
        _tween = TweenSize(1f, 0.25f).SetEase(Ease.OutSine).OnComplete(() =>
        {
            filter.Enabled = false;
            RunComplete();
        });
    }

    public LetterboxController OnStart(WideScreenDelegate aCallback)
    {
        _startCallback = aCallback;
        return this;
    }

    public LetterboxController OnComplete(WideScreenDelegate aCallback)
    {
        _completeCallback = aCallback;
        return this;
    }

    /// <summary>
    /// Tweens the covered part to <paramref name="aTargetSize"/>. A new call kills the running tween
    /// without completing it, so a stored complete callback runs at the end of the new one.
    /// </summary>
    public LetterboxController Animate(float aTargetSize, float aDuration, Ease aEase, bool aDisable)
    {
        if (_filter == null)
        {
            // Without bars the flows still wait for the completion: give it at once.
            RunStart();
            RunComplete();
            return this;
        }
        var filter = _filter;
        filter.Enabled = true;
        _tween?.Kill();
        _tween = TweenSize(1f - aTargetSize, aDuration).SetEase(aEase)
            .OnStart(RunStart)
            .OnComplete(() =>
            {
                if (aDisable) filter.Enabled = false;
                RunComplete();
            });
        return this;
    }

    public LetterboxController Animate(float aFromSize, float aTargetSize, float aDuration, Ease aEase, bool aDisable)
    {
        if (_filter != null) _filter.size = 1f - aFromSize;
        return Animate(aTargetSize, aDuration, aEase, aDisable);
    }

    Tween TweenSize(float aTo, float aDuration)
    {
        var filter = _filter!;
        return Tweens.To(filter, "size", () => filter.size, s => filter.size = s, aTo, aDuration, Tweens.LerpFloat).SetUnscaled();
    }

    void RunStart()
    {
        var callback = _startCallback;
        _startCallback = null;
        callback?.Invoke();
    }

    void RunComplete()
    {
        var callback = _completeCallback;
        _completeCallback = null;
        callback?.Invoke();
    }
}
