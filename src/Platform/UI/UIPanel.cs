using System.Numerics;

namespace Platform;

/// <summary>
/// A widget that draws nothing itself: its alpha fades everything below it, and with
/// <see cref="clipping"/> it cuts what is drawn below it to its rectangle (in world axes, so a
/// clipping panel is not meant to be rotated).
/// </summary>
public sealed class UIPanel : UIWidget
{
    public bool clipping;

    public bool Clipping
    {
        get => clipping;
        set => clipping = value;
    }

    /// <summary>Its rectangle in world units (the bounds of its corners).</summary>
    public Rect WorldRect
    {
        get
        {
            GetWorldCorners(out var a, out var b, out var c, out var d);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Whether a world point is inside the clip rectangle (always, without clipping).</summary>
    public bool IsVisible(Vector3 world) => !clipping || WorldRect.Contains(new Vector2(world.X, world.Y));
}
