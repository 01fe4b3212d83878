using System.Numerics;

namespace Platform;

/// <summary>
/// Looks ahead of the targets' motion: when they move left or right (up or down), the view shifts
/// that way by a fraction of its half size, smoothed.
/// </summary>
public sealed class ForwardFocus2D : CameraExtension2D
{
    public float leftFocus = 0.25f, rightFocus = 0.25f, topFocus = 0f, bottomFocus = 0f;
    /// <summary>Target speed (units per second) below which the focus keeps its side.</summary>
    public float speedThreshold = 0.2f;
    public float transitionSmoothness = 0.5f;

    Vector2 _offset, _wanted, _last;
    bool _hasLast;

    protected internal override Vector2 Offset(CameraController2D controller, float deltaTime)
    {
        var at = controller.TargetsMidPoint;
        if (_hasLast && deltaTime > 0f)
        {
            var v = (at - _last) / deltaTime;
            var half = controller.VisibleSize * 0.5f;
            if (v.X > speedThreshold) _wanted.X = rightFocus * half.X;
            else if (v.X < -speedThreshold) _wanted.X = -leftFocus * half.X;
            if (v.Y > speedThreshold) _wanted.Y = topFocus * half.Y;
            else if (v.Y < -speedThreshold) _wanted.Y = -bottomFocus * half.Y;
        }
        _last = at;
        _hasLast = true;
        _offset = CameraController2D.Smooth(_offset, _wanted, transitionSmoothness, deltaTime);
        return _offset;
    }

    public override void ResetExtension()
    {
        _offset = _wanted = Vector2.Zero;
        _hasLast = false;
    }
}
