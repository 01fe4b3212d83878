/*
 * Holds the widgets of the transition screen and animates two things separately: the whole view,
 * through Show and Hide, and the tap-to-start prompt, through ShowTapToStart. TransitionController
 * sets Active and Alpha directly for its cover and uses the prompt, the tip and the sound from
 * here. A tap on the prompt travels from the button through TapHandler to EventTap, which the
 * controller listens to. The whole-view fades follow the game clock, while the prompt's tweens are
 * unscaled and so keep moving when the game is stopped.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The transition screen: a loading picture with its tip, a spinner and a tap-to-start prompt.</summary>
public sealed class TransitionView : UIElement
{
    public const string ResourcePath = "UI/TransitionView/TransitionView";
    public const string TapToStartKey = "EAH-2DV";

    public event TransitionDelegate? EventShowComplete;
    public event TransitionDelegate? EventHideComplete;
    public event TransitionDelegate? EventTap;

    public PreloaderView? preloader;
    public PictureView? picture;
    public UIButtonTrigger? tapTrigger;
    public UIWidget? tapContainer;
    public UILabel? lblTapToStart;
    public UILabel? lblTip;

    /// <summary>
    /// One-shot callbacks: each is cleared just before it runs, and registering again before that
    /// replaces it.
    /// </summary>
    TransitionDelegate? _showFinishCallback, _hideFinishCallback;
    SoundPreset? _soundPreset;
    Tween? _tweenAlpha, _tweenTapAlpha, _tweenTapPosition;
    readonly EventHandlers _handlers = new();

    [Inject] public TextLoader? TextLoader { get; set; }

    /// <summary>
    /// Local positions of the prompt: it rises 30 units while fading in, from y -126 to y -96, and
    /// sinks back while fading out.
    /// </summary>
    static readonly Vector3 TapLow = new(0f, -126f, 0f), TapHigh = new(0f, -96f, 0f);

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        // Without a SoundPreset on the object the field stays null and MakeSound is silent.
        _soundPreset = GetComponent<SoundPreset>();
    }

    public void MakeSound(SoundId aSoundId) => _soundPreset?.MakeSound(aSoundId);

    public TransitionView ShowTip(bool aValue)
    {
        if (lblTip != null && lblTip.SceneObject.ActiveSelf != aValue) lblTip.SceneObject.SetActive(aValue);
        return this;
    }

    public TransitionView ShowTapToStart(bool aValue)
    {
        if (tapContainer == null) return this;
        if (aValue)
        {
            // An active prompt is left alone, so repeated calls neither restart the tweens nor
            // attach the tap handler twice.
            if (tapContainer.SceneObject.ActiveSelf) return this;
            if (tapTrigger != null && _handlers.Begin()) _handlers.Click(tapTrigger, TapHandler);
            // The key itself is displayed when there is no loader or it returns null.
            if (lblTapToStart != null) lblTapToStart.Text = TextLoader?.Get(TapToStartKey) ?? TapToStartKey;
            tapContainer.SceneObject.SetActive(true);
            _tweenTapAlpha = tapContainer.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
            _tweenTapPosition = tapContainer.DoPosition(TapLow, TapHigh, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        }
        else
        {
            if (!tapContainer.SceneObject.ActiveSelf) return this;
            // Taps are cut off as the fade-out begins, not when it ends, so a prompt on its way
            // out no longer reports them.
            if (tapTrigger != null) _handlers.DetachAll();
            var container = tapContainer;
            _tweenTapAlpha = container.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).SetUnscaled();
            // The object is switched off only when the 0.25 s slide is over; doing it at once
            // would hide the fade.
            _tweenTapPosition = container.DoPosition(TapLow, 0.25f).SetEase(Ease.InSine).SetUnscaled()
                .OnComplete(() => container.SceneObject.SetActive(false));
        }
        return this;
    }

    /// <summary>
    /// Still true during the fade-out, because the container stays active until the slide
    /// completes.
    /// </summary>
    public bool IsTapToStartShown => tapContainer != null && tapContainer.SceneObject.ActiveSelf;

    void TapHandler(UIButtonTrigger aButton) => EventTap?.Invoke();

    public TransitionView OnShowComplete(TransitionDelegate aCallback)
    {
        _showFinishCallback = aCallback;
        return this;
    }

    public TransitionView OnHideComplete(TransitionDelegate aCallback)
    {
        _hideFinishCallback = aCallback;
        return this;
    }

    /// <summary>Fades the whole view in after a delay, on the game clock.</summary>
    public void Show(float aDelay)
    {
        Active = true;
        // Stops the previous fade so that two tweens do not write the same alpha.
        _tweenAlpha?.Kill();
        if (Widget == null) return;
        _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.25f).SetDelay(aDelay).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            // The event comes before the one-shot callback here, the reverse of
            // TransitionController's order.
            EventShowComplete?.Invoke();
            var callback = _showFinishCallback;
            _showFinishCallback = null;
            callback?.Invoke();
        });
    }

    public void Hide()
    {
        _tweenAlpha?.Kill();
        // With no widget there is nothing to fade: the view goes off at once, and neither the
        // event nor the callback follows.
        if (Widget == null) { Active = false; return; }
        _tweenAlpha = Widget.DoAlpha(0f, 0.25f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            Active = false;
            EventHideComplete?.Invoke();
            var callback = _hideFinishCallback;
            _hideFinishCallback = null;
            callback?.Invoke();
        });
    }
}
