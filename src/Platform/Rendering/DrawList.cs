using System.Numerics;

namespace Platform;

/// <summary>The draw commands of one frame, in drawing order. Reused from frame to frame.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> _commands = new();
    readonly List<MeshVertex> _vertices = new();

    public int Count => _commands.Count;
    public DrawCommand this[int index] => _commands[index];
    public IReadOnlyList<DrawCommand> Commands => _commands;
    /// <summary>Vertices of the Triangles commands, in pixels (z unused).</summary>
    public IReadOnlyList<MeshVertex> Vertices => _vertices;

    public void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
    }

    public void Add(in DrawCommand command) => _commands.Add(command);

    /// <summary>Appends another list's commands (and their vertices).</summary>
    public void Append(DrawList other, int from = 0)
    {
        int shift = _vertices.Count;
        for (int i = 0; i < other._vertices.Count; i++) _vertices.Add(other._vertices[i]);
        for (int i = from; i < other._commands.Count; i++)
        {
            var c = other._commands[i];
            if (c.Kind == DrawKind.Triangles) c.First += shift;
            _commands.Add(c);
        }
    }

    public void ClearScreen(Color color) => _commands.Add(new DrawCommand { Kind = DrawKind.Clear, Color = color, Layer = "" });

    public void Rectangle(Vector2 center, Vector2 size, float angleDegrees, Color color, string layer = "Default", int order = 0)
    {
        var (c0, c1, c2, c3) = Corners(center, size, angleDegrees);
        _commands.Add(new DrawCommand { Kind = DrawKind.Quad, P0 = c0, P1 = c1, P2 = c2, P3 = c3, Color = color, Layer = layer, Order = order });
    }

    /// <summary>A textured quad; the corners map to the top-left, top-right, bottom-right and bottom-left of the region.</summary>
    public void Quad(Texture? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color,
        string layer = "Default", int order = 0, Material? material = null, object? owner = null) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Quad, Texture = texture, Source = source, P0 = p0, P1 = p1, P2 = p2, P3 = p3,
            Color = color, Layer = layer, Order = order, Material = material, Owner = owner,
        });

    /// <summary>Text with its top-left corner at <paramref name="topLeft"/>; no font means the default one.</summary>
    public void Text(string text, Vector2 topLeft, float size, Color color, string layer = "Default", int order = 0, Font? font = null, object? owner = null) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, P0 = topLeft, Text = text, Size = size, Color = color, Layer = layer, Order = order, Font = font, Owner = owner });

    public void Line(Vector2 from, Vector2 to, float width, Color color, string layer = "Default", int order = 0) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Line, P0 = from, P1 = to, Size = width, Color = color, Layer = layer, Order = order });

    /// <summary>Starts a triangle list; add its vertices (in pixels) with <see cref="AddVertex"/>, three a triangle.</summary>
    public int BeginTriangles(Texture? texture, string layer, int order, Material? material = null, object? owner = null)
    {
        _commands.Add(new DrawCommand { Kind = DrawKind.Triangles, Texture = texture, First = _vertices.Count, Layer = layer, Order = order, Material = material, Owner = owner, Color = Color.White });
        return _commands.Count - 1;
    }

    public void AddVertex(in MeshVertex vertex)
    {
        _vertices.Add(vertex);
        var last = _commands[^1];
        last.Count++;
        _commands[^1] = last;
    }

    public void BeginImage(RenderImage image, Color? clear, object? owner = null)
    {
        _commands.Add(new DrawCommand { Kind = DrawKind.BeginImage, Image = image, Layer = "", Owner = owner });
        if (clear is Color c) ClearScreen(c);
    }

    public void EndImage() => _commands.Add(new DrawCommand { Kind = DrawKind.EndImage, Layer = "" });

    public void Blit(RenderImage source, RenderImage target, Material? material, object? owner = null) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Blit, Image = source, Target = target, Material = material, Layer = "", Owner = owner, Color = Color.White });

    /// <summary>Corners of a rotated rectangle in y-down pixels; the angle turns counter-clockwise as seen.</summary>
    public static (Vector2, Vector2, Vector2, Vector2) Corners(Vector2 center, Vector2 size, float angleDegrees)
    {
        float a = -angleDegrees * Rotations.Deg2Rad;
        var right = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (size.X * 0.5f);
        var down = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (size.Y * 0.5f);
        return (center - right - down, center + right - down, center + right + down, center - right + down);
    }
}
