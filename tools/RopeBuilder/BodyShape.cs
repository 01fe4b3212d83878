using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// What the level tools know of a thing a rope end or a joint may hold on to: its path in the level file,
/// its layer, its collider (a box: centre and size in world space, not turned), whether it carries a body
/// and a joint port, and the box of its picture (for ropes that find their ends by sprite bounds).
/// </summary>
public sealed record BodyShape(string Path, string Layer, Vector2 Centre, Vector2 Size, bool HasBody = true, bool HasPort = false)
{
    public Vector2 SpriteSize { get; init; } = Size;

    public bool Contains(Vector2 aPoint) => Inside(aPoint, Size);

    public bool SpriteContains(Vector2 aPoint) => Inside(aPoint, SpriteSize);

    bool Inside(Vector2 aPoint, Vector2 aSize) =>
        MathF.Abs(aPoint.X - Centre.X) <= aSize.X * 0.5f && MathF.Abs(aPoint.Y - Centre.Y) <= aSize.Y * 0.5f;

    /// <summary>A world point in this thing's own space (it is not turned or scaled).</summary>
    public Vector2 ToLocal(Vector2 aPoint) => aPoint - Centre;
}
