namespace Scripts;

public sealed partial class AchievementScrollListItem
{
    /// <summary>The summary card, or one achievement.</summary>
    public enum Kind
    {
        Promote = 0,
        Achievement = 1,
    }

    /// <summary>What one card shows.</summary>
    public struct Data
    {
        public Kind kind;
        /// <summary>The picture of a won achievement.</summary>
        public string spriteName;
        public string title, description;
        /// <summary>The achievement's goal.</summary>
        public float max;
        /// <summary>The ring eases from <see cref="from"/> to <see cref="to"/>.</summary>
        public float from, to;
        public bool isSecret, isAchieved;
        public string achievementCount, achievementDesc, promoteTitle, promoteDescription;
    }
}
