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
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    // Local pose, as the clips left it this frame.
    public float X;
    public float Y;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float ScaleX;
    public float ScaleY;

    /// <summary>The world map: world = (A·x + B·y + WorldX, C·x + D·y + WorldY).</summary>
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);
    /// <summary>Degrees from the skeleton's +x to the bone's x axis.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * Rotations.Rad2Deg;
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);
    /// <summary>True when the world map mirrors (a negative skeleton or bone scale on one axis).</summary>
    public bool IsMirrored => A * D - B * C < 0;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void SetToSetupPose()
    {
        var d = Data;
        X = d.X;
        Y = d.Y;
        Rotation = d.Rotation;
        ScaleX = d.ScaleX;
        ScaleY = d.ScaleY;
    }

    /// <summary>Works out the world map from the local pose and the parent's world map (which must be current).</summary>
    public void UpdateWorldTransform()
    {
        var (sin, cos) = MathF.SinCos(Rotation * Rotations.Deg2Rad);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        var p = Parent;
        if (p == null)
        {
            float sx = Skeleton.ScaleX, sy = Skeleton.ScaleY;
            A = la * sx; B = lb * sx;
            C = lc * sy; D = ld * sy;
            WorldX = X * sx;
            WorldY = Y * sy;
            return;
        }
        // Into locals first: stores into this bone would otherwise make the parent's values be read again.
        float pa = p.A, pb = p.B, pc = p.C, pd = p.D, x = X, y = Y;
        WorldX = pa * x + pb * y + p.WorldX;
        WorldY = pc * x + pd * y + p.WorldY;
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
    }

    /// <summary>A point of the bone's space in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    public Vector2 LocalToWorldDirection(Vector2 local) => new(A * local.X + B * local.Y, C * local.X + D * local.Y);

    /// <summary>A skeleton-space point in the bone's space; a collapsed bone (zero scale) gives zero.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        float x = world.X - WorldX, y = world.Y - WorldY;
        return new Vector2((D * x - B * y) / det, (A * y - C * x) / det);
    }

    public override string ToString() => Name;
}
