namespace Scripts;

/// <summary>The two progress popups, numbered as the notification queue's popup kinds.</summary>
public enum ProgressPopupKind
{
    /// <summary>An achievement's progress or completion.</summary>
    Badge = 0,
    /// <summary>A completed level challenge.</summary>
    Challenge = 1,
}
