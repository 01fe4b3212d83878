/*
 * Follows a touch or the mouse between a start and a present position and judges the distance
 * between them. UpdateInput clears the last result, handles touches first and turns to the mouse
 * only if they gave no swipe. Judge writes direction and corner into _swipe, to be read through
 * Swipe before the next UpdateInput wipes it.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>Detects a swipe of a finger or the mouse, in screen pixels, and names its direction and corner.</summary>
public sealed class SwipeHelper
{
    public bool detectSwipeOnlyAfterRelease = true;
    public float minDistanceForSwipe = 10f;
    public string mouseButton = "Fire1";

    /// <summary>
    /// Where the gesture began; _fingerDownPosition is where it is now.
    /// </summary>
    Vector2 _fingerUpPosition;
    Vector2 _fingerDownPosition;
    bool _isMouseDown;
    SwipeData _swipe;

    public SwipeData Swipe => _swipe;

    /// <summary>
    /// Reads 0 right after a judged swipe, because Judge moves the start to the end.
    /// </summary>
    public float GetVerticalSwipeDistance() => MathF.Abs(_fingerDownPosition.Y - _fingerUpPosition.Y);
    public float GetHorizontalSwipeDistance() => MathF.Abs(_fingerDownPosition.X - _fingerUpPosition.X);

    /// <summary>Call once a frame.</summary>
    public void UpdateInput()
    {
        // Corner falls back to None here and a judged swipe sets another value, so None after this
        // call means no swipe.
        _swipe = new SwipeData { startPosition = _fingerDownPosition, endPosition = _fingerUpPosition };
        bool found = false;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _fingerUpPosition = touch.Position;
                    _fingerDownPosition = touch.Position;
                    break;
                case TouchPhase.Moved when !detectSwipeOnlyAfterRelease:
                    _fingerDownPosition = touch.Position;
                    found = Judge();
                    break;
                case TouchPhase.Ended:
                    _fingerDownPosition = touch.Position;
                    found = Judge();
                    break;
            }
        }
        if (found) return;

        if (Input.GetButtonDown(mouseButton))
        {
            _fingerUpPosition = Input.MousePosition;
            _fingerDownPosition = Input.MousePosition;
            // A release counts only after a press seen here.
            _isMouseDown = true;
        }
        if (_isMouseDown && Input.GetButton(mouseButton) && !detectSwipeOnlyAfterRelease)
        {
            _fingerDownPosition = Input.MousePosition;
            Judge();
        }
        if (_isMouseDown && Input.GetButtonUp(mouseButton))
        {
            _fingerDownPosition = Input.MousePosition;
            Judge();
            _isMouseDown = false;
        }
    }

    /// <summary>Judges the gesture from the start to the present position; true when it is a swipe.</summary>
    public bool Judge()
    {
        var d = _fingerDownPosition - _fingerUpPosition;
        // The distance must exceed the minimum: with 10, a move of (6, 8) is exactly 10 long and
        // is refused.
        if (d.Length() <= minDistanceForSwipe) return false;
        _swipe.startPosition = _fingerUpPosition;
        _swipe.endPosition = _fingerDownPosition;
        // The longer axis decides and a tie goes to the horizontal one: (30, 30) is Right.
        if (MathF.Abs(d.Y) > MathF.Abs(d.X)) _swipe.direction = d.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down;
        else _swipe.direction = d.X > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        float a = YelmAngle.BetweenDeg(_fingerDownPosition, _fingerUpPosition);
        bool n = MathF.Abs(a) > 0f && MathF.Abs(a) < 90f;
        // An angle of -45 gives LeftTop, -120 RightTop, 45 LeftBottom and 120 RightBottom; exactly
        // 0 also falls to RightBottom.
        _swipe.corner = a < 0f ? (n ? SwipeCorner.LeftTop : SwipeCorner.RightTop) : (n ? SwipeCorner.LeftBottom : SwipeCorner.RightBottom);
        // The next swipe is measured from here, so with detection during movement one long drag
        // can give several swipes.
        _fingerUpPosition = _fingerDownPosition;
        return true;
    }
}
