using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's hearts: one heart per whole unit of the total (a part-heart for the rest), filled red for
/// the health there is. A change moves one fill at once and the other half a second later: a loss drops
/// the red and lets the white trail after it, a gain shows the new health in white and fills the red
/// behind. Game clock.
/// </summary>
public class HeartBar : UIElement
{
    const float Epsilon = 0.00001f;
    /// <summary>How near a fill must come to the target to snap to it.</summary>
    const float SnapDistance = 0.001f;

    public SceneObject? heartTemplate;
    public int interval = 24;
    public float animationSpeed = 4f;
    public float delayBeforeAnimate = 0.5f;

    bool _isAnimate;
    bool _isReverse;
    float _time;
    float _total = 2.5f;
    float _value = 2f;
    float _whiteValue = 2f;
    float _heartValue = 2f;
    int _prevTotal = -1;
    Heart[] _hearts = Array.Empty<Heart>();

    public Heart[] Hearts => _hearts;
    public bool IsAnimating => _isAnimate;
    /// <summary>The red fill summed over the hearts.</summary>
    public float HeartValue => _heartValue;
    /// <summary>The white fill summed over the hearts.</summary>
    public float WhiteValue => _whiteValue;

    public float Total
    {
        get => _total;
        set
        {
            _total = value;
            Redraw();
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            _value = value;
            if (YelmMath.Equal(_whiteValue, value, Epsilon)) return;
            _isAnimate = true;
            _isReverse = _whiteValue < value;
            _time = Time.TimeSinceStart;
            Redraw();
        }
    }

    /// <summary>Both fills jump to the value, without animation.</summary>
    public void SetValue(float aValue)
    {
        _value = _whiteValue = _heartValue = aValue;
        _isAnimate = false;
        Redraw();
    }

    void Build()
    {
        int needed = (int)MathF.Ceiling(_total);
        if (needed == _prevTotal) return;
        for (int i = 0; i < _hearts.Length; i++)
            if (_hearts[i] != null) _hearts[i].SceneObject.Destroy();
        _prevTotal = needed;
        if (heartTemplate == null || needed <= 0)
        {
            if (heartTemplate == null && needed > 0) A.Error("The heart bar has no heart template: no hearts are shown.", "HeartBar", this);
            _hearts = Array.Empty<Heart>();
            return;
        }
        var hearts = new List<Heart>(needed);
        for (int i = 0; i < needed; i++)
        {
            var o = Templates.Instantiate(heartTemplate, Transform);
            o.SetActive(true);
            o.Transform.LocalPosition = new Vector3(i * interval, 0f, 0f);
            var heart = o.GetComponent<Heart>();
            if (heart != null) hearts.Add(heart);
        }
        _hearts = hearts.ToArray();
    }

    void Redraw()
    {
        Build();
        float red = _heartValue, white = _whiteValue;
        for (int i = 0; i < _hearts.Length; i++)
        {
            var heart = _hearts[i];
            float r = Math.Clamp(red, 0f, 1f), w = Math.Clamp(white, 0f, 1f);
            heart.HeartValue = r;
            heart.WhiteValue = w;
            heart.IsVisibleFill = MathF.Abs(w - r) > Epsilon;
            red -= 1f;
            white -= 1f;
        }
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        float k = Math.Clamp(animationSpeed * Time.DeltaTime, 0f, 1f);
        // The leading fill moves at once, the other after the delay.
        if (_isReverse) _whiteValue += (_value - _whiteValue) * k;
        else _heartValue += (_value - _heartValue) * k;
        if (Time.TimeSinceStart - _time > delayBeforeAnimate)
        {
            if (_isReverse) _heartValue += (_value - _heartValue) * k;
            else _whiteValue += (_value - _whiteValue) * k;
            // Done only when both fills have come: a heal within the delay of a loss leaves the red
            // behind the white (the leading fill of the loss), and stopping on the white alone would
            // leave the bar showing the loss for good.
            if (MathF.Abs(_value - _heartValue) <= SnapDistance && MathF.Abs(_value - _whiteValue) <= SnapDistance)
            {
                _heartValue = _whiteValue = _value;
                _isAnimate = false;
            }
        }
        Redraw();
    }
}
