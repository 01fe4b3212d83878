using System.Numerics;

namespace Platform;

/// <summary>
/// A bone of one skeleton instance: its local pose (set from the clips every frame, starting from the
/// setup pose) and its world transform. "World" here means the skeleton's own space: relative to the
/// skeleton's scene object, after the skeleton's <see cref="Skeleton.ScaleX"/> and
/// <see cref="Skeleton.ScaleY"/>; <see cref="SkeletonAnimation"/> turns it into scene positions.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        ResetToSetup();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    // Local pose, as the clips left it this frame, and the world map. The skeleton step may leave the
    // pose to be worked out on first use: every public read and write goes through the skeleton's
    // check, the posing code itself uses the fields.
    internal float x, y, rotation, scaleX = 1f, scaleY = 1f;
    internal float a, b, c, d, worldX, worldY;

    public float X { get { Skeleton.Pose(); return x; } set { Skeleton.Touch(); x = value; } }
    public float Y { get { Skeleton.Pose(); return y; } set { Skeleton.Touch(); y = value; } }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get { Skeleton.Pose(); return rotation; } set { Skeleton.Touch(); rotation = value; } }
    public float ScaleX { get { Skeleton.Pose(); return scaleX; } set { Skeleton.Touch(); scaleX = value; } }
    public float ScaleY { get { Skeleton.Pose(); return scaleY; } set { Skeleton.Touch(); scaleY = value; } }

    /// <summary>The world map: world = (A·x + B·y + WorldX, C·x + D·y + WorldY).</summary>
    public float A { get { Skeleton.Pose(); return a; } }
    public float B { get { Skeleton.Pose(); return b; } }
    public float C { get { Skeleton.Pose(); return c; } }
    public float D { get { Skeleton.Pose(); return d; } }
    public float WorldX { get { Skeleton.Pose(); return worldX; } }
    public float WorldY { get { Skeleton.Pose(); return worldY; } }

    public Vector2 WorldPosition { get { Skeleton.Pose(); return new(worldX, worldY); } }
    /// <summary>Degrees from the skeleton's +x to the bone's x axis.</summary>
    public float WorldRotation { get { Skeleton.Pose(); return MathF.Atan2(c, a) * Rotations.Rad2Deg; } }
    public float WorldScaleX { get { Skeleton.Pose(); return MathF.Sqrt(a * a + c * c); } }
    public float WorldScaleY { get { Skeleton.Pose(); return MathF.Sqrt(b * b + d * d); } }
    /// <summary>True when the world map mirrors (a negative skeleton or bone scale on one axis).</summary>
    public bool IsMirrored { get { Skeleton.Pose(); return a * d - b * c < 0; } }

    public void SetToSetupPose()
    {
        Skeleton.Touch();
        ResetToSetup();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ResetToSetup()
    {
        var data = Data;
        x = data.X;
        y = data.Y;
        rotation = data.Rotation;
        scaleX = data.ScaleX;
        scaleY = data.ScaleY;
    }

    /// <summary>Works out the world map from the local pose and the parent's world map (which must be current).</summary>
    public void UpdateWorldTransform()
    {
        Skeleton.Touch();
        UpdateWorld();
    }

    internal void UpdateWorld()
    {
        var (sin, cos) = MathF.SinCos(rotation * Rotations.Deg2Rad);
        float la = cos * scaleX, lb = -sin * scaleY, lc = sin * scaleX, ld = cos * scaleY;
        var p = Parent;
        if (p == null)
        {
            float sx = Skeleton.scaleX, sy = Skeleton.scaleY;
            a = la * sx; b = lb * sx;
            c = lc * sy; d = ld * sy;
            worldX = x * sx;
            worldY = y * sy;
            return;
        }
        // Into locals first: stores into this bone would otherwise make the parent's values be read again.
        float pa = p.a, pb = p.b, pc = p.c, pd = p.d, lx = x, ly = y;
        worldX = pa * lx + pb * ly + p.worldX;
        worldY = pc * lx + pd * ly + p.worldY;
        a = pa * la + pb * lc;
        b = pa * lb + pb * ld;
        c = pc * la + pd * lc;
        d = pc * lb + pd * ld;
    }

    /// <summary>A point of the bone's space in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local)
    {
        Skeleton.Pose();
        return new(a * local.X + b * local.Y + worldX, c * local.X + d * local.Y + worldY);
    }

    public Vector2 LocalToWorldDirection(Vector2 local)
    {
        Skeleton.Pose();
        return new(a * local.X + b * local.Y, c * local.X + d * local.Y);
    }

    /// <summary>A skeleton-space point in the bone's space; a collapsed bone (zero scale) gives zero.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        Skeleton.Pose();
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        float px = world.X - worldX, py = world.Y - worldY;
        return new Vector2((d * px - b * py) / det, (a * py - c * px) / det);
    }

    public override string ToString() => Name;
}
