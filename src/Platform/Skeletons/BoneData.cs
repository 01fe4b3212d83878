namespace Platform;

/// <summary>
/// A bone of the setup pose: its place under its parent in world units, its rotation in degrees
/// (counter-clockwise) and its scale. Shared by every skeleton made from the same data; never changed.
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Length = length;
    }

    /// <summary>Place in <see cref="SkeletonData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    /// <summary>How far the bone reaches along its x axis; only for tools and debug drawing.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
