using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The settings screen. It owns the settings view and eight sections (one per tab) that share the
/// one settings record; it switches tabs (undoing the unconfirmed changes of the section left),
/// fills every caption again when the language changes, opens the touch layout editor, and on
/// close (and when the game quits with the screen open) undoes what is unconfirmed and writes the
/// record; a close calls its opener back 0.25 s later on the unscaled clock. Only the current
/// section's handlers are attached, and only while the screen is open.
/// </summary>
public sealed class SettingsController : IController, ISystem, IExecuteSystem
{
    const string Sender = "SettingsController";

    public const string GeneralTitleKey = "Y9C-66B";
    public const string PreferencesTitleKey = "B8M-D2K";
    public const string ControlsTitleKey = "LJU-5T0";
    public const string DesktopSettingsTitleKey = "409-H6X";
    public const string MobileSettingsTitleKey = "X5N-BBY";
    public const string PrivacyTitleKey = "O3J-4TW";
    public const string DescriptionKey = "L3K-ROO";
    public const string ApplyCaptionKey = "GWE-KLT";
    public const string EditControlsCaptionKey = "FYL-Q3R";
    /// <summary>The layout editor's close and revert buttons.</summary>
    public const string CloseCaptionKey = "D9N-C1S";
    public const string RevertCaptionKey = "R7V-0DF";

    Action? _onCloseCallback;
    SettingsView? _view;
    SettingsBox? _settings;
    readonly ISettingsSubController[] _controllers = new ISettingsSubController[8];
    readonly EventHandlers _handlers = new();
    bool _isVisible;

    [Inject] public Game? Game { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public CameraManager? CameraManager { get; set; }

    public SettingsView? View => _view;
    public bool IsVisible => _isVisible;
    public ISettingsSubController GetSection(SectionKind aKind) => _controllers[(int)aKind];

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        Application.Quitting -= WriteOnQuit;
        Application.Quitting += WriteOnQuit;
        _view = ObjectFactory.Create<SettingsView>(SettingsView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        // Creating the general and preferences sections applies the stored volumes and zoom.
        _controllers[(int)SectionKind.General] = new GeneralSubController(this);
        _controllers[(int)SectionKind.Preferences] = new PreferencesSubController(this);
        _controllers[(int)SectionKind.DesktopControls] = new DesktopControlsSubController(this);
        _controllers[(int)SectionKind.GamepadControls] = new GamepadControlsSubController(this);
        _controllers[(int)SectionKind.MobileControls] = new MobileControlsSubController(this);
        _controllers[(int)SectionKind.DesktopSettings] = new DesktopSettingsSubController(this);
        _controllers[(int)SectionKind.MobileSettings] = new MobileSettingsSubController(this);
        _controllers[(int)SectionKind.Privacy] = new PrivacySubController(this);
    }

    public void RemovedFromEngine()
    {
        Application.Quitting -= WriteOnQuit;
        RemoveHandlers();
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public SettingsController OnClose(Action aCallback)
    {
        _onCloseCallback = aCallback;
        return this;
    }

    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";

    static bool IsHandheld => DebugSettingsPreset.GetDeviceType() == "handheld";

    /// <summary>Opens on the general tab.</summary>
    public void Show()
    {
        // The window settings are for a device with a window.
        _view?.tabBar?.Enable(SectionKind.DesktopSettings, !IsHandheld);
        ShowInternal(true);
    }

    /// <summary>Opens the screen; after the layout editor it comes back on the tab it left.</summary>
    public void ShowInternal(bool aSelectGeneral)
    {
        if (_view == null) return;
        AddHandlers();
        _view.Show();
        var tabs = _view.tabBar;
        if (tabs != null)
        {
            tabs.Enable(SectionKind.DesktopControls, !IsHandheld);
            tabs.Enable(SectionKind.MobileControls, true);
            tabs.Enable(SectionKind.MobileSettings, true);
            tabs.Enable(SectionKind.Privacy, true);
            tabs.Enable(SectionKind.GamepadControls, InputMapping.LastActiveControllerType == ControllerType.Joystick);
        }
        var sections = _view.sections;
        if (aSelectGeneral)
        {
            var left = sections != null ? sections.CurrentSection : SectionKind.General;
            if (left != SectionKind.General) _controllers[(int)left].RemoveHandlers();
            tabs?.Select(SectionKind.General);
            sections?.Select(SectionKind.General);
            _view.HideAllButtons();
        }
        _controllers[(int)(sections?.CurrentSection ?? SectionKind.General)].AddHandlers();
        SetupOptions();
        if (!aSelectGeneral && sections?.CurrentSection == SectionKind.MobileControls) _view.GetButton(OptionKind.EditControls).Show(true);
        _isVisible = true;
    }

    /// <summary>Closes the screen and detaches its own handlers and the current section's.</summary>
    public void Hide()
    {
        _isVisible = false;
        RemoveHandlers();
        if (_view?.sections != null) _controllers[(int)_view.sections.CurrentSection].RemoveHandlers();
        _view?.Hide();
    }

    public void Execute()
    {
        if (_isVisible) _controllers[(int)SectionKind.General].Execute();
    }

    public void SetupOptions()
    {
        if (_view == null) return;
        // The title of the tab shown (the general one when the screen opens), so coming back from the
        // layout editor or changing the language never leaves another tab's title over a section.
        _view.SetTitle(Text(TitleKey(_view.sections?.CurrentSection ?? SectionKind.General)), false);
        if (_view.lblDescription != null) _view.lblDescription.Text = Text(DescriptionKey);
        _view.GetButton(OptionKind.Apply).SetCaption(Text(ApplyCaptionKey));
        _view.GetButton(OptionKind.EditControls).SetCaption(Text(EditControlsCaptionKey));
        for (int i = 0; i < _controllers.Length; i++) _controllers[i].Setup();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view, new ClickOnTab(TabSelectHandler), (s, h) => s.EventTabSelect += h, (s, h) => s.EventTabSelect -= h);
        _handlers.On(TextLoader, LanguageChangeHandler, (s, h) => s.EventLanguageChanged += h, (s, h) => s.EventLanguageChanged -= h);
        _handlers.Click(_view.GetButton(OptionKind.EditControls).button, EditControlsHandler);
        _handlers.Click(_view.GetButton(OptionKind.Close).button, CloseHandler);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    static string TitleKey(SectionKind aKind) => aKind switch
    {
        SectionKind.General => GeneralTitleKey,
        SectionKind.Preferences => PreferencesTitleKey,
        SectionKind.DesktopControls or SectionKind.GamepadControls or SectionKind.MobileControls => ControlsTitleKey,
        SectionKind.DesktopSettings => DesktopSettingsTitleKey,
        SectionKind.MobileSettings => MobileSettingsTitleKey,
        _ => PrivacyTitleKey,
    };

    void TabSelectHandler(SectionKind aKind)
    {
        if (_view?.sections == null) return;
        var current = _view.sections.CurrentSection;
        if (aKind == current) return;
        _controllers[(int)current].RemoveHandlers();
        _controllers[(int)current].CancelChangesSoft();
        _controllers[(int)aKind].AddHandlers();
        _view.HideAllButtons();
        _view.HideAllTooltips();
        _view.SetTitle(Text(TitleKey(aKind)), true);
        _view.sections.Select(aKind);
        if (aKind == SectionKind.MobileControls) _view.GetButton(OptionKind.EditControls).Show(true);
        else if (aKind is SectionKind.DesktopControls or SectionKind.GamepadControls) _view.GetButton(OptionKind.EditControls).Show(false);
    }

    void LanguageChangeHandler() => SetupOptions();

    void EditControlsHandler(UIButtonTrigger aButton)
    {
        var current = _view?.tabBar?.Current ?? SectionKind.General;
        switch (current)
        {
            case SectionKind.DesktopControls:
                A.Warning("Desktop controls editor not implemented yet!", Sender);
                break;
            case SectionKind.GamepadControls:
                A.Warning("Gamepad controls editor not implemented yet!", Sender);
                break;
            case SectionKind.MobileControls:
                var editor = YelmEngine.Get<Menu>()?.Get<MobileControlsEditorController>();
                if (editor == null) return;
                _view?.HideAllTooltips();
                Hide();
                editor.OnClose(() => ShowInternal(false)).Show();
                break;
        }
    }

    /// <summary>Undoes what is unconfirmed and puts the record in the store, as closing the screen does.</summary>
    void StoreConfirmed()
    {
        for (int i = 0; i < _controllers.Length; i++) _controllers[i]?.CancelChangesSoft();
        if (_settings != null) SettingsBoxLoader.Write(SaveConst.SettingsSaveKey, _settings);
    }

    // Closing the game's window with the screen open must keep what the player confirmed on it; the
    // store is written to disk right after the quitting event.
    void WriteOnQuit()
    {
        if (_isVisible) StoreConfirmed();
    }

    void CloseHandler(UIButtonTrigger aButton)
    {
        StoreConfirmed();
        // Written to disk now, not only at quitting: a crash must not take the player's choices with it.
        Preferences.Save();
        _view?.HideAllTooltips();
        Hide();
        YelmDelayed.Call(0.25f, () =>
        {
            var callback = _onCloseCallback;
            _onCloseCallback = null;
            callback?.Invoke();
        }).SetUpdate(true);
    }
}
