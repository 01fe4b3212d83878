using System.Numerics;

namespace Scripts;

/// <summary>One judged gesture: where it went from and to, its direction and its corner.</summary>
public struct SwipeData
{
    public Vector2 startPosition;
    public Vector2 endPosition;
    public SwipeDirection direction;
    public SwipeCorner corner;
}
