using Platform;

namespace Scripts;

/// <summary>The game's master mixer and its two snapshots, as the boot scene sets them.</summary>
public interface IMasterMixer
{
    AudioMixer? MasterMixer { get; }
    /// <summary>Every sound plays.</summary>
    AudioMixerSnapshot? SnapshotMain { get; }
    /// <summary>Only the interface's sounds play.</summary>
    AudioMixerSnapshot? SnapshotUiSoundsOnly { get; }
}
