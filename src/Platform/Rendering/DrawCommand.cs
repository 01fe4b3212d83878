using System.Numerics;

namespace Platform;

/// <summary>
/// What a command draws. Clear fills the current target; Quad is a (textured) quad; Text a line of text
/// in a font; Line a thick segment; Triangles a range of <see cref="DrawList.Vertices"/>; BeginImage and
/// EndImage bracket drawing into an off-screen image; Blit copies one image onto another (or the
/// screen) through an optional material.
/// </summary>
public enum DrawKind { Clear, Quad, Text, Line, Triangles, BeginImage, EndImage, Blit }

/// <summary>
/// One drawing instruction in target pixels (origin top-left, y down, as the window draws).
/// A quad is given by its four corners (top-left, top-right, bottom-right, bottom-left of the image).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 P0, P1, P2, P3;
    /// <summary>Texture region in texels (x, y from the image's top-left, width, height); unused for solid quads.</summary>
    public Rect Source;
    public Texture? Texture;
    public Color Color;
    public string? Text;
    public Font? Font;
    /// <summary>Text size in pixels, or line width in pixels.</summary>
    public float Size;
    /// <summary>Sorting information, for tests that check what lands on which layer.</summary>
    public string Layer;
    public int Order;
    /// <summary>The shader a quad, mesh or blit is drawn through; null draws plainly.</summary>
    public Material? Material;
    /// <summary>BeginImage: the image drawn into. Blit: the source.</summary>
    public RenderImage? Image;
    /// <summary>Blit: the destination, or <see cref="RenderImage.Screen"/>.</summary>
    public RenderImage? Target;
    /// <summary>Triangles: the first vertex and the vertex count in <see cref="DrawList.Vertices"/>.</summary>
    public int First, Count;
    /// <summary>The renderer (or camera, for passes) that issued the command.</summary>
    public object? Owner;
}
