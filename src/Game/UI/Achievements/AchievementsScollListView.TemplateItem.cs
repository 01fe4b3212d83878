using Platform;

namespace Scripts;

public sealed partial class AchievementsScollListView
{
    /// <summary>The card template of one kind of card.</summary>
    public struct TemplateItem
    {
        public AchievementScrollListItem.Kind kind;
        public SceneObject? template;
    }
}
