using System.Numerics;

namespace Platform;

/// <summary>A vertex of widget geometry: position (widget-local units, y up), texture coordinate (0..1 from the top-left) and colour.</summary>
internal struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
