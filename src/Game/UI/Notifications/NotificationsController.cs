using Grell;

namespace Scripts;

/// <summary>
/// The queue of progress popups of achievements and challenges: one on screen at a time, each for its
/// own delay on the unscaled clock, the next once the last has finished hiding. Only the first entry
/// is looked at each frame.
/// </summary>
public sealed partial class NotificationsController : IController, ISystem, IExecuteSystem, IProgressPopups
{
    NotificationsView? _view;
    readonly List<ScheduledPopup> _scheduledPopups = new();

    [Inject] public Game Game { get; set; } = null!;

    public NotificationsView? View => _view;
    public int Count => _scheduledPopups.Count;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<NotificationsView>(NotificationsView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null && Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _scheduledPopups.Clear();
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Show() => _view?.Show();
    public void Hide() => _view?.Hide();

    public NotificationsController SchedulePopup(ScheduledPopup aPopup)
    {
        _scheduledPopups.Add(aPopup);
        return this;
    }

    /// <summary>The progress services' popups, copied into the queue's own record.</summary>
    public void SchedulePopup(ProgressPopup aPopup) => SchedulePopup(new ScheduledPopup
    {
        kind = (BadgePopupView.PopupKind)aPopup.kind, maxValue = aPopup.maxValue, fromValue = aPopup.fromValue, toValue = aPopup.toValue,
        picture = aPopup.picture, title = aPopup.title, description = aPopup.description, delay = aPopup.delay,
        soundId = aPopup.soundId, isAchieved = aPopup.isAchieved, isShowPicture = aPopup.isShowPicture,
    });

    public void Execute()
    {
        if (_scheduledPopups.Count == 0) return;
        var entry = _scheduledPopups[0];
        if (entry.isVisible)
        {
            entry.delay -= Platform.Time.UnscaledDeltaTime;
            if (entry.delay <= 0f)
            {
                entry.view?.Hide(null);
                _scheduledPopups.RemoveAt(0);
            }
            else _scheduledPopups[0] = entry;
            return;
        }
        if (_view == null || _view.IsVisiblePopup()) return;
        var popup = _view.GetPopup(entry.kind);
        if (popup == null)
        {
            // No template for its kind (the view said so once): keeping it would hold every popup behind it.
            _scheduledPopups.RemoveAt(0);
            return;
        }
        entry.isVisible = true;
        entry.view = popup;
        Present(popup, entry);
        _scheduledPopups[0] = entry;
    }

    // Apart from Execute: the lambda's captures would otherwise be allocated on every frame's call, even an idle one.
    static void Present(BadgePopupView aPopup, in ScheduledPopup aEntry)
    {
        float to = aEntry.toValue;
        aPopup.Max = aEntry.maxValue;
        aPopup.SetTitle(aEntry.title ?? "").SetDescription(aEntry.description ?? "").SetValue(aEntry.fromValue)
            .SetPicture(aEntry.picture ?? "", aEntry.isAchieved)
            .Show(() => aPopup.Value = to, aEntry.isShowPicture);
        aPopup.MakeSound(aEntry.soundId);
    }
}
