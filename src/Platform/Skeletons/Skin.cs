namespace Platform;

/// <summary>
/// A named set of attachments, keyed by slot index and attachment name. The skins of a skeleton file
/// are read-only; a skin made in code (for example one assembled from the parts of several skins,
/// see <see cref="AddFromPath"/>) can be filled freely, then given to <see cref="Skeleton.SetSkin(Skin)"/>;
/// give it again after changing it while in use, so the slots look their attachments up anew.
/// </summary>
public sealed class Skin
{
    readonly Dictionary<SkinKey, Attachment> _attachments = new();

    public Skin(string name) { Name = name; }

    public string Name { get; }
    /// <summary>True for the skins of skeleton data, which every instance shares.</summary>
    public bool IsReadOnly { get; private set; }
    public int Count => _attachments.Count;

    internal void Freeze() => IsReadOnly = true;

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _attachments.TryGetValue(new SkinKey(slotIndex, name), out var a) ? a : null;

    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ThrowIfReadOnly();
        ArgumentNullException.ThrowIfNull(attachment);
        if (slotIndex < 0) throw new ArgumentOutOfRangeException(nameof(slotIndex), slotIndex, "a slot index is 0 or more");
        _attachments[new SkinKey(slotIndex, name)] = attachment;
    }

    public bool RemoveAttachment(int slotIndex, string name)
    {
        ThrowIfReadOnly();
        return _attachments.Remove(new SkinKey(slotIndex, name));
    }

    /// <summary>Copies every attachment of another skin into this one (replacing those of the same key).</summary>
    public void AddSkin(Skin other)
    {
        ThrowIfReadOnly();
        foreach (var (key, attachment) in other._attachments) _attachments[key] = attachment;
    }

    /// <summary>
    /// Takes the attachment at "Skin/Slot/Attachment" of <paramref name="source"/> (see
    /// <see cref="SkeletonData.FindAttachment"/>) and puts it at <paramref name="slotIndex"/> under
    /// <paramref name="name"/>. False, and nothing changed, when the source has no such attachment.
    /// </summary>
    public bool AddFromPath(SkeletonData source, string path, int slotIndex, string name)
    {
        var attachment = source.FindAttachment(path);
        if (attachment == null) return false;
        SetAttachment(slotIndex, name, attachment);
        return true;
    }

    /// <summary>Every entry, for tools and tests (allocates).</summary>
    public IEnumerable<(int slotIndex, string name, Attachment attachment)> Entries()
    {
        foreach (var (key, attachment) in _attachments) yield return (key.SlotIndex, key.Name, attachment);
    }

    void ThrowIfReadOnly()
    {
        if (IsReadOnly) throw new InvalidOperationException($"skin \"{Name}\" belongs to skeleton data and is shared: build a new Skin to change it");
    }

    public override string ToString() => Name;

    readonly record struct SkinKey(int SlotIndex, string Name);
}
