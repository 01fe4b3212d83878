using Platform;

namespace Scripts;

/// <summary>The levels in play order; the index is the level index of every per-level record.</summary>
public sealed class LevelsPreset : DataAsset
{
    /// <summary>The per-level progress records hold this many levels.</summary>
    public const int MaxLevels = 11;

    public LevelItem[] levels = Array.Empty<LevelItem>();

    public struct LevelItem
    {
        public string sceneName;
        public bool isAllowForRandomSelection;
    }

    // Refused rather than trimmed: a level past the records would read and write past them.
    protected override void OnLoaded()
    {
        if (levels.Length > MaxLevels)
            throw new ContentException(ResourcePath, "levels", $"{levels.Length} levels, but the progress records hold {MaxLevels}");
    }
}
