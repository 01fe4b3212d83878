using Platform;

namespace Scripts;

/// <summary>An authoring aid: makes a fresh term key for a new text. It has no part in play.</summary>
public sealed class ShortUIDMono : Component
{
    public string newUID = "";

    /// <summary>Makes a new key and puts it on the system clipboard, ready to paste into the text table.</summary>
    public void GenerateUID()
    {
        newUID = ShortUID.GetUID();
        Clipboard.Text = newUID;
    }
}
