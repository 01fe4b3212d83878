/*
 * Runs a countdown that drives a ring and a label, and raises EventClose when it reaches zero. Set
 * waitTime before Show, which copies it into the running time. OnFrame counts only while both
 * flags are set: Show sets one and EnableTimer the other. Running out clears both, so each new
 * countdown needs EnableTimer(true) as well as Show.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The ad countdown popup: it covers the screen while an interstitial is open and counts the ad's
/// expected length down with an emptying ring and a seconds label, then waits for the ad to close.
/// Motion and the countdown run on the unscaled clock.
/// </summary>
public sealed class AdPopupView : UIElement
{
    public const string ResourcePath = "UI/AdPopupView/AdPopupView";

    /// <summary>The countdown ran out.</summary>
    public event Action? EventClose;

    public UIWidget? top, center, bottom;
    public UIPanel? panel;
    public UILabel? lblDescription, lblTimer;
    public UISprite? sprFill;
    public float waitTime = 20f;

    bool _timerEnabled;
    float _time;
    float _prevUpdateTime;
    bool _isWait;
    string _timerFormat = "{0} sec";
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public bool IsVisible => Frame.IsVisible;
    public bool IsWaiting => _isWait;
    public float TimeLeft => _time;

    /// <summary>
    /// The callback is empty because this popup has no buttons to wire.
    /// </summary>
    ScreenFrame Frame => _frame ??= new ScreenFrame(this, () => { })
    {
        top = top, bottom = bottom, center = center, fade = panel, fadeOutTime = 0.25f,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    public void UpdateVisual(Vector2 aScreenSize, float aScale) => Frame.Layout();

    public AdPopupView SetDescription(string aText)
    {
        if (lblDescription != null) lblDescription.Text = aText;
        return this;
    }

    public AdPopupView SetTimerFormat(string aFormat)
    {
        _timerFormat = aFormat ?? "";
        return this;
    }

    public AdPopupView EnableTimer(bool aValue)
    {
        // Turning the timer off during a countdown holds the remaining time, and turning it on
        // again resumes from there.
        _timerEnabled = aValue;
        lblTimer?.SceneObject.SetActive(aValue);
        return this;
    }

    public AdPopupView Show()
    {
        _isWait = true;
        // Both start equal, so the first label refresh comes only after more than a second has
        // passed.
        _time = _prevUpdateTime = waitTime;
        if (sprFill != null) sprFill.FillAmount = 1f;
        ShowTime(waitTime);
        Frame.Show();
        return this;
    }

    public AdPopupView Hide()
    {
        Frame.Hide();
        return this;
    }

    protected override void OnFrame()
    {
        if (!_isWait || !_timerEnabled) return;
        _time -= Time.UnscaledDeltaTime;
        // With 5 of 20 seconds left the ring is at 0.25. The clamp covers the last frame, where
        // the time may drop below zero, and the check avoids dividing by a zero waitTime.
        if (sprFill != null) sprFill.FillAmount = waitTime > 0f ? Math.Clamp(_time / waitTime, 0f, 1f) : 0f;
        // Refreshes the label about once a second, not every frame. From 20 in steps of 0.25, 19.0
        // is not yet enough; 18.75 is, and shows 19.
        if (_prevUpdateTime - _time > 1f)
        {
            _prevUpdateTime = _time;
            ShowTime(_time);
        }
        if (_time > 0f) return;
        // Raised before the flags are cleared, so a handler still sees IsWaiting as true, and a
        // restart made inside it does not last.
        EventClose?.Invoke();
        _timerEnabled = false;
        _isWait = false;
    }

    void ShowTime(float aSeconds)
    {
        // Halves round to the even number: 2.5 shows 2 and 3.5 shows 4.
        if (lblTimer != null) lblTimer.Text = TextFormat.Apply(_timerFormat, (int)MathF.Round(aSeconds, MidpointRounding.ToEven));
    }
}
