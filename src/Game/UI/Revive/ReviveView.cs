/*
 * Shows the tap prompt and the revive button and turns their clicks into requests. Show resets the
 * tap and starts the ScreenFrame, whose callback Entrance attaches the clicks and brings up the
 * prompt. A tap goes out through the static ReviewEvent, while the revive button raises
 * EventRevive. ShowReviveLabel and ShowReviveButton are driven from outside, by ReviveController,
 * and keep their running tweens in fields so that a later change can kill them. Hide detaches the
 * clicks before the frame goes.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The revive screen's view: a prompt to tap over a button that covers the screen, and the revive
/// button that comes up once the orb is on its way. A tap asks the edition for the revive video, once
/// per showing. It only lays out, animates and raises events; all motion runs on the unscaled clock.
/// </summary>
public sealed class ReviveView : UIElement
{
    public const string ResourcePath = "UI/ReviveView/ReviveView";
    const float LabelFade = 0.15f;
    const float ButtonIn = 0.25f, ButtonOut = 0.15f;
    static readonly Vector3 ButtonLow = new(0f, -42f, 0f), ButtonHigh = new(0f, 20f, 0f);

    // In this edition the tap asks the edition for the video instead.
#pragma warning disable CS0067
    public event Action? EventTap;
#pragma warning restore CS0067
    public event Action? EventRevive;

    public UIWidget? top, center, bottom;
    public UILabel? lblTapToRevive;
    public UIButtonTrigger? btnTap, btnRevive;

    bool _isInit;
    /// <summary>
    /// Kept only so a running tween can be killed before another takes over the same widget.
    /// </summary>
    Tween? _tweenRevivePosition, _tweenReviveAlpha, _tweenReviveLabelAlpha;
    readonly EventHandlers _handlers = new();
    bool _isTapped;
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public bool IsTapped => _isTapped;
    /// <summary>
    /// Stays true during the fade-out, since the label is switched off only when the fade
    /// completes.
    /// </summary>
    public bool IsReviveLabelShown => lblTapToRevive != null && lblTapToRevive.SceneObject.ActiveSelf;
    public bool IsReviveButtonShown => btnRevive != null && btnRevive.SceneObject.ActiveSelf;

    ScreenFrame Frame => _frame ??= new ScreenFrame(this, Entrance) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    /// <summary>Injected again on the first showing: the view may be made before the container holds everything.</summary>
    void InitializeOnce()
    {
        // Runs on every showing; only the injection below is limited to the first.
        Initialize();
        if (_isInit) return;
        _isInit = true;
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
    }

    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    public ReviveView Show()
    {
        InitializeOnce();
        // Opens the way for one video request in this showing.
        _isTapped = false;
        Frame.Show();
        return this;
    }

    public ReviveView Hide()
    {
        // Detached first, so a click while the frame is fading out raises nothing.
        RemoveHandlers();
        Frame.Hide();
        return this;
    }

    /// <summary>
    /// Passed to the ScreenFrame as its callback; until it runs, the buttons have no handlers.
    /// </summary>
    void Entrance()
    {
        AddHandlers();
        ShowReviveLabel(true);
    }

    public ReviveView SetReviveText(string aText)
    {
        if (lblTapToRevive != null) lblTapToRevive.Text = aText;
        return this;
    }

    public ReviveView SetReviveButtonText(string aText)
    {
        if (btnRevive != null) btnRevive.Caption = aText;
        return this;
    }

    public ReviveView ShowReviveLabel(bool aValue)
    {
        var label = lblTapToRevive;
        if (label == null) return this;
        if (aValue)
        {
            if (label.SceneObject.ActiveSelf) return this;
            _tweenReviveLabelAlpha?.Kill();
            label.SceneObject.SetActive(true);
            // An earlier fade leaves the alpha at 0, so it must be restored or the active label
            // would stay invisible.
            label.Alpha = 1f;
        }
        else if (label.SceneObject.ActiveSelf)
        {
            _tweenReviveLabelAlpha?.Kill();
            _tweenReviveLabelAlpha = label.DoAlpha(0f, LabelFade).SetEase(Ease.InSine).SetUnscaled()
                .OnComplete(() => label.SceneObject.SetActive(false));
        }
        return this;
    }

    public ReviveView ShowReviveButton(bool aValue)
    {
        var button = btnRevive;
        if (button == null) return this;
        if (aValue)
        {
            // Asking for a button that is already up doesn't restart its entrance.
            if (button.SceneObject.ActiveSelf) return this;
            button.SceneObject.SetActive(true);
            KillButtonTweens();
            // Both entrance tweens name their start as well as their end: alpha 0 to 1 while the
            // button rises from -42 to 20, whatever state the last exit left.
            _tweenReviveAlpha = button.DoAlpha(0f, 1f, ButtonIn).SetEase(Ease.OutSine).SetUnscaled();
            _tweenRevivePosition = button.DoPosition(ButtonLow, ButtonHigh, ButtonIn).SetEase(Ease.OutSine).SetUnscaled();
        }
        else if (button.SceneObject.ActiveSelf)
        {
            KillButtonTweens();
            // The exit tweens name only the target, so a button hidden halfway through its
            // entrance leaves from where it is.
            _tweenReviveAlpha = button.DoAlpha(0f, ButtonOut).SetEase(Ease.InSine).SetUnscaled();
            // Switching off hangs on this tween alone; that works because the alpha tween has the
            // same length, so the button is fully faded by then.
            _tweenRevivePosition = button.DoPosition(ButtonLow, ButtonOut).SetEase(Ease.InSine).SetUnscaled()
                .OnComplete(() => button.SceneObject.SetActive(false));
        }
        return this;
    }

    void KillButtonTweens()
    {
        _tweenReviveAlpha?.Kill();
        _tweenRevivePosition?.Kill();
    }

    void AddHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnTap, TapHandler);
        _handlers.Click(btnRevive, ReviveHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void TapHandler(UIButtonTrigger aButton)
    {
        if (_isTapped) return;
        // Set before the event is raised, so a listener that leads back here can't send a second
        // request.
        _isTapped = true;
        WexaStaticManager.ReviewEvent.Invoke();
    }

    /// <summary>
    /// Passes on each click; the limit of one revive per death is kept by ReviveController.
    /// </summary>
    public void ReviveHandler(UIButtonTrigger aButton) => EventRevive?.Invoke();
}
