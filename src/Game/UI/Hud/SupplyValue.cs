/*
 * Keeps two numbers, the target in _currentValue and the one drawn in _displayValue. Setting Value
 * moves only the target and lets OnFrame close the gap, while SetValue moves both and stops the
 * run.
 */
using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The spare ammunition: a whole number that runs to its new value on the game clock.</summary>
public class SupplyValue : UIElement
{
    /// <summary>
    /// Each step covers only a share of the remaining gap, so without this distance the run would
    /// go on long after the rounded text had settled.
    /// </summary>
    const float SnapDistance = 0.5f;

    public UILabel? lblSupply;
    public float animateSpeed = 4f;

    bool _isAnimate;
    bool _isVisible;
    float _displayValue;
    float _currentValue;
    Tween? _tweenAlpha;

    public float DisplayValue => _displayValue;
    public bool IsVisible => _isVisible;

    public int Value
    {
        // Reads the target, not the number on screen; DisplayValue gives that while a run is in
        // progress.
        get => (int)_currentValue;
        set
        {
            _currentValue = value;
            _isAnimate = true;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (lblSupply != null) lblSupply.Alpha = 0f; // hidden until shown
    }

    public void SetValue(int aValue)
    {
        _displayValue = _currentValue = aValue;
        _isAnimate = false;
        Redraw();
    }

    public void Show(bool aVisible)
    {
        if (aVisible == _isVisible) return;
        _isVisible = aVisible;
        if (lblSupply == null) return;
        // The earlier fade is stopped first, or two tweens would drive the same alpha.
        _tweenAlpha?.Kill();
        _tweenAlpha = aVisible
            ? lblSupply.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine)
            : lblSupply.DoAlpha(0f, 0.25f).SetEase(Ease.InSine);
    }

    void Redraw()
    {
        if (lblSupply != null) lblSupply.Text = _displayValue.ToString("0", CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        // From 30 to 20 at speed 4 and a 0.02 s frame, the share is 0.08 and the display moves to
        // 29.2. The clamp stops a long frame from overshooting.
        _displayValue = YelmMath.LerpClamped(_displayValue, _currentValue, animateSpeed * Time.DeltaTime);
        if (MathF.Abs(_displayValue - _currentValue) <= SnapDistance)
        {
            _displayValue = _currentValue;
            _isAnimate = false;
        }
        Redraw();
    }
}
