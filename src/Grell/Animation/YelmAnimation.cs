using Platform;

namespace Grell;

/// <summary>A named run of sprites played frame by frame by a <see cref="YelmActor"/>. A data asset.</summary>
public class YelmAnimation : DataAsset
{
    /// <summary>The name actors select it by.</summary>
    public string key = "<Unnamed>";
    /// <summary>In playing order.</summary>
    public Sprite[] frames = Array.Empty<Sprite>();
}
