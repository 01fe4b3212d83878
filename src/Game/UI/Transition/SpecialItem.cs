namespace Scripts;

/// <summary>A picture with its own tip, shown in ad mode.</summary>
public sealed class SpecialItem
{
    public int pictureIndex;
    public string tipKey = "";
}
