using Platform;

namespace Scripts;

/// <summary>The game's songs; a track id is an index into them.</summary>
public sealed class MusicPlaylist : DataAsset
{
    public SongItem[] songs = Array.Empty<SongItem>();
}
