namespace Scripts;

public sealed partial class LevelScrollListView
{
    /// <summary>One card of the row, built by the lobby.</summary>
    public struct ItemData
    {
        /// <summary>The number shown, from 1.</summary>
        public int level;
        /// <summary>0 to 3.</summary>
        public int stars;
        public LevelListItemKind kind;
    }
}
