namespace Platform;

/// <summary>
/// A slot of one skeleton instance: the colour it draws with and the attachment it shows. It shows an
/// attachment by name; the name is looked up in the skeleton's skin, then in the default skin, so
/// changing the skin changes what the slot shows. Each animation step starts from the setup pose
/// (setup colour and attachment) before the clips apply, so change a slot in code after the step.
/// </summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        Skeleton = skeleton;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;
    public int Index => Data.Index;

    /// <summary>Multiplied into the attachment's own colour; alpha included.</summary>
    public Color Color;

    /// <summary>The name of what the slot shows, or null; the attachment may be missing from the skins.</summary>
    public string? AttachmentName { get; private set; }
    /// <summary>What the slot shows now, or null.</summary>
    public Attachment? Attachment { get; private set; }

    /// <summary>Shows the attachment of that name from the skeleton's skins (null shows nothing).</summary>
    public void SetAttachment(string? name)
    {
        // Names from one skeleton's data are the same string objects, so the common case is one compare.
        if (ReferenceEquals(name, AttachmentName) && (name == null || Attachment != null)) return;
        AttachmentName = name;
        Attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
    }

    /// <summary>Shows the given attachment whatever the skins hold; a later skin change looks its name up again.</summary>
    public void SetAttachment(Attachment? attachment)
    {
        AttachmentName = attachment?.Name;
        Attachment = attachment;
    }

    internal void Restore(string? name, Attachment? attachment)
    {
        AttachmentName = name;
        Attachment = attachment;
    }

    internal void Resolve() => Attachment = AttachmentName == null ? null : Skeleton.GetAttachment(Data.Index, AttachmentName);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void SetToSetupPose()
    {
        var d = Data;
        Color = d.Color;
        var name = d.AttachmentName;
        if (!ReferenceEquals(name, AttachmentName) || (name != null && Attachment == null)) SetAttachment(name);
    }

    public override string ToString() => Name;
}
