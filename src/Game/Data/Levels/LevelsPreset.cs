using Platform;

namespace Scripts;

/// <summary>The levels in play order; the index is the level index of every per-level record.</summary>
public sealed class LevelsPreset : DataAsset
{
    public LevelItem[] levels = Array.Empty<LevelItem>();

    public struct LevelItem
    {
        public string sceneName;
        public bool isAllowForRandomSelection;
    }
}
