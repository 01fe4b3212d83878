using Grell;
using Platform;

namespace Scripts;

/// <summary>An authoring aid: makes a fresh term key for a new text. It has no part in play.</summary>
public sealed class ShortUIDMono : Component
{
    public string newUID = "";

    /// <summary>Makes a new key and logs it, so the author can copy it from the log.</summary>
    public void GenerateUID()
    {
        newUID = ShortUID.GetUID();
        A.Log(newUID, "ShortUIDMono");
    }
}
