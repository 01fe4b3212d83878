using System.Numerics;

namespace Platform;

/// <summary>The draw commands of one frame, in drawing order. Reused from frame to frame.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> _commands = new();

    public int Count => _commands.Count;
    public DrawCommand this[int index] => _commands[index];
    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void ClearScreen(Color color) => _commands.Add(new DrawCommand { Kind = DrawKind.Clear, Color = color, Layer = "" });

    public void Rectangle(Vector2 center, Vector2 size, float angleDegrees, Color color, string layer = "Default", int order = 0)
    {
        var (c0, c1, c2, c3) = Corners(center, size, angleDegrees);
        _commands.Add(new DrawCommand { Kind = DrawKind.Quad, P0 = c0, P1 = c1, P2 = c2, P3 = c3, Color = color, Layer = layer, Order = order });
    }

    public void Text(string text, Vector2 topLeft, float size, Color color, string layer = "Default", int order = 0) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, P0 = topLeft, Text = text, Size = size, Color = color, Layer = layer, Order = order });

    public void Line(Vector2 from, Vector2 to, float width, Color color, string layer = "Default", int order = 0) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Line, P0 = from, P1 = to, Size = width, Color = color, Layer = layer, Order = order });

    /// <summary>Corners of a rotated rectangle in y-down pixels; the angle turns counter-clockwise as seen.</summary>
    public static (Vector2, Vector2, Vector2, Vector2) Corners(Vector2 center, Vector2 size, float angleDegrees)
    {
        float a = -angleDegrees * Rotations.Deg2Rad;
        var right = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (size.X * 0.5f);
        var down = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (size.Y * 0.5f);
        return (center - right - down, center + right - down, center + right + down, center - right + down);
    }
}
