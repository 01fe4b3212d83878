using System.Numerics;

namespace Platform;

/// <summary>
/// A sprite drawn as a textured quad on its slot's bone: centred at (<see cref="X"/>, <see cref="Y"/>)
/// in the bone's space, <see cref="Width"/> by <see cref="Height"/> world units, turned by
/// <see cref="Rotation"/> degrees and scaled. A region whose sprite could not be found draws nothing.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    // The four corners in the bone's space, worked out once: top-left, top-right, bottom-right,
    // bottom-left of the image, the order the draw list wants them in.
    readonly Vector2 _c0, _c1, _c2, _c3;

    public RegionAttachment(string name, Sprite? sprite, float x, float y, float rotation, float scaleX, float scaleY,
        float width, float height, Color color) : base(name)
    {
        Sprite = sprite;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        Color = color;
        float a = rotation * Rotations.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float hw = width * 0.5f * scaleX, hh = height * 0.5f * scaleY;
        Vector2 Corner(float u, float v) => new(x + u * cos - v * sin, y + u * sin + v * cos);
        _c0 = Corner(-hw, hh);
        _c1 = Corner(hw, hh);
        _c2 = Corner(hw, -hh);
        _c3 = Corner(-hw, -hh);
    }

    public Sprite? Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }
    /// <summary>Tint of the region, multiplied by its slot's colour.</summary>
    public Color Color { get; }

    /// <summary>The corners in the bone's space: top-left, top-right, bottom-right, bottom-left of the image.</summary>
    public (Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft) LocalCorners => (_c0, _c1, _c2, _c3);

    /// <summary>The corners in skeleton space for the bone's current world transform.</summary>
    public void ComputeWorldCorners(Bone bone, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight, out Vector2 bottomLeft)
    {
        bone.Skeleton.Pose();
        Corners(bone, out topLeft, out topRight, out bottomRight, out bottomLeft);
    }

    /// <summary>The largest distance of a corner from the bone's origin, in the bone's space.</summary>
    internal float Extent => MathF.Sqrt(MathF.Max(MathF.Max(_c0.LengthSquared(), _c1.LengthSquared()), MathF.Max(_c2.LengthSquared(), _c3.LengthSquared())));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Corners(Bone bone, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight, out Vector2 bottomLeft)
    {
        float a = bone.a, b = bone.b, c = bone.c, d = bone.d, x = bone.worldX, y = bone.worldY;
        Vector2 c0 = _c0, c1 = _c1, c2 = _c2, c3 = _c3;
        topLeft = new Vector2(a * c0.X + b * c0.Y + x, c * c0.X + d * c0.Y + y);
        topRight = new Vector2(a * c1.X + b * c1.Y + x, c * c1.X + d * c1.Y + y);
        bottomRight = new Vector2(a * c2.X + b * c2.Y + x, c * c2.X + d * c2.Y + y);
        bottomLeft = new Vector2(a * c3.X + b * c3.Y + x, c * c3.X + d * c3.Y + y);
    }
}
