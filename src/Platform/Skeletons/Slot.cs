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
        color = data.Color;
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;
    public int Index => Data.Index;

    // What the slot shows; public reads and writes go through the skeleton's check (see Bone).
    internal Color color;
    internal string? attachmentName;
    internal Attachment? attachment;

    /// <summary>Multiplied into the attachment's own colour; alpha included. Given by reference, so its parts can be set one by one.</summary>
    public ref Color Color
    {
        get
        {
            // A reference lets the caller write: the pose counts as changed in code.
            Skeleton.Touch();
            return ref color;
        }
    }

    /// <summary>The name of what the slot shows, or null; the attachment may be missing from the skins.</summary>
    public string? AttachmentName { get { Skeleton.Pose(); return attachmentName; } }
    /// <summary>What the slot shows now, or null.</summary>
    public Attachment? Attachment { get { Skeleton.Pose(); return attachment; } }

    /// <summary>Shows the attachment of that name from the skeleton's skins (null shows nothing).</summary>
    public void SetAttachment(string? name)
    {
        Skeleton.Touch();
        Show(name);
    }

    internal void Show(string? name)
    {
        // Names from one skeleton's data are the same string objects, so the common case is one compare.
        if (ReferenceEquals(name, attachmentName) && (name == null || attachment != null)) return;
        attachmentName = name;
        attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
    }

    /// <summary>Shows the given attachment whatever the skins hold; a later skin change looks its name up again.</summary>
    public void SetAttachment(Attachment? attachment)
    {
        Skeleton.Touch();
        // Shown as is, it may not be what the skins give for its name: the skeleton stops putting its posing off.
        if (attachment != null) Skeleton.HasOwnAttachments = true;
        attachmentName = attachment?.Name;
        this.attachment = attachment;
    }

    internal void Restore(string? name, Attachment? shown)
    {
        attachmentName = name;
        attachment = shown;
    }

    internal void Resolve() => attachment = attachmentName == null ? null : Skeleton.GetAttachment(Data.Index, attachmentName);

    public void SetToSetupPose()
    {
        Skeleton.Touch();
        ResetToSetup();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void ResetToSetup()
    {
        var data = Data;
        color = data.Color;
        var name = data.AttachmentName;
        if (!ReferenceEquals(name, attachmentName) || (name != null && attachment == null)) Show(name);
    }

    public override string ToString() => Name;
}
