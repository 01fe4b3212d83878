using Platform;

namespace Scripts;

/// <summary>A mixer snapshot by id.</summary>
public sealed class SnapshotItem
{
    public SnapshotId id;
    public AudioMixerSnapshot? snapshot;
}
