/*
 * Picks the sprite to show and turns it into triangles in the widget's own units. Fill asks
 * CurrentSprite for the image, converts its region to 0..1 texture coordinates and hands both to
 * Sliced, Radial, Linear or a single Quad according to the type. These write into the UIGeometry
 * they are given, colouring vertices through Shade. The property setters call MarkChanged after
 * storing a value; assigning the public field behind one does not.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// A sprite widget: the sprite named <see cref="spriteName"/> of <see cref="atlas"/> (or
/// <see cref="sprite"/> without an atlas; a plain rectangle without either), stretched, nine-sliced
/// by the sprite's borders, or filled horizontally, vertically or radially by <see cref="fillAmount"/>,
/// with an optional bottom-to-top colour gradient under the widget's colour.
/// </summary>
public class UISprite : UIWidget
{
    public SpriteAtlas? atlas;
    public string spriteName = "";
    public Sprite? sprite;
    public UISpriteType type = UISpriteType.Simple;
    public UIFillDirection fillDirection = UIFillDirection.Horizontal;
    public float fillAmount = 1f;
    public bool invert;
    public bool applyGradient;
    public Color gradientTop = Color.White;
    public Color gradientBottom = Color.White;

    /// <summary>
    /// The atlas and name that _found was looked up for. A null result is kept too, so a missing
    /// name is not searched again until one of the two references changes.
    /// </summary>
    SpriteAtlas? _lookedUpAtlas;
    string? _lookedUpName;
    Sprite? _found;
    string? _reported;
    /// <summary>
    /// Shared by all sprites and used only under a lock on itself.
    /// </summary>
    static readonly HashSet<(SpriteAtlas, string)> ReportedNames = new();

    internal static void ResetReports()
    {
        lock (ReportedNames) ReportedNames.Clear();
    }

    public SpriteAtlas? Atlas { get => atlas; set { atlas = value; MarkChanged(); } }
    /// <summary>
    /// An equal name returns early and keeps the old string instance, so the lookup cached by
    /// reference stays valid. Null is stored as an empty string.
    /// </summary>
    public string SpriteName { get => spriteName; set { if (spriteName == value) return; spriteName = value ?? ""; MarkChanged(); } }
    public UISpriteType Type { get => type; set { type = value; MarkChanged(); } }
    public UIFillDirection FillDirection { get => fillDirection; set { fillDirection = value; MarkChanged(); } }

    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            // An unchanged amount, after clamping, stops here and marks nothing: setting 1.5 on a
            // full sprite does no work.
            if (value == fillAmount) return;
            fillAmount = value;
            MarkChanged();
        }
    }

    public bool Invert { get => invert; set { invert = value; MarkChanged(); } }
    public bool ApplyGradient { get => applyGradient; set { applyGradient = value; MarkChanged(); } }
    public Color GradientTop { get => gradientTop; set { gradientTop = value; MarkChanged(); } }
    public Color GradientBottom { get => gradientBottom; set { gradientBottom = value; MarkChanged(); } }

    /// <summary>The sprite drawn: looked up by name in the atlas, else the direct one.</summary>
    public Sprite? CurrentSprite
    {
        get
        {
            if (atlas == null) return sprite;
            // Compares references, not characters, so the usual call is cheap; an equal name in
            // another string instance costs just one more lookup.
            if (!ReferenceEquals(_lookedUpAtlas, atlas) || !ReferenceEquals(_lookedUpName, spriteName))
            {
                _lookedUpAtlas = atlas;
                _lookedUpName = spriteName;
                _found = string.IsNullOrEmpty(spriteName) ? null : atlas.GetSprite(spriteName);
                // _reported holds the last missing name this widget handled, which spares it the
                // lock when that name comes up again.
                if (_found == null && !string.IsNullOrEmpty(spriteName) && _reported != spriteName)
                {
                    _reported = spriteName;
                    // One report a run for each name an atlas lacks, however many widgets show it.
                    bool first;
                    lock (ReportedNames) first = ReportedNames.Add((atlas, spriteName));
                    if (first) EngineLog.Error($"UI sprite {SceneObject.Name}: atlas {atlas.Name} has no sprite \"{spriteName}\" (the only report of it)", this);
                }
            }
            return _found;
        }
    }

    /// <summary>Sizes the widget to its sprite's region.</summary>
    public void MakePixelPerfect()
    {
        var s = CurrentSprite;
        // One unit per texel, rounded to whole units; without a sprite the size stays as it is.
        if (s != null) SetSize((int)MathF.Round(s.rect.width), (int)MathF.Round(s.rect.height));
    }

    internal override void Fill(UIGeometry g)
    {
        var s = CurrentSprite;
        if (s == null && atlas != null) return; // named sprite missing: logged once, nothing drawn
        var tex = s?.Texture;
        var r = LocalRect;
        // Texture region as 0..1 from the texture's top-left.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (s != null && tex != null)
        {
            // A region 64 texels wide at x 32 of a 256 texel texture gives u0 = 0.125 and u1 =
            // 0.375.
            u0 = s.rect.x / tex.Width; v0 = s.rect.y / tex.Height;
            u1 = (s.rect.x + s.rect.width) / tex.Width; v1 = (s.rect.y + s.rect.height) / tex.Height;
        }
        // The order matters: the radial case must come before the general Filled one, which takes
        // the two straight directions. Sliced without a sprite or without borders falls through to
        // the plain quad.
        switch (type)
        {
            case UISpriteType.Sliced when s != null && s.border != Vector4.Zero:
                Sliced(g, tex, s, r, u0, v0, u1, v1);
                break;
            case UISpriteType.Filled when fillDirection == UIFillDirection.Radial360:
                Radial(g, tex, r, u0, v0, u1, v1);
                break;
            case UISpriteType.Filled:
                Linear(g, tex, r, u0, v0, u1, v1);
                break;
            default:
                Quad(g, tex, r, r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1);
                break;
        }
    }

    /// <summary>
    /// The gradient spans the whole widget rectangle r, not the piece being drawn, so slices and
    /// partial fills join without a colour step. A rectangle without height takes the bottom
    /// colour.
    /// </summary>
    Color Shade(Rect r, float y)
    {
        if (!applyGradient) return Color.White;
        float t = r.height <= 0 ? 0 : Math.Clamp((y - r.yMin) / r.height, 0f, 1f);
        return Color.Lerp(gradientBottom, gradientTop, t);
    }

    void Quad(UIGeometry g, Texture? tex, Rect r, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1) =>
        g.Quad(tex, x0, y0, x1, y1, u0, v0, u1, v1, Shade(r, y0), Shade(r, y1));

    void Linear(UIGeometry g, Texture? tex, Rect r, float u0, float v0, float u1, float v1)
    {
        float f = fillAmount;
        if (f <= 0) return;
        if (fillDirection == UIFillDirection.Horizontal)
        {
            // Position and texture are cut at the same fraction, so the image is cropped, not
            // squeezed. With xMin -50, width 100 and fill 0.25 the quad runs from -50 to -25;
            // inverted, the cut is at 0.75 and it runs from 25 to 50.
            float cut = r.xMin + r.width * (invert ? 1 - f : f), cu = u0 + (u1 - u0) * (invert ? 1 - f : f);
            if (invert) Quad(g, tex, r, cut, r.yMin, r.xMax, r.yMax, cu, v0, u1, v1);
            else Quad(g, tex, r, r.xMin, r.yMin, cut, r.yMax, u0, v0, cu, v1);
        }
        else
        {
            // v grows downwards in the texture while y grows upwards.
            float cut = r.yMin + r.height * (invert ? 1 - f : f), cv = v1 - (v1 - v0) * (invert ? 1 - f : f);
            if (invert) Quad(g, tex, r, r.xMin, cut, r.xMax, r.yMax, u0, v0, u1, cv);
            else Quad(g, tex, r, r.xMin, r.yMin, r.xMax, cut, u0, cv, u1, v1);
        }
    }

    void Sliced(UIGeometry g, Texture? tex, Sprite s, Rect r, float u0, float v0, float u1, float v1)
    {
        // Borders are texels (left, bottom, right, top), one unit each; shrunk together when the widget is smaller.
        float bl = s.border.X, bb = s.border.Y, br = s.border.Z, bt = s.border.W;
        // Borders of 20 and 20 on a width of 30 give kx = 0.75, so each takes 15 and the middle
        // column has no width, which UIGeometry.Quad drops. The second test prevents a division by
        // zero. Each axis shrinks on its own.
        float kx = bl + br > r.width && bl + br > 0 ? r.width / (bl + br) : 1f;
        float ky = bb + bt > r.height && bb + bt > 0 ? r.height / (bb + bt) : 1f;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + bl * kx, r.xMax - br * kx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bb * ky, r.yMax - bt * ky, r.yMax };
        // Without a texture the coordinates span the sprite's region alone, so its own size is the
        // divisor.
        float tw = tex?.Width ?? s.rect.width, th = tex?.Height ?? s.rect.height;
        Span<float> us = stackalloc float[] { u0, u0 + bl / tw, u1 - br / tw, u1 };
        // Runs from v1 down to v0 because ys goes bottom to top; hence each cell passes vs[j + 1]
        // as its top and vs[j] as its bottom.
        Span<float> vs = stackalloc float[] { v1, v1 - bb / th, v0 + bt / th, v0 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                Quad(g, tex, r, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j]);
    }

    void Radial(UIGeometry g, Texture? tex, Rect r, float u0, float v0, float u1, float v1)
    {
        float f = fillAmount;
        if (f <= 0) return;
        var centre = Corner(r, Vector2.Zero, u0, v0, u1, v1);
        // Walk from twelve o'clock through the square's corners (in -1..1 space) to the fill's end.
        float total = f * 360f;
        float dir = invert ? 1f : -1f; // clockwise: angles decrease
        float start = 90f;
        float prevAngle = 0f;
        var prev = Corner(r, Boundary(start), u0, v0, u1, v1);
        // Angles walked from the top: the four corners, then the top again. Stopping at each
        // corner keeps every triangle along one edge; a longer step would slice the corner off.
        // Fill 0.3 gives a total of 108, so the fan has two triangles, ending at 45 and 108.
        Span<float> stops = stackalloc float[] { 45f, 135f, 225f, 315f, 360f };
        for (int i = 0; i < stops.Length && prevAngle < total; i++)
        {
            float a = MathF.Min(stops[i], total);
            if (a <= prevAngle) continue;
            var p = Corner(r, Boundary(start + dir * a), u0, v0, u1, v1);
            // The winding flips with the direction of the walk; UIGeometry.Triangle reorders the
            // vertices, so both directions work.
            g.Triangle(tex, centre, prev, p);
            prev = p;
            prevAngle = a;
        }
    }

    /// <summary>Where the ray at <paramref name="degrees"/> from the centre leaves the square -1..1.</summary>
    static Vector2 Boundary(float degrees)
    {
        float a = degrees * Rotations.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Dividing by the larger component pushes the point out to the square's edge: 45 degrees
        // gives (0.707, 0.707) and so (1, 1). It cannot be zero for a unit vector.
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    /// <summary>
    /// Maps a point of the -1..1 square to the widget and its texture region alike, with v flipped:
    /// (1, 1) becomes the top right corner at (u1, v0), and (0, 0) the middle of both.
    /// </summary>
    UIVertex Corner(Rect r, Vector2 unit, float u0, float v0, float u1, float v1)
    {
        float tx = (unit.X + 1) * 0.5f, ty = (unit.Y + 1) * 0.5f;
        float y = r.yMin + r.height * ty;
        return new UIVertex(new Vector2(r.xMin + r.width * tx, y), new Vector2(u0 + (u1 - u0) * tx, v1 - (v1 - v0) * ty), Shade(r, y));
    }
}
