/*
 * Turns a press into a rotation: Down only records the button's state and wakes the animation,
 * then Execute moves the progress between 0 and 1, and Redraw maps it through the curve to an
 * angle.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The hand over buttons and in menus: it turns towards <see cref="to"/> while the button is held and back when released.</summary>
public class HandCursor : CursorKind
{
    public Transform? animTransform;
    /// <summary>Euler angles, degrees.</summary>
    public Vector3 from;
    public Vector3 to;
    /// <summary>
    /// Progress per second: at 3, the full turn takes a third of a second.
    /// </summary>
    public float speed = 3f;
    public Curve curve = new();

    bool _isAnimate;
    bool _isDown;
    float _time;

    public float Progress => _time;

    public override void Down(bool aValue)
    {
        _isDown = aValue;
        _isAnimate = true;
    }

    public override void Execute(float aDeltaTime)
    {
        if (!_isAnimate) return;
        if (_isDown) _time = MathF.Min(1f, _time + speed * aDeltaTime);
        else
        {
            _time -= speed * aDeltaTime;
            // Only the way back ends the animation; while the button is held it stays awake at 1.
            if (_time <= 0f)
            {
                _time = 0f;
                _isAnimate = false;
            }
        }
        Redraw();
    }

    public override void Stop() => _isAnimate = false;

    public override void Reset()
    {
        _isAnimate = false;
        _isDown = false;
        _time = 0f;
        Redraw();
    }

    void Redraw()
    {
        if (animTransform == null) return;
        float t = UICurves.Evaluate(curve, _time);
        animTransform.LocalRotation = Rotations.FromEuler(Vector3.Lerp(from, to, t));
    }
}
