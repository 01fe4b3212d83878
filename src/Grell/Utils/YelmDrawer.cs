using System.Numerics;
using Platform;

namespace Grell;

/// <summary>
/// Debug drawing of lines and shapes in world units. Nothing reaches the player's screen: lines go to
/// <see cref="GizmoLineSink"/> between <see cref="BeginGizmos"/> and <see cref="EndGizmos"/>, otherwise to
/// <see cref="DebugLineSink"/>, and nowhere in handles mode. Thick lines for debug panels are textured
/// quads handed to <see cref="SolidQuadSink"/> whatever the mode. A debug overlay or a test sets the sinks.
/// </summary>
public static class YelmDrawer
{
    /// <summary>The default width of thick lines, in the panel's units.</summary>
    public const float SolidWidth = 2f;

    static bool _useHandles;
    static bool _useGizmos;
    static Texture? _aaLineTexture;
    static Texture? _lineTexture;
    static Rect _lineRect = new(0f, 0f, 1f, 1f);
    static Matrix3x2 _matrixBackup = Matrix3x2.Identity;
    static Matrix3x2 _handlesMatrix = Matrix3x2.Identity;

    public static Action<Vector2, Vector2, Color>? GizmoLineSink;
    public static Action<Vector2, Vector2, Color>? DebugLineSink;
    /// <summary>
    /// Draws one quad: the texture stretched from the first point to the second (along its width) and
    /// across the given width (along its height), tinted by the colour, sampling the texture's <see cref="LineRect"/>.
    /// </summary>
    public static Action<Texture, Vector2, Vector2, float, Color>? SolidQuadSink;

    /// <summary>The one-pixel texture of plain thick lines (after <see cref="InitializeSolid"/>).</summary>
    public static Texture? LineTexture => _lineTexture;
    /// <summary>The three-pixel texture of anti-aliased thick lines: transparent above and below an opaque middle.</summary>
    public static Texture? AntiAliasedLineTexture => _aaLineTexture;
    /// <summary>The part of a line texture that a quad samples, in texture fractions.</summary>
    public static Rect LineRect => _lineRect;

    public static bool UseGizmos => _useGizmos;
    public static bool UseHandles => _useHandles;
    public static Matrix3x2 HandlesMatrix => _handlesMatrix;

    public static void BeginGizmos() => _useGizmos = true;
    public static void EndGizmos() => _useGizmos = false;

    public static void BeginHandles(Matrix3x2 matrix)
    {
        _matrixBackup = _handlesMatrix;
        _handlesMatrix = matrix;
        _useHandles = true;
    }

    public static void EndHandles()
    {
        _handlesMatrix = _matrixBackup;
        _useHandles = false;
    }

    public static void DrawLine(Vector2 from, Vector2 to, Color color)
    {
        if (_useGizmos) GizmoLineSink?.Invoke(from, to, color);
        else if (!_useHandles) DebugLineSink?.Invoke(from, to, color);
    }

    public static void DrawLine(float x1, float y1, float x2, float y2, Color color) => DrawLine(new Vector2(x1, y1), new Vector2(x2, y2), color);

    public static void DrawCross(float x, float y, Color color, float size = 0.2f)
    {
        DrawLine(x - size, y, x + size, y, color);
        DrawLine(x, y - size, x, y + size, color);
    }

    /// <summary>The outline only; <paramref name="alpha"/> is the fill of editor handles, which this drawer does not draw.</summary>
    public static void DrawRect(float x, float y, float width, float height, Color color, float alpha = 0.1f)
    {
        DrawLine(x, y, x + width, y, color);
        DrawLine(x + width, y, x + width, y + height, color);
        DrawLine(x + width, y + height, x, y + height, color);
        DrawLine(x, y + height, x, y, color);
    }

    public static void DrawRect(Rect rect, Color color) => DrawRect(rect.x, rect.y, rect.width, rect.height, color);

    public static void DrawCircle(float x, float y, float radius, Color color, int vertices = 12) =>
        DrawRotatedCircle(x, y, radius, 0f, color, vertices);

    public static void DrawRotatedCircle(float x, float y, float radius, float angle, Color color, int vertices = 12)
    {
        if (vertices < 3) return;
        var center = new Vector2(x, y);
        float step = 360f / vertices;
        Vector2 first = center + YelmAngle.Rotate(new Vector2(radius, 0f), angle);
        Vector2 previous = first;
        for (int i = 1; i < vertices; i++)
        {
            Vector2 next = center + YelmAngle.Rotate(new Vector2(radius, 0f), angle + step * i);
            DrawLine(previous, next, color);
            previous = next;
        }
        DrawLine(previous, first, color);
    }

    /// <summary>An arc of <paramref name="vertices"/> points closed through the centre.</summary>
    public static void DrawPie(float x, float y, float radius, float angle, float lowerAngle, float upperAngle, Color color, int vertices = 12)
    {
        if (vertices < 3) return;
        var center = new Vector2(x, y);
        float start = lowerAngle - angle;
        float span = MathF.Abs(lowerAngle) + MathF.Abs(upperAngle);
        var points = new Vector2[vertices + 1];
        for (int i = 0; i < vertices; i++)
        {
            points[i] = center + YelmAngle.Rotate(new Vector2(radius, 0f), start + span * i / (vertices - 1));
        }
        points[vertices] = center;
        DrawPath(points, color, loop: true);
    }

    public static void DrawPath(IReadOnlyList<Vector2> points, Color color, bool loop = false)
    {
        if (points.Count < 2) return;
        for (int i = 1; i < points.Count; i++) DrawLine(points[i - 1], points[i], color);
        if (loop) DrawLine(points[^1], points[0], color);
    }

    public static void DrawRotatedPath(IReadOnlyList<Vector2> points, Vector2 pivot, float degrees, Color color, bool loop = false)
    {
        var rotated = new Vector2[points.Count];
        for (int i = 0; i < rotated.Length; i++) rotated[i] = YelmAngle.RotateAroundDeg(points[i], pivot, degrees);
        DrawPath(rotated, color, loop);
    }

    public static void DrawConnection(Vector2 from, Vector2 to, Color color, int dir = 1, float tanOffset = 5f) =>
        DrawPath(MakeConnection(from, to, dir, tanOffset), color);

    /// <summary>A curve leaving and entering along horizontal tangents (dir 1) or vertical ones (any other dir).</summary>
    public static Vector2[] MakeConnection(Vector2 from, Vector2 to, int dir = 1, float tanOffset = 5f)
    {
        var tangent = dir == 1 ? new Vector2(tanOffset, 0f) : new Vector2(0f, tanOffset);
        return GetBezierCurve(new[] { from, from + tangent, to - tangent, to });
    }

    /// <summary>The curve of the key points sampled at 0, 0.05, …, 0.95.</summary>
    public static Vector2[] GetBezierCurve(IReadOnlyList<Vector2> keys, int samples = 20)
    {
        var result = new Vector2[samples];
        int n = keys.Count - 1;
        for (int s = 0; s < samples; s++)
        {
            float t = s / (float)samples;
            Vector2 point = Vector2.Zero;
            for (int i = 0; i <= n; i++) point += keys[i] * GetBezierBasics(n, i, t);
            result[s] = point;
        }
        return result;
    }

    /// <summary>The Bernstein polynomial i of degree n at t.</summary>
    public static float GetBezierBasics(int n, int i, float t) =>
        Factorial(n) / (Factorial(i) * Factorial(n - i)) * MathF.Pow(t, i) * MathF.Pow(1f - t, n - i);

    public static float Factorial(int n)
    {
        float result = 1f;
        for (int i = 2; i <= n; i++) result *= i;
        return result;
    }

    /// <summary>Makes the two line textures, once.</summary>
    public static void InitializeSolid()
    {
        if (_lineTexture != null && _aaLineTexture != null) return;
        _lineTexture = new Texture(1, 1) { Name = "YelmDrawer line", filterMode = FilterMode.Point };
        _lineTexture.SetPixel(0, 0, Color.White);
        _lineTexture.Apply();
        _aaLineTexture = new Texture(1, 3) { Name = "YelmDrawer anti-aliased line", filterMode = FilterMode.Bilinear };
        _aaLineTexture.SetPixel(0, 0, new Color(1f, 1f, 1f, 0f));
        _aaLineTexture.SetPixel(0, 1, Color.White);
        _aaLineTexture.SetPixel(0, 2, new Color(1f, 1f, 1f, 0f));
        _aaLineTexture.Apply();
    }

    /// <summary>
    /// A line <paramref name="width"/> thick. Anti-aliased, the quad is three times as wide, so the opaque
    /// middle pixel of its texture keeps the width and the edges fade out beside it.
    /// </summary>
    public static void DrawSolidLine(Vector2 from, Vector2 to, Color color, float width = SolidWidth, bool antiAlias = true)
    {
        InitializeSolid();
        if (from == to || width <= 0f) return; // no direction to draw along, or nothing to see
        if (antiAlias) SolidQuadSink?.Invoke(_aaLineTexture!, from, to, width * 3f, color);
        else SolidQuadSink?.Invoke(_lineTexture!, from, to, width, color);
    }

    public static void DrawSolidPath(IReadOnlyList<Vector2> points, Color color, float width = SolidWidth, bool antiAlias = true, bool loop = false)
    {
        if (points.Count < 2) return;
        for (int i = 1; i < points.Count; i++) DrawSolidLine(points[i - 1], points[i], color, width, antiAlias);
        if (loop) DrawSolidLine(points[^1], points[0], color, width, antiAlias);
    }

    /// <summary>The curve of <see cref="DrawConnection"/>, leaving and entering horizontally, drawn thick.</summary>
    public static void DrawSolidConnection(Vector2 from, Vector2 to, Color color, float width = SolidWidth, bool antiAlias = true, float tanOffset = 5f) =>
        DrawSolidPath(MakeConnection(from, to, 1, tanOffset), color, width, antiAlias);

    /// <summary>The same curve leaving and entering vertically.</summary>
    public static void DrawVerticalSolidConnection(Vector2 from, Vector2 to, Color color, float width = SolidWidth, bool antiAlias = true, float tanOffset = 5f) =>
        DrawSolidPath(MakeConnection(from, to, 0, tanOffset), color, width, antiAlias);

    /// <summary>A filled rectangle: one plain quad across its middle, as thick as the rectangle is tall.</summary>
    public static void DrawSolidRect(Rect rect, Color color)
    {
        float middle = rect.y + rect.height * 0.5f;
        DrawSolidLine(new Vector2(rect.x, middle), new Vector2(rect.x + rect.width, middle), color, rect.height, antiAlias: false);
    }

    public static void DrawSolidRect(float x, float y, float width, float height, Color color) => DrawSolidRect(new Rect(x, y, width, height), color);

    public static void Reset()
    {
        _useHandles = false;
        _useGizmos = false;
        SolidQuadSink = null;
        _matrixBackup = Matrix3x2.Identity;
        _handlesMatrix = Matrix3x2.Identity;
        GizmoLineSink = null;
        DebugLineSink = null;
    }
}
