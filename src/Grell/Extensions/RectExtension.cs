/*
 * Derives rectangles by moving, resizing, scaling or joining them, and tests pairs for containment
 * and overlap. Most results are built from a near corner plus a size, while Add works from the
 * edges. Both Contract forms and the one-amount Expand end in the two-amount Expand, and the
 * centred ScaleSizeBy hands its centre to the pivot form.
 */
using System.Numerics;
using Platform;

namespace Grell;

/// <summary>Rectangle arithmetic; every operation returns a new rectangle.</summary>
public static class RectExtension
{
    /// <summary>
    /// Scales the corner's distance to the pivot along with the size, so the pivot keeps its place:
    /// x 10, width 20, pivot 20 and scale 2 give x 0 and width 40.
    /// </summary>
    public static Rect ScaleSizeBy(this Rect rect, float scale, Vector2 pivot) => new(
        pivot.X + (rect.x - pivot.X) * scale, pivot.Y + (rect.y - pivot.Y) * scale, rect.width * scale, rect.height * scale);

    public static Rect ScaleSizeBy(this Rect rect, float scale) => rect.ScaleSizeBy(scale, rect.Center);

    /// <summary>The smallest rectangle holding both.</summary>
    public static Rect Add(this Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    public static Rect Expand(this Rect rect, float amount) => rect.Expand(amount, amount);

    /// <summary>
    /// The amount applies to each side, hence the doubled size: x 10, width 20 and amount 3 give x
    /// 7 and width 26.
    /// </summary>
    public static Rect Expand(this Rect rect, float amountX, float amountY) =>
        new(rect.x - amountX, rect.y - amountY, rect.width + 2f * amountX, rect.height + 2f * amountY);

    public static Rect Contract(this Rect rect, float amount) => rect.Expand(-amount, -amount);

    public static Rect Contract(this Rect rect, float amountX, float amountY) => rect.Expand(-amountX, -amountY);

    /// <summary>
    /// All four arguments are added to the present values; none replaces one.
    /// </summary>
    public static Rect Shift(this Rect rect, float x, float y, float width, float height) =>
        new(rect.x + x, rect.y + y, rect.width + width, rect.height + height);

    public static Rect ShiftX(this Rect rect, float dx) => new(rect.x + dx, rect.y, rect.width, rect.height);

    public static Rect ShiftY(this Rect rect, float dy) => new(rect.x, rect.y + dy, rect.width, rect.height);

    /// <summary>Moves the near edge; the far edge stays.</summary>
    public static Rect ShiftXAndResize(this Rect rect, float dx) => new(rect.x + dx, rect.y, rect.width - dx, rect.height);

    public static Rect ShiftYAndResize(this Rect rect, float dy) => new(rect.x, rect.y + dy, rect.width, rect.height - dy);

    public static Rect ResetXY(this Rect rect) => new(0f, 0f, rect.width, rect.height);

    public static Rect SetX(this Rect rect, float x) => new(x, rect.y, rect.width, rect.height);

    public static Rect SetY(this Rect rect, float y) => new(rect.x, y, rect.width, rect.height);

    public static Rect SetWidth(this Rect rect, float width) => new(rect.x, rect.y, width, rect.height);

    public static Rect SetHeight(this Rect rect, float height) => new(rect.x, rect.y, rect.width, height);

    public static Rect SetCenter(this Rect rect, float x, float y) => new(x - rect.width * 0.5f, y - rect.height * 0.5f, rect.width, rect.height);

    public static Rect SetCenterX(this Rect rect, float value) => new(value - rect.width * 0.5f, rect.y, rect.width, rect.height);

    public static Rect SetCenterY(this Rect rect, float value) => new(rect.x, value - rect.height * 0.5f, rect.width, rect.height);

    /// <summary>Scales to fit width × height keeping the aspect and the position; with <paramref name="shrinkOnly"/> a fitting rectangle is kept.</summary>
    public static Rect Fit(this Rect rect, float width, float height, bool shrinkOnly = true)
    {
        if (shrinkOnly && rect.width <= width && rect.height <= height) return rect;
        // The smaller ratio keeps both sides within the limits: 200 × 100 into 100 × 100 has
        // ratios 0.5 and 1, giving 100 × 50.
        float scale = MathF.Min(width / rect.width, height / rect.height);
        return new Rect(rect.x, rect.y, rect.width * scale, rect.height * scale);
    }

    /// <summary>
    /// With <paramref name="full"/>, whether b lies inside a; the right edges compare strictly, so a rectangle
    /// does not include itself. Without, whether the two overlap.
    /// </summary>
    public static bool Includes(this Rect a, Rect b, bool full = true)
    {
        if (full) return a.x <= b.x && a.y <= b.y && a.xMax > b.xMax && a.yMax >= b.yMax;
        // Strict comparisons, so rectangles that merely share an edge do not overlap.
        return b.yMax > a.y && b.x < a.xMax && b.xMax > a.x && b.y < a.yMax;
    }

    /// <summary>Rectangles that only touch, or overlap by less than 0.001, do not intersect.</summary>
    public static bool Intersects(this Rect a, Rect b, out Rect intersection)
    {
        // Set first, so both false returns hand back a default rectangle.
        intersection = default;
        // Negating the whole test makes a NaN coordinate count as no intersection.
        if (!(a.xMax > b.x && a.x < b.xMax && a.yMax > b.y && a.y < b.yMax)) return false;
        // The overlap runs from the larger near edge to the smaller far edge: 0 to 10 and 6 to 20
        // give x 6, width 4.
        float x = MathF.Max(a.x, b.x), y = MathF.Max(a.y, b.y);
        float width = MathF.Min(a.xMax, b.xMax) - x, height = MathF.Min(a.yMax, b.yMax) - y;
        if (width < 0.001f || height < 0.001f) return false;
        intersection = new Rect(x, y, width, height);
        return true;
    }
}
