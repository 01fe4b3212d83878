/*
 * Asks a yes-or-no question and reports the answer through events. The setters fill labels and
 * return the popup, so calls chain; Show then arms the countdown and starts the ScreenFrame, which
 * holds AddButtonHandlers as its callback for attaching the clicks. OnFrame places the buttons
 * once per showing and runs the clock. A click on cancel and a countdown that runs out both end in
 * EventCancel, so a listener can't tell them apart.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The confirm popup: a question, an accept and a cancel button laid out as a centred pair, and an
/// optional countdown that raises <see cref="EventCancel"/> once when it runs out. It never hides
/// itself: whoever listens does. Motion and the countdown run on the unscaled clock.
/// </summary>
public sealed class PopupView : UIElement
{
    public const string ResourcePath = "UI/PopupView/PopupView";

    public event Action? EventCancel;
    public event Action? EventApply;

    public UIWidget? top, center, bottom;
    public UIPanel? panel;
    public UILabel? lblDescription;
    public UILabel? lblTimer;
    public float waitTime = 20f;
    public float interval = 100f;
    public UIButtonTrigger? btnAccept;
    public UIButtonTrigger? btnCancel;

    readonly EventHandlers _handlers = new();
    bool _isAjusted;
    bool _timerEnabled;
    float _time;
    /// <summary>
    /// Time left when the label was last written; OnFrame compares against it so the text isn't
    /// rebuilt each frame.
    /// </summary>
    float _prevUpdateTime;
    bool _isWait;
    string _timerFormat = "{0} sec";
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public bool IsTimerEnabled => _timerEnabled;
    public float TimeLeft => _time;

    /// <summary>
    /// Built on first use, which OnCreate triggers through UpdateVisual, so the widget fields must
    /// be filled by then: their references are copied here.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, AddButtonHandlers)
    {
        top = top, bottom = bottom, center = center, fade = panel, fadeOutTime = 0.25f,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        // Injection has to come first, as it fills ResizeScreenHandler.
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    public void UpdateVisual(System.Numerics.Vector2 aScreenSize, float aScale) => Frame.Layout();

    public PopupView SetDescription(string aText)
    {
        if (lblDescription != null) lblDescription.Text = aText;
        return this;
    }

    /// <summary>
    /// Takes effect at the next ShowTime, so set it before Show if the first number is to use it.
    /// </summary>
    public PopupView SetTimerFormat(string aFormat)
    {
        _timerFormat = aFormat;
        return this;
    }

    public PopupView SetCaptions(string aAccept, string aCancel)
    {
        if (btnAccept != null) btnAccept.Caption = aAccept;
        if (btnCancel != null) btnCancel.Caption = aCancel;
        return this;
    }

    /// <summary>
    /// Switching off only pauses: the time left is kept and counts on from there when switched on
    /// again.
    /// </summary>
    public PopupView EnableTimer(bool aValue)
    {
        _timerEnabled = aValue;
        if (lblTimer != null) lblTimer.SceneObject.SetActive(aValue);
        return this;
    }

    public PopupView Show()
    {
        _isAjusted = false;
        _isWait = true;
        _time = _prevUpdateTime = waitTime;
        ShowTime(waitTime);
        Frame.Show();
        return this;
    }

    public PopupView Hide()
    {
        RemoveButtonHandlers();
        Frame.Hide();
        return this;
    }

    protected override void OnFrame()
    {
        // Done before the timer check, so a popup without a countdown gets its buttons placed too.
        if (!_isAjusted)
        {
            _isAjusted = true;
            LayOutButtons();
        }
        if (!_isWait || !_timerEnabled) return;
        _time -= Time.UnscaledDeltaTime;
        // From 20 the label is next written on the first frame below 19, say at 18.99, which shows
        // as 19.
        if (_prevUpdateTime - _time > 1f)
        {
            _prevUpdateTime = _time;
            ShowTime(_time);
        }
        if (_time > 0f) return;
        // Cleared before the event, so a listener that calls Show again keeps its newly armed
        // countdown.
        _isWait = false;
        EventCancel?.Invoke();
    }

    void ShowTime(float aSeconds)
    {
        if (lblTimer != null) lblTimer.Text = TextFormat.Apply(_timerFormat, (int)MathF.Round(aSeconds, MidpointRounding.ToEven));
    }

    // A centred pair with the gap between them, measured on the buttons' own sprites.
    void LayOutButtons()
    {
        if (btnAccept == null || btnCancel == null) return;
        btnAccept.AjustCollider();
        btnCancel.AjustCollider();
        float wa = btnAccept.sourceSprite?.Width ?? 0f, wc = btnCancel.sourceSprite?.Width ?? 0f;
        // Half the pair's total width. With a gap of 100 and widths 200 and 300 it is 300: accept
        // is centred at -200 (-300 to -100) and cancel at 150 (0 to 300).
        float h = (interval + wa + wc) / 2f;
        SetX(btnAccept, wa / 2f - h);
        SetX(btnCancel, h - wc / 2f);
    }

    static void SetX(UIButtonTrigger aButton, float aX)
    {
        var p = aButton.Transform.LocalPosition;
        aButton.Transform.LocalPosition = new System.Numerics.Vector3(aX, p.Y, p.Z);
    }

    void AddButtonHandlers()
    {
        if (!_handlers.Begin()) return;
        _handlers.Click(btnAccept, AcceptHandler);
        _handlers.Click(btnCancel, CancelHandler);
    }

    void RemoveButtonHandlers() => _handlers.DetachAll();

    void AcceptHandler(UIButtonTrigger aButton) => EventApply?.Invoke();
    void CancelHandler(UIButtonTrigger aButton) => EventCancel?.Invoke();
}
