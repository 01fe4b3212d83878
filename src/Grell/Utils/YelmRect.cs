using System.Numerics;

namespace Grell;

/// <summary>A rectangle object with cached edges, y up: bottom is y, top is y + height.</summary>
public sealed class YelmRect
{
    public float x, y, width, height;
    public float left, top, right, bottom;

    public YelmRect(float x = 0, float y = 0, float width = 0, float height = 0)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
        UpdateBounds();
    }

    public float X { get => x; set { x = value; UpdateBounds(); } }
    public float Y { get => y; set { y = value; UpdateBounds(); } }
    public float Width { get => width; set { width = value; UpdateBounds(); } }
    public float Height { get => height; set { height = value; UpdateBounds(); } }
    public float Left => left;
    public float Top => top;
    public float Right => right;
    public float Bottom => bottom;

    /// <summary>Recomputes the edges after direct writes to the fields.</summary>
    public void UpdateBounds()
    {
        left = x;
        top = y + height;
        right = x + width;
        bottom = y;
    }

    /// <summary>All four edges count as inside.</summary>
    public bool IsInside(float px, float py) => left <= px && px <= right && bottom <= py && py <= top;

    public bool IsInside(Vector2 point) => IsInside(point.X, point.Y);
}
