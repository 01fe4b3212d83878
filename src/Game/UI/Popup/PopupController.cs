/*
 * Stands between the popup view and whichever screen asks a question. The setters pass texts and
 * the timer switch to the view, Show attaches to its two events, and an answer goes out to both
 * the typed events and the plain callbacks of IConfirmPopup. An answer doesn't close the popup:
 * the caller has to unsubscribe and call Hide, or it stays open and the caller hears later
 * questions too.
 */
using Grell;

namespace Scripts;

/// <summary>
/// The confirm popup any screen can ask: the caller fills the texts, listens to <see cref="EventApply"/>
/// and <see cref="EventCancel"/>, shows it, and in its handlers stops listening and hides it.
/// </summary>
public sealed class PopupController : IController, ISystem, IConfirmPopup
{
    public event PopupDelegate? EventCancel;
    public event PopupDelegate? EventApply;

    // The settings screens listen through their own interface, with plain callbacks.
    Action? _confirmCancel, _confirmApply;
    /// <summary>
    /// Kept in separate delegates, so a listener must unsubscribe through the same interface it
    /// subscribed through.
    /// </summary>
    event Action? IConfirmPopup.EventCancel { add => _confirmCancel += value; remove => _confirmCancel -= value; }
    event Action? IConfirmPopup.EventApply { add => _confirmApply += value; remove => _confirmApply -= value; }
    void IConfirmPopup.SetDescription(string aText) => SetDescription(aText);
    void IConfirmPopup.SetTimerFormat(string aFormat) => SetTimerFormat(aFormat);
    void IConfirmPopup.SetCaptions(string aAccept, string aCancel) => SetCaptions(aAccept, aCancel);
    void IConfirmPopup.EnableTimer(bool aValue) => EnableTimer(aValue);

    PopupView? _view;
    readonly EventHandlers _handlers = new();

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public TextLoader? TextLoader { get; set; }

    public PopupView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<PopupView>(PopupView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
    }

    /// <summary>
    /// Without a view the setters do nothing but still return the controller, so a chain of calls
    /// doesn't break.
    /// </summary>
    public PopupController SetDescription(string aText)
    {
        _view?.SetDescription(aText);
        return this;
    }

    public PopupController SetTimerFormat(string aFormat)
    {
        _view?.SetTimerFormat(aFormat);
        return this;
    }

    public PopupController SetCaptions(string aAccept, string aCancel)
    {
        _view?.SetCaptions(aAccept, aCancel);
        return this;
    }

    public PopupController EnableTimer(bool aValue)
    {
        _view?.EnableTimer(aValue);
        return this;
    }

    public void Show()
    {
        if (_view == null) return;
        // A second Show without Hide skips the attaching, so one click gives one answer, but the
        // view is still told to show.
        if (_handlers.Begin())
        {
            _handlers.On(_view, CancelHandler, (s, h) => s.EventCancel += h, (s, h) => s.EventCancel -= h);
            _handlers.On(_view, ApplyHandler, (s, h) => s.EventApply += h, (s, h) => s.EventApply -= h);
        }
        _view.Show();
    }

    public void Hide()
    {
        if (_view == null) return;
        // Detached before the view hides, so no answer gets through while it is closing.
        _handlers.DetachAll();
        _view.Hide();
    }

    void CancelHandler()
    {
        // Both groups are called even if a listener in the first one hides the popup, as detaching
        // affects only the view's events.
        EventCancel?.Invoke();
        _confirmCancel?.Invoke();
    }

    void ApplyHandler()
    {
        EventApply?.Invoke();
        _confirmApply?.Invoke();
    }
}
