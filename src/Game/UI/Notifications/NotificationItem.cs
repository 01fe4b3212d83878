using Platform;

namespace Scripts;

/// <summary>The popup template of one kind of progress popup.</summary>
public sealed class NotificationItem
{
    public BadgePopupView.PopupKind kind;
    public SceneObject? popupTemplate;
}
