using Platform;

namespace Scripts;

/// <summary>The snapshots a <see cref="SnapshotManager"/> blends.</summary>
public sealed class SnapshotPreset : DataAsset
{
    public SnapshotItem[] snapshots = Array.Empty<SnapshotItem>();
}
