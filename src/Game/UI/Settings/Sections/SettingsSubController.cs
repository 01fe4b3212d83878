using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// What the settings sections share: the screen's view and the shared settings record, toggles
/// that flip a record field (with their caption and tooltip terms), tooltip triggers, and
/// handlers attached once while the section's tab is current. Attaching also redraws the
/// toggles from the record: the same field may show in another section, changed there.
/// </summary>
public abstract class SettingsSubController : ISettingsSubController
{
    protected sealed class ToggleOption
    {
        public OptionKind kind;
        public string captionKey = "";
        public string? tooltipKey;
        public Func<bool> get = () => false;
        public Action<bool> set = _ => { };
    }

    protected readonly SettingsController _controller;
    protected readonly SettingsView? _view;
    protected readonly SettingsBox _settings;
    protected readonly EventHandlers _handlers = new();
    readonly List<ToggleOption> _toggles = new();
    readonly List<(OptionKind kind, string key)> _tooltips = new();

    [Inject] public Game? Game { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }

    protected SettingsSubController(SettingsController aController)
    {
        _controller = aController;
        _view = aController.View;
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        YelmInject.Inject(this);
    }

    public abstract SectionKind Kind { get; }

    public bool HasHandlers => _handlers.IsAttached;

    protected string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";

    /// <summary>A toggle of a record field; a tooltip term also makes the option's "i" trigger show that text.</summary>
    protected void AddToggle(OptionKind aKind, string aCaptionKey, string? aTooltipKey, Func<bool> aGet, Action<bool> aSet)
    {
        _toggles.Add(new ToggleOption { kind = aKind, captionKey = aCaptionKey, tooltipKey = aTooltipKey, get = aGet, set = aSet });
        if (aTooltipKey != null) AddTooltip(aKind, aTooltipKey);
    }

    protected void AddTooltip(OptionKind aKind, string aTooltipKey) => _tooltips.Add((aKind, aTooltipKey));

    public virtual void Setup()
    {
        if (_view == null) return;
        for (int i = 0; i < _toggles.Count; i++)
            _view.GetToggle(_toggles[i].kind).SetValue(_toggles[i].get(), false).SetCaption(Text(_toggles[i].captionKey));
    }

    public virtual void Execute() { }

    public void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        for (int i = 0; i < _toggles.Count; i++)
        {
            var toggle = _view.GetToggle(_toggles[i].kind);
            toggle.SetValue(_toggles[i].get(), false);
            _handlers.On(toggle.toggle, new SettingsToggleDelegate(ToggleHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
        }
        for (int i = 0; i < _tooltips.Count; i++) _handlers.Click(_view.GetTooltip(_tooltips[i].kind).button, TooltipHandler);
        AttachOwn();
    }

    public void RemoveHandlers() => _handlers.DetachAll();

    /// <summary>The section's own widgets (lists, buttons), attached through <see cref="_handlers"/> so they go with the rest; called once per attach.</summary>
    protected virtual void AttachOwn() { }

    public virtual void CancelChangesSoft() { }

    void ToggleHandler(ToggleView aToggle)
    {
        if (_view == null) return;
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_view.GetToggle(_toggles[i].kind).toggle != aToggle) continue;
            aToggle.SetValue(!aToggle.Value);
            _toggles[i].set(aToggle.Value);
            return;
        }
    }

    void TooltipHandler(UIButtonTrigger aButton)
    {
        if (_view == null) return;
        for (int i = 0; i < _tooltips.Count; i++)
        {
            if (_view.GetTooltip(_tooltips[i].kind).button != aButton) continue;
            var text = Text(_tooltips[i].key);
            if (_view.IsTooltipVisible(text)) return;
            _view.ShowTooltip(text, _view.GetButtonPosition(aButton));
            return;
        }
    }

    /// <summary>The entry a list's arrow asked for, wrapped round the ends.</summary>
    protected static int Wrap(ListView aList, int aIndex)
    {
        if (aIndex < 0) return aList.Count - 1;
        if (aIndex >= aList.Count) return 0;
        return aIndex;
    }
}
