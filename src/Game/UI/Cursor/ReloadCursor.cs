/*
 * Shows elapsed time as a sprite's fill: Animate restarts the clock at zero, Execute adds each
 * frame's time, and Redraw writes the share reached.
 */
using Platform;

namespace Scripts;

/// <summary>The reload ring: it fills over the reload's time (unscaled) and stays full.</summary>
public class ReloadCursor : CursorKind
{
    public float duration = 1f;
    public UISprite? sprFill;

    bool _isAnimate;
    float _totalTime;
    float _time;

    public bool IsAnimating => _isAnimate;
    public float Fill => sprFill?.FillAmount ?? 0f;

    public override void Animate() => Animate(duration);

    public override void Animate(float aDuration)
    {
        _totalTime = aDuration;
        _time = 0f;
        _isAnimate = true;
        Redraw();
    }

    public override void Execute(float aDeltaTime)
    {
        if (!_isAnimate) return;
        _time += aDeltaTime;
        if (_time >= _totalTime)
        {
            // Held to the total so the last redraw gives exactly 1: 0.9 s plus a 0.2 s frame, of 1
            // s, would otherwise give 1.1.
            _time = _totalTime;
            _isAnimate = false;
        }
        Redraw();
    }

    /// <summary>
    /// Leaves the ring at its present fill, whereas Reset empties it.
    /// </summary>
    public override void Stop() => _isAnimate = false;

    public override void Reset()
    {
        _isAnimate = false;
        _time = 0f;
        if (sprFill != null) sprFill.FillAmount = 0f;
    }

    // A reload of no time is full at once.
    void Redraw()
    {
        if (sprFill != null) sprFill.FillAmount = _totalTime > 0f ? _time / _totalTime : 1f;
    }
}
