namespace Scripts;

public sealed partial class BadgePopupView
{
    /// <summary>What a progress popup reports.</summary>
    public enum PopupKind
    {
        /// <summary>An achievement.</summary>
        Badge = 0,
        Challenge = 1,
    }
}
