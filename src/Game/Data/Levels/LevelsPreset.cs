using Grell;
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

    // A level past the records would read and write past them, so the list is cut to what they hold;
    // failing the whole load instead would take the boot scene down with it.
    protected override void OnLoaded()
    {
        if (levels.Length <= MaxLevels) return;
        A.Error($"Levels preset `{ResourcePath}` lists {levels.Length} levels, but the progress records hold {MaxLevels}: only the first {MaxLevels} are used.", nameof(LevelsPreset));
        levels = levels[..MaxLevels];
    }
}
