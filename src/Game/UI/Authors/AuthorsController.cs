using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The credits screen: nine lines revealed one after another, the eighth with the version and build, and
/// three links whose addresses are translated texts, so each language may point elsewhere. Only web
/// addresses (http, https) are opened, in the system's browser. Closing it shows the lobby again.
/// </summary>
public sealed class AuthorsController : IController, ISystem, IAuthorsScreen
{
    public const string Button1Key = "HLZ-IHQ";
    public const string Button2Key = "5A7-ZO3";
    public const string Button2IconKey = "DWM-65X";
    public const string Button3Key = "P4T-N3S";
    public const string Link1Key = "LAS-H21";
    public const string Link2Key = "EZ6-KGP";
    public const string Link3Key = "V67-LJI";
    public const int VersionLine = 7;
    public const float LobbyWait = 0.25f;
    const string Sender = "AuthorsController";

    /// <summary>When each line comes in, seconds of game time after the screen opens.</summary>
    public static readonly float[] RevealTimes = { 0.25f, 0.4f, 0.8f, 0.95f, 1.35f, 1.75f, 2.15f, 2.3f, 2.7f };

    AuthorsView? _view;
    readonly EventHandlers _handlers = new();
    // The reveal: one call per line, each timed from the opening, so the lines keep their times exactly.
    readonly List<DelayedCall> _tm = new();

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public TextLoader? TextLoader { get; set; }

    public AuthorsView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<AuthorsView>(AuthorsView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view == null) return;
        if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        KillReveal();
        _view?.SceneObject.Destroy();
        _view = null;
    }

    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    public void Show()
    {
        var view = _view;
        if (view == null) return;
        AddHandlers();
        view.Show();
        KillReveal();
        for (int i = 0; i < RevealTimes.Length; i++)
        {
            int line = i;
            _tm.Add(line == VersionLine
                ? YelmDelayed.Call(RevealTimes[i], () => view.ShowLabel(line, Application.Version, Game?.BuildVersion?.value ?? ""))
                : YelmDelayed.Call(RevealTimes[i], () => view.ShowLabel(line)));
        }
        view.GetButton(0).SetCaption(Text(Button1Key));
        view.GetButton(1).SetCaption(Text(Button2Key)).SetIcon(Text(Button2IconKey));
        view.GetButton(2).SetCaption(Text(Button3Key));
    }

    void KillReveal()
    {
        for (int i = 0; i < _tm.Count; i++) _tm[i].Kill();
        _tm.Clear();
    }

    public void Hide()
    {
        KillReveal();
        RemoveHandlers();
        _view?.Hide();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view, CloseHandler, (s, h) => s.EventClose += h, (s, h) => s.EventClose -= h);
        _handlers.Click(_view.GetButton(0).button, Button01ClickHandler);
        _handlers.Click(_view.GetButton(1).button, Button02ClickHandler);
        _handlers.Click(_view.GetButton(2).button, Button03ClickHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void CloseHandler()
    {
        Hide();
        YelmDelayed.Call(LobbyWait, () => Screens.InMenu<LobbyController>()?.Show());
    }

    public void Button01ClickHandler(UIButtonTrigger aButton) => OpenLink(Link1Key);
    public void Button02ClickHandler(UIButtonTrigger aButton) => OpenLink(Link2Key);
    public void Button03ClickHandler(UIButtonTrigger aButton) => OpenLink(Link3Key);

    /// <summary>
    /// Opens the address held by the text in the system's browser. A translation is content, not a
    /// command: anything but a web address (another scheme, a file, a program, a missing text) is refused.
    /// </summary>
    void OpenLink(string aKey)
    {
        string address = Text(aKey).Trim();
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            A.Error($"The link `{aKey}` is \"{address}\", not a web address: it is not opened.", Sender);
            return;
        }
        Application.OpenUrl(uri.AbsoluteUri);
    }
}
