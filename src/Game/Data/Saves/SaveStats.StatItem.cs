namespace Scripts;

public sealed partial class SaveStats
{
    /// <summary>One finished level.</summary>
    public struct StatItem
    {
        /// <summary>Seconds the level took.</summary>
        public float time;
        public int secrets;
        /// <summary>Enemies killed.</summary>
        public int kills;
        /// <summary>The hero's money at the end.</summary>
        public int money;
        /// <summary>The hero's money at the start, less what the level's shops took.</summary>
        public int cash;
    }
}
