using System.Numerics;

namespace CharacterBuilder;

/// <summary>
/// A bone, given where it sits in the setup pose in skeleton space; its local values (what the file
/// holds) follow from its parent's. Bones carry no scale, so the maths stays rigid.
/// </summary>
public sealed class RigBone
{
    public RigBone(int index, string name, RigBone? parent, Vector2 world, float worldRotation, float length)
    {
        Index = index;
        Name = name;
        Parent = parent;
        World = world;
        WorldRotation = worldRotation;
        Length = length;
    }

    public int Index { get; }
    public string Name { get; }
    public RigBone? Parent { get; }
    /// <summary>Origin in the setup pose, skeleton space.</summary>
    public Vector2 World { get; }
    /// <summary>Degrees, counter-clockwise from +x.</summary>
    public float WorldRotation { get; }
    public float Length { get; }

    public Vector2 LocalPosition => Parent == null ? World : Geometry.Rotate(World - Parent.World, -Parent.WorldRotation);
    public float LocalRotation => WorldRotation - (Parent?.WorldRotation ?? 0f);

    /// <summary>A setup-pose skeleton-space point in this bone's space.</summary>
    public Vector2 ToLocal(Vector2 world) => Geometry.Rotate(world - World, -WorldRotation);

    public bool IsBelow(RigBone ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    public override string ToString() => Name;
}
