using System.Globalization;
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One pickup counter (an ammunition kind or money): shown with a flash when its total changes, it
/// counts up to the new total on the game clock and hides itself a while after the last change.
/// </summary>
public class CollectNotify : UIElement
{
    public delegate void HideDelegate(ConsumableKind aKind);

    public event HideDelegate? EventHide;

    public UILabel? lblValue;
    public UISprite? sprIcon;
    public UISprite? sprBackground;
    public float animationSpeed = 4f;
    public bool autoHide = true;
    public float hideDelay = 2.5f;
    public Color fromColor = Color.White;
    public Color toColor = Color.Black;
    public float flashDuration = 0.25f;
    public Curve flashCurve = new();

    bool _isAnimate;
    bool _isVisible;
    float _displayValue;
    float _value;
    float _displayTime;
    Tween? _tweenAlpha;
    Tween? _tweenPosition;
    bool _isFlash;
    float _flashTime;
    int _shown = int.MinValue;

    public bool IsAvail { get; set; }
    public ConsumableKind Kind { get; set; }
    public bool IsVisible => _isVisible;
    public float DisplayValue => _displayValue;

    /// <summary>A new total: shown, flashed, counted up to.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            _isAnimate = true;
            Show();
            if (sprBackground != null) sprBackground.Color = fromColor;
            _isFlash = true;
            _flashTime = 0f;
        }
    }

    /// <summary>The total at once and quietly: nothing is shown.</summary>
    public void SetValue(float aValue)
    {
        _displayValue = _value = aValue;
        _isAnimate = false;
        Redraw();
    }

    public void Show()
    {
        _displayTime = Time.TimeSinceStart;
        if (_isVisible) return;
        IsAvail = true;
        _isVisible = true;
        var widget = Widget;
        if (widget == null) return;
        _tweenAlpha?.Kill();
        _tweenAlpha = widget.DoAlpha(1f, 0.05f).SetEase(Ease.InSine);
    }

    public void Hide()
    {
        if (!_isVisible) return;
        // Not visible from now on: the fade is asked for once, not again every frame until it ends
        // (each new fade would replace the last and the counter would never leave).
        _isVisible = false;
        var widget = Widget;
        if (widget == null)
        {
            Hidden();
            return;
        }
        _tweenAlpha?.Kill();
        _tweenAlpha = widget.DoAlpha(0f, 0.5f).SetEase(Ease.InSine).OnComplete(Hidden);
    }

    void Hidden()
    {
        IsAvail = false;
        EventHide?.Invoke(Kind);
    }

    public void MoveTo(float aY)
    {
        var target = new Vector3(Transform.LocalPosition.X, aY, 0f);
        _tweenPosition?.Kill();
        var widget = Widget;
        if (widget == null)
        {
            Transform.LocalPosition = target;
            return;
        }
        _tweenPosition = widget.DoPosition(target, 0.15f).SetEase(Ease.OutSine);
    }

    void Redraw()
    {
        if (lblValue == null) return;
        int shown = (int)Math.Round(_displayValue, MidpointRounding.ToEven);
        if (shown == _shown) return;
        _shown = shown;
        lblValue.Text = string.Format(CultureInfo.InvariantCulture, "{0}", shown);
    }

    protected override void OnFrame()
    {
        float now = Time.TimeSinceStart;
        if (_isAnimate)
        {
            _displayValue = YelmMath.LerpClamped(_displayValue, _value, animationSpeed * Time.DeltaTime);
            if (MathF.Abs(_displayValue - _value) <= 0.25f)
            {
                _displayValue = _value;
                _isAnimate = false;
            }
            Redraw();
        }
        if (_isVisible && autoHide && now - _displayTime > hideDelay) Hide();
        if (!_isFlash || sprBackground == null) return;
        _flashTime += Time.DeltaTime;
        if (_flashTime >= flashDuration)
        {
            sprBackground.Color = toColor;
            _isFlash = false;
            return;
        }
        sprBackground.Color = YelmMath.Lerp(fromColor, toColor, UICurves.Evaluate(flashCurve, _flashTime / flashDuration));
    }
}
