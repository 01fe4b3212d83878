using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The window: its size, borderless full screen, vertical sync (applied together by the apply
/// button, then kept or rolled back through a countdown question) and the system or the drawn
/// cursor (at once). The settings as they were before the first change are kept aside, so a
/// rejected or abandoned change goes back to them.
/// </summary>
public sealed class DesktopSettingsSubController : SettingsSubController
{
    const string Sender = "DesktopSettingsSubController";
    public const string ResolutionCaptionKey = "RZ4-L7W";
    public const string FullscreenCaptionKey = "F8S-2NW";
    public const string VSyncCaptionKey = "V5C-9YQ";
    public const string HardwareCursorsCaptionKey = "H6C-3RP";
    public const string ConfirmDescriptionKey = "3PK-M8B";

    /// <summary>The window sizes offered, those that fit the monitor.</summary>
    static readonly (int width, int height)[] Sizes =
    {
        (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    };

    BackupSettings _backup;
    bool _isDirty;
    IConfirmPopup? _popup;

    public DesktopSettingsSubController(SettingsController aController) : base(aController)
    {
        AddToggle(OptionKind.Fullscreen, FullscreenCaptionKey, null, () => _settings.fullscreen, v =>
        {
            Change();
            _settings.fullscreen = v;
            EnableResolution();
        });
        AddToggle(OptionKind.VSync, VSyncCaptionKey, null, () => _settings.vsync, v =>
        {
            Change();
            _settings.vsync = v;
        });
        AddToggle(OptionKind.HardwareCursors, HardwareCursorsCaptionKey, null, () => _settings.hardwareCursors, v =>
        {
            _settings.hardwareCursors = v;
            ApplyCursor(_settings);
        });
    }

    public override SectionKind Kind => SectionKind.DesktopSettings;

    public bool IsDirty => _isDirty;
    public BackupSettings Backup => _backup;

    /// <summary>The drawn cursor on exactly when the device is not handheld and the system's cursor is not chosen.</summary>
    public static void ApplyCursor(SettingsBox aSettings)
    {
        bool software = DebugSettingsPreset.GetDeviceType() != "handheld" && !aSettings.hardwareCursors;
        var cursor = YelmEngine.Get<Menu>()?.Get<ISoftwareCursor>();
        if (cursor != null) cursor.SetActive(software);
        // Without a drawn cursor the system's one is the only one there is.
        else Input.CursorVisible = true;
    }

    public override void Setup()
    {
        base.Setup();
        if (_view == null) return;
        var items = ResolutionItems();
        var list = _view.GetList(OptionKind.Resolution).SetValue(items).SetCaption(Text(ResolutionCaptionKey));
        if (list.list != null) list.list.SelectedIndex = SelectedSize(items);
        EnableResolution();
        _view.GetButton(OptionKind.Apply).Show(_isDirty);
    }

    ListViewItem[] ResolutionItems()
    {
        int maxW = Math.Max(1, Screen.DesktopWidth), maxH = Math.Max(1, Screen.DesktopHeight);
        int rate = Application.MonitorRefreshRate;
        var sizes = new List<(int w, int h)>();
        foreach (var s in Sizes) if (s.width <= maxW && s.height <= maxH) sizes.Add(s);
        void Include(int w, int h) { if (w > 0 && h > 0 && w <= maxW && h <= maxH && !sizes.Contains((w, h))) sizes.Add((w, h)); }
        Include(maxW, maxH);
        Include(_settings.screenWidth, _settings.screenHeight);
        if (!Screen.FullScreen) Include(Screen.Width, Screen.Height);
        sizes.Sort((a, b) => (a.w * a.h).CompareTo(b.w * b.h));
        var items = new ListViewItem[sizes.Count];
        for (int i = 0; i < items.Length; i++) items[i] = new ListViewItem($"{sizes[i].w} × {sizes[i].h}", sizes[i].w, sizes[i].h, rate);
        return items;
    }

    int SelectedSize(ListViewItem[] aItems)
    {
        int w = _settings.screenWidth > 0 ? _settings.screenWidth : Screen.Width;
        int h = _settings.screenHeight > 0 ? _settings.screenHeight : Screen.Height;
        for (int i = 0; i < aItems.Length; i++) if (aItems[i].valueA == w && aItems[i].valueB == h) return i;
        return aItems.Length - 1;
    }

    // A size is a windowed size: while the window covers the monitor there is none to choose.
    void EnableResolution() => _view?.GetList(OptionKind.Resolution).SetEnable(!_settings.fullscreen);

    /// <summary>The first change after the last confirmed state keeps that state aside.</summary>
    void Change()
    {
        if (!_isDirty)
        {
            _backup = new BackupSettings
            {
                width = _settings.screenWidth, height = _settings.screenHeight, refreshRate = _settings.refreshRate,
                fullscreen = _settings.fullscreen, vsync = _settings.vsync,
            };
        }
        _isDirty = true;
        _view?.GetButton(OptionKind.Apply).Show(true);
    }

    protected override void AttachOwn()
    {
        if (_view == null) return;
        _handlers.On(_view.GetList(OptionKind.Resolution).list, new SettingsListDelegate(ResolutionHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
        _handlers.Click(_view.GetButton(OptionKind.Apply).button, ApplyHandler);
    }

    void ResolutionHandler(ListView aList, int aIndex)
    {
        aIndex = Wrap(aList, aIndex);
        aList.Select(aIndex);
        var item = aList.GetValue(aIndex);
        Change();
        _settings.screenWidth = item.valueA;
        _settings.screenHeight = item.valueB;
        _settings.refreshRate = item.valueC;
    }

    void ApplyHandler(UIButtonTrigger aButton)
    {
        A.Verbose("Apply New Settings", Sender);
        _settings.ApplyScreenSettings();
        _view?.GetButton(OptionKind.Apply).Show(false);
        _popup = YelmEngine.Get<Menu>()?.Get<IConfirmPopup>();
        if (_popup == null)
        {
            // Nobody to ask: the player applied it, so it stays.
            _isDirty = false;
            return;
        }
        RemoveHandlers();
        _popup.SetDescription(Text(ConfirmDescriptionKey));
        _popup.SetTimerFormat(Text(MobileControlsEditorController.TimerFormatKey));
        _popup.SetCaptions(Text(MobileControlsEditorController.AcceptKey), Text(MobileControlsEditorController.CancelKey));
        _popup.EnableTimer(true);
        _popup.EventApply += AcceptHandler;
        _popup.EventCancel += CancelHandler;
        _popup.Show();
    }

    void ClosePopup()
    {
        if (_popup != null)
        {
            _popup.EventApply -= AcceptHandler;
            _popup.EventCancel -= CancelHandler;
            _popup.Hide();
            _popup = null;
        }
        AddHandlers();
    }

    void AcceptHandler()
    {
        ClosePopup();
        _isDirty = false;
    }

    /// <summary>Rolls back to the kept settings first and applies those, not the rejected ones.</summary>
    void CancelHandler()
    {
        ClosePopup();
        A.Verbose("Restore Settings", Sender);
        CancelChangesSoft();
        _settings.ApplyScreenSettings();
        Setup();
    }

    public override void CancelChangesSoft()
    {
        if (!_isDirty) return;
        _settings.screenWidth = _backup.width;
        _settings.screenHeight = _backup.height;
        _settings.refreshRate = _backup.refreshRate;
        _settings.fullscreen = _backup.fullscreen;
        _settings.vsync = _backup.vsync;
        _isDirty = false;
        A.Verbose("Settings restored!", Sender);
    }
}
