namespace Scripts;

/// <summary>One song of the playlist: its name (the key of the clip cache) and its clip's resource path.</summary>
public sealed class SongItem
{
    public string name = "";
    public string path = "";
}
