namespace Platform;

/// <summary>
/// A slot of the setup pose: the bone it hangs on, its colour (multiplied into what it shows) and the
/// name of the attachment it shows at setup, looked up in the skeleton's skin. Slots are drawn in the
/// order of <see cref="SkeletonData.Slots"/>, first at the back.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, Color color, string? attachmentName)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Color = color;
        AttachmentName = attachmentName;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; }
    /// <summary>The attachment shown at setup, or null for none.</summary>
    public string? AttachmentName { get; }

    public override string ToString() => Name;
}
