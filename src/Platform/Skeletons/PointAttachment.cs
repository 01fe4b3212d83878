using System.Numerics;

namespace Platform;

/// <summary>
/// A named point with a direction on its slot's bone (a muzzle, a case ejection port, a magazine
/// well). Draws nothing; game code reads its position and angle in skeleton space.
/// </summary>
public sealed class PointAttachment : Attachment
{
    public PointAttachment(string name, float x, float y, float rotation) : base(name)
    {
        X = x;
        Y = y;
        Rotation = rotation;
    }

    public float X { get; }
    public float Y { get; }
    /// <summary>Degrees in the bone's space.</summary>
    public float Rotation { get; }

    /// <summary>The point in skeleton space for the bone's current world transform.</summary>
    public Vector2 ComputeWorldPosition(Bone bone) => bone.LocalToWorld(new Vector2(X, Y));

    /// <summary>The point's direction in skeleton space, degrees counter-clockwise from +x.</summary>
    public float ComputeWorldRotation(Bone bone)
    {
        float a = Rotation * Rotations.Deg2Rad;
        var d = bone.LocalToWorldDirection(new Vector2(MathF.Cos(a), MathF.Sin(a)));
        return MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg;
    }
}
