using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The layer the progress popups appear on, made under its bottom bar from one template per kind and
/// kept for reuse. The layer stays active as its template is made; nothing needs to show it.
/// </summary>
public sealed class NotificationsView : UIElement
{
    public const string ResourcePath = "UI/NotificationsView/NotificationsView";

    public UIWidget? top, bottom;
    public NotificationItem[] notifications = Array.Empty<NotificationItem>();

    readonly List<BadgePopupView> _popupsPool = new();
    ScreenFrame? _frame;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler { get; set; }

    public IReadOnlyList<BadgePopupView> Popups => _popupsPool;

    ScreenFrame Frame => _frame ??= new ScreenFrame(this, static () => { }) { top = top, bottom = bottom };

    protected override void OnCreate()
    {
        base.OnCreate();
        YelmInject.InjectMono(this);
        ResizeScreenHandler?.OnResizeEvent(UpdateVisual);
        UpdateVisual(default, 0f);
    }

    public void UpdateVisual(System.Numerics.Vector2 aScreenSize, float aScale) => Frame.Layout();

    public void Show() => Frame.Show();
    public void Hide() => Frame.Hide();

    /// <summary>A free popup of the kind, made when there is none; none, with a warning, for a kind without template.</summary>
    public BadgePopupView? GetPopup(BadgePopupView.PopupKind aKind)
    {
        BadgePopupView? popup = null;
        for (int i = 0; i < _popupsPool.Count; i++)
        {
            if (_popupsPool[i].Kind == aKind && !_popupsPool[i].IsUsed && !_popupsPool[i].IsDestroyed) { popup = _popupsPool[i]; break; }
        }
        popup ??= MakePopup(aKind);
        if (popup == null) return null;
        popup.IsUsed = true;
        popup.EventHide += HideHandler;
        return popup;
    }

    BadgePopupView? MakePopup(BadgePopupView.PopupKind aKind)
    {
        SceneObject? template = null;
        for (int i = 0; i < notifications.Length; i++)
        {
            if (notifications[i] != null && notifications[i].kind == aKind) { template = notifications[i].popupTemplate; break; }
        }
        var made = template != null ? SceneObject.Instantiate(template, bottom?.Transform ?? Transform).GetComponent<BadgePopupView>() : null;
        if (made == null)
        {
            A.Warning(string.Format("Popup kind `{0}` is not registered in IngameView!", aKind), "NotificationsView");
            return null;
        }
        made.Kind = aKind;
        _popupsPool.Add(made);
        return made;
    }

    public bool IsVisiblePopup()
    {
        for (int i = 0; i < _popupsPool.Count; i++) if (_popupsPool[i].IsUsed) return true;
        return false;
    }

    void HideHandler(BadgePopupView aPopup)
    {
        aPopup.IsUsed = false;
        aPopup.EventHide -= HideHandler;
    }
}
