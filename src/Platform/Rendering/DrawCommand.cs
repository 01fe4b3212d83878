using System.Numerics;

namespace Platform;

public enum DrawKind { Clear, Quad, Text, Line }

/// <summary>
/// One drawing instruction in screen pixels (origin top-left, y down, as the window draws).
/// A quad is given by its four corners (top-left, top-right, bottom-right, bottom-left of the image).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture region in texels (x, y, width, height); unused for solid quads.</summary>
    public Rect Source;
    public object? Texture;
    public Color Color;
    public string? Text;
    public float Size;
    /// <summary>Sorting information, for tests that check what lands on which layer.</summary>
    public string Layer;
    public int Order;
}
