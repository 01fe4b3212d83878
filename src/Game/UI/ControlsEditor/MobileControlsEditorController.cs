/*
 * Runs an editing session on the touch layouts, between the settings record and the view. Show
 * fetches the record, gives the view its scheme and fills the widgets and copies. While the screen
 * is open, Execute polls the transparency slider, and the handlers of the list, the switch and the
 * buttons change the record in memory. WritePositions carries a layout from view to record and
 * ReadPositions carries it back, both for the scheme the view holds at that moment, so the write
 * must come before a scheme change and the read after it. The record is stored in CloseHandler.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The touch layout editor's screen. Opened from the settings screen's mobile-controls tab, it
/// shows the stored scheme's layout, lets the player switch schemes (each scheme's layout is kept
/// in the shared settings record when it is left), drag and scale the controls, set the controls'
/// transparency and jumping by stick, and revert a scheme to its defaults after a confirmation.
/// Closing writes the record and calls the opener back 0.25 s later (unscaled).
/// </summary>
public sealed class MobileControlsEditorController : IController, ISystem, IExecuteSystem
{
    const string Sender = "MobileControlsEditorController";

    public const string SchemeListCaptionKey = "5KV-TQQ";
    public const string ControlsAlphaCaptionKey = "WB2-4S7";
    public const string JumpFromStickCaptionKey = "LIO-UXV";
    public const string RevertDescriptionKey = "VAJ-IKJ";
    public const string TimerFormatKey = "7JU-CQN";
    public const string AcceptKey = "BXD-S3Y";
    public const string CancelKey = "XDL-7BZ";
    public const string HintKey = "M0V-3HN";
    /// <summary>
    /// The index here is the number that GetInputSchemesList puts in valueA and that inputTheme
    /// keeps, while the descriptions are indexed by the enum's own value. Both arrays must
    /// therefore follow the numbering of InputScheme.
    /// </summary>
    public static readonly string[] SchemeNameKeys = { "A45-RZF", "YF2-OTF", "WQ6-9BZ", "8NT-NSH" };
    public static readonly string[] SchemeDescriptionKeys = { "17X-HBA", "L8U-ULX", "SZT-J20", "FOR-Q22" };
    /// <summary>A scheme's description is broken into lines this wide (UI units), to fit a narrow screen.</summary>
    const int DescriptionWidth = 1000;
    const int HintWidth = 720;

    MobileControlsEditorView? _view;
    readonly EventHandlers _handlers = new();
    bool _isVisible;
    Action? _onCloseCallback;
    /// <summary>
    /// Empty until Show fetches it, which is why Execute checks the inner slider before polling.
    /// </summary>
    SliderElement _alphaSlider;
    SettingsBox? _settings;
    /// <summary>
    /// Set only while the revert question is open; ClosePopup needs it to unsubscribe from the same
    /// popup.
    /// </summary>
    IConfirmPopup? _popup;

    [Inject] public Game? Game { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }

    public bool IsVisible => _isVisible;
    public MobileControlsEditorView? View => _view;

    /// <summary>
    /// The view starts inactive, and the stored transparency is applied here so that the widgets
    /// have it before the editor is first opened.
    /// </summary>
    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<MobileControlsEditorView>(MobileControlsEditorView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        SetControlsAlpha(_settings.controlsAlpha);
    }

    /// <summary>
    /// With the view gone, Show, Execute and the layout methods return at their null checks.
    /// </summary>
    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
    }

    /// <summary>
    /// One callback is held at a time: a second call before the screen closes replaces the first.
    /// </summary>
    public MobileControlsEditorController OnClose(Action aCallback)
    {
        _onCloseCallback = aCallback;
        return this;
    }

    /// <summary>
    /// Without a loader the key itself appears between percent signs, as in %M0V-3HN%.
    /// </summary>
    string Text(string aKey) => TextLoader != null ? TextLoader.Get(aKey) : "%" + aKey + "%";

    public void Show()
    {
        if (_view == null) return;
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        AddHandlers();
        // Must precede ReadPositions, which asks the view for its scheme to know which layout to
        // load.
        _view.SetInputScheme(InputSchemeHelper.IntToInputScheme(_settings.inputTheme));
        ReadPositions();

        var items = GetInputSchemesList();
        var list = _view.GetList(OptionKind.InputScheme);
        list.SetValue(items).SetCaption(Text(SchemeListCaptionKey));
        // Stays at the first entry when no item carries the stored scheme number.
        int selected = 0;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].valueA != _settings.inputTheme) continue;
            selected = i;
            break;
        }
        if (list.list != null) list.list.SelectedIndex = selected;

        _alphaSlider = _view.GetSlider(OptionKind.ControlsAlpha);
        // A stored 0.1 with a minimum of 0.2 puts the slider at 0.2; Execute then sees a
        // difference of 0.1 and takes 0.2 into the record.
        _alphaSlider.SetValue(MathF.Max(_settings.controlsAlpha, _view.minTransparent)).SetCaption(Text(ControlsAlphaCaptionKey));
        _view.GetToggle(OptionKind.JumpFromStick).SetValue(_settings.stickJump, false).SetCaption(Text(JumpFromStickCaptionKey));
        _view.GetButton(OptionKind.Close).SetCaption(Text(SettingsController.CloseCaptionKey));
        _view.GetButton(OptionKind.Revert).SetCaption(Text(SettingsController.RevertCaptionKey));
        if (_view.lblHint != null) _view.lblHint.Text = TextWrap.Wrap(Text(HintKey), _view.lblHint.FontSize, HintWidth);
        _isVisible = true;
        _view.Show();
    }

    /// <summary>
    /// Stores nothing by itself; CloseHandler copies the layout into the record and writes it
    /// before coming here.
    /// </summary>
    public void Hide()
    {
        _isVisible = false;
        RemoveHandlers();
        _view?.Hide();
    }

    void AddHandlers()
    {
        // Show and ClosePopup both come through here; when Begin refuses, nothing is attached.
        if (_view == null || !_handlers.Begin()) return;
        _handlers.Click(_view.GetButton(OptionKind.Close).button, CloseHandler);
        _handlers.Click(_view.GetButton(OptionKind.Revert).button, RevertHandler);
        _handlers.On(_view.GetList(OptionKind.InputScheme).list, new SettingsListDelegate(SchemeListHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
        _handlers.On(_view.GetToggle(OptionKind.JumpFromStick).toggle, new SettingsToggleDelegate(StickJumpHandler), (s, h) => s.EventChange += h, (s, h) => s.EventChange -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    public void Execute()
    {
        if (!_isVisible || _view == null || _settings == null || _alphaSlider.slider == null) return;
        float value = _alphaSlider.Value;
        // Differences of up to 0.01 are ignored: with 0.50 in the record, 0.505 changes nothing
        // and 0.52 is taken over.
        if (MathF.Abs(value - _settings.controlsAlpha) <= 0.01f) return;
        if (value < _view.minTransparent)
        {
            // The slider itself is pushed back too: with a minimum of 0.2, a drag to 0.05 ends
            // with 0.2 in the slider, the record and the widgets.
            value = _view.minTransparent;
            _alphaSlider.SetValue(value);
        }
        _settings.controlsAlpha = value;
        SetControlsAlpha(value);
    }

    public void SetControlsAlpha(float aAlpha)
    {
        if (_view == null) return;
        // A value under the minimum is drawn fully opaque, not raised to the minimum: with a
        // minimum of 0.2, 0.1 gives 1 and 0.3 stays 0.3. Execute clamps before calling, so its
        // values do not take this branch.
        float alpha = aAlpha < _view.minTransparent ? 1f : aAlpha;
        var widgets = _view.transparentWidgets;
        for (int i = 0; i < widgets.Length; i++) if (widgets[i] != null) widgets[i].Alpha = alpha;
    }

    /// <summary>The view's scheme as stored: its copies' places, its description, and the stick-jump switch where it applies.</summary>
    public void ReadPositions()
    {
        if (_view == null || _settings == null) return;
        var scheme = _view.InputScheme;
        // In the other schemes the switch is disabled, but the stored stickJump value is left as
        // it is.
        bool stickJumpApplies = scheme is InputScheme.Gamepad or InputScheme.SimplifiedGamepad;
        var layout = InputSchemeHelper.GetLayout(_settings, scheme);
        _view.SetButtons(scheme, layout.ButtonsX, layout.ButtonsY, layout.ButtonsScale);
        _view.SetSticks(scheme, layout.SticksX, layout.SticksY, layout.SticksScale);
        var description = _view.GetLabel(OptionKind.DescriptionText);
        var text = Text(SchemeDescriptionKeys[(int)scheme]);
        description.SetCaption(description.label != null ? TextWrap.Wrap(text, description.label.FontSize, DescriptionWidth) : text);
        _view.GetToggle(OptionKind.JumpFromStick).SetEnable(stickJumpApplies);
    }

    /// <summary>The view's scheme's layout into the settings record (memory only; stored at close).</summary>
    public void WritePositions()
    {
        if (_view == null || _settings == null) return;
        var scheme = _view.InputScheme;
        _view.GetButtons(scheme, out var bx, out var by, out var bs);
        _view.GetSticks(scheme, out var sx, out var sy, out var ss);
        InputSchemeHelper.SetLayout(_settings, scheme, new SchemeLayout(bx, by, bs, sx, sy, ss));
    }

    public ListViewItem[] GetInputSchemesList()
    {
        var items = new ListViewItem[SchemeNameKeys.Length];
        for (int i = 0; i < items.Length; i++) items[i] = new ListViewItem(Text(SchemeNameKeys[i]), i);
        return items;
    }

    void SchemeListHandler(ListView aList, int aIndex)
    {
        if (_view == null || _settings == null) return;
        // The copies are shared by the schemes, so the layout being left has to be saved before
        // ReadPositions moves them.
        WritePositions();
        // Stepping past either end wraps round: with four schemes, -1 becomes 3 and 4 becomes 0.
        if (aIndex < 0) aIndex = aList.Count - 1;
        else if (aIndex >= aList.Count) aIndex = 0;
        aList.Select(aIndex);
        int value = aList.GetValue(aIndex).valueA;
        _settings.inputTheme = value;
        _view.SetInputScheme(InputSchemeHelper.IntToInputScheme(value));
        ReadPositions();
    }

    void StickJumpHandler(ToggleView aToggle)
    {
        if (_settings == null) return;
        // The handler flips the switch itself, then copies the switch's new value into the record.
        aToggle.SetValue(!aToggle.Value);
        _settings.stickJump = aToggle.Value;
    }

    void CloseHandler(UIButtonTrigger aButton)
    {
        if (_view == null || _settings == null) return;
        WritePositions();
        _settings.inputTheme = (int)_view.InputScheme;
        // Written before the screen hides and the callback runs, so the opener is called only
        // after the new settings are stored.
        SettingsBoxLoader.Write(SaveConst.SettingsSaveKey, _settings);
        Preferences.Save();
        Hide();
        YelmDelayed.Call(0.25f, () =>
        {
            // The field is cleared before the call, so the callback runs once and may register
            // another through OnClose without losing it.
            var callback = _onCloseCallback;
            _onCloseCallback = null;
            callback?.Invoke();
        }).SetUpdate(true);
    }

    void RevertHandler(UIButtonTrigger aButton)
    {
        _popup = YelmEngine.Get<Menu>()?.Get<IConfirmPopup>();
        if (_popup == null)
        {
            // Without a popup to ask, the player's request is done as asked.
            A.Warning("No confirm popup: the layout is reverted without asking.", Sender);
            Revert();
            return;
        }
        // The option handlers stay off while the question is open; either answer leads to
        // ClosePopup, which attaches them again.
        RemoveHandlers();
        _popup.SetDescription(Text(RevertDescriptionKey));
        _popup.SetTimerFormat(Text(TimerFormatKey));
        _popup.SetCaptions(Text(AcceptKey), Text(CancelKey));
        _popup.EnableTimer(false);
        _popup.EventApply += YesRevertHandler;
        _popup.EventCancel += NoRevertHandler;
        _popup.Show();
    }

    void ClosePopup()
    {
        if (_popup != null)
        {
            // Both subscriptions are dropped on either answer; otherwise the next question would
            // run the handlers twice.
            _popup.EventApply -= YesRevertHandler;
            _popup.EventCancel -= NoRevertHandler;
            _popup.Hide();
            _popup = null;
        }
        AddHandlers();
    }

    void YesRevertHandler()
    {
        ClosePopup();
        Revert();
    }

    void NoRevertHandler() => ClosePopup();

    void Revert()
    {
        // Only the current scheme's layout changes; transparency, stick jump and the other schemes
        // keep their values. The defaults reach the record in memory and are stored at close.
        _view?.ResetSchemeToDefaults();
        WritePositions();
    }
}
