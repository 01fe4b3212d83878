namespace Platform;

/// <summary>
/// Something a slot can show or mark, placed relative to the slot's bone. Attachments are immutable
/// and may be shared between skins and between skeletons (a skin assembled at run time takes
/// attachments from other skeleton data as they are).
/// </summary>
public abstract class Attachment
{
    protected Attachment(string name) { Name = name; }

    /// <summary>The attachment's name within its skin and slot.</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
