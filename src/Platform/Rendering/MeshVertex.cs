using System.Numerics;

namespace Platform;

/// <summary>A vertex of a triangle list: position (world units before projection, pixels after), texture coordinate (0..1 from the top-left) and colour.</summary>
public struct MeshVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color Color;

    public MeshVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
