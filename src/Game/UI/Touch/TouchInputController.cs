using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The touch controls' screen: makes the touch view, lays it out from the settings record at each
/// level load, shows it while the observed hero is played by touch (or when the debug settings
/// ask for it), and at every input update of the input-mapping library copies the sticks' axes
/// and the buttons' states into its custom controller, from which the hero reads its actions.
/// </summary>
public sealed class TouchInputController : IController, ISystem, IExecuteSystem, IInitializeSystem, ITouchInputController
{
    TouchInputView? _view;
    int _buttonCount;
    int _axisCount;
    float[] _axisValues = Array.Empty<float>();
    bool[] _buttonValues = Array.Empty<bool>();
    CustomController? _controller;
    bool _isInitialized;
    PlayerNode? _observingPlayer;
    SettingsBox? _settings;

    [Inject] public Game? Game { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }

    public TouchInputView? View => _view;
    public CustomController? Controller => _controller;
    public bool IsInitialized => _isInitialized;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<TouchInputView>(TouchInputView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        // Laid out at once, so controls shown before the first level load stand where the player put them.
        Initialize();
    }

    public void RemovedFromEngine()
    {
        if (_isInitialized) InputMapping.InputSourceUpdate -= OnInputSourceUpdate;
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Execute()
    {
        if (!_isInitialized && InputMapping.IsReady) Connect();
    }

    void Connect()
    {
        InputMapping.InputSourceUpdate += OnInputSourceUpdate;
        int sticks = _view?.joysticks.Length ?? 0;
        int buttons = _view?.buttons.Length ?? 0;
        _axisCount = 2 * sticks;
        _buttonCount = buttons + 2;
        _axisValues = new float[_axisCount];
        _buttonValues = new bool[_buttonCount];
        string tag = _view?.controllerTag ?? "";
        var player = InputMapping.GetPlayer(_view?.playerId ?? 0);
        _controller = player?.Controllers.GetControllerWithTag<CustomController>(tag);
        A.Assert(_controller == null, "A matching controller was not found for tag `" + tag + "`.", "TouchInputController");
        if (_controller != null)
        {
            if (_controller.ButtonCount != _buttonValues.Length || _controller.AxisCount != _axisValues.Length)
                A.Warning(string.Format("Controller has wrong number of elements! Pads: {0}, Buttons: {1}.", _axisValues.Length, _buttonValues.Length), "TouchInputController");
            if (_view != null && _view.useUpdateCallbacks)
            {
                _controller.SetAxisUpdateCallback(GetAxisValueCallback);
                _controller.SetButtonUpdateCallback(GetButtonValueCallback);
            }
        }
        _isInitialized = true;
    }

    /// <summary>The layout of the stored scheme: which controls show, where they stand, how big they are.</summary>
    public void Initialize()
    {
        if (_view == null) return;
        _settings = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        var scheme = InputSchemeHelper.IntToInputScheme(_settings.inputTheme);
        _view.SetInputScheme(scheme);
        var layout = InputSchemeHelper.GetLayout(_settings, scheme);
        _view.SetButtons(scheme, layout.ButtonsX, layout.ButtonsY, layout.ButtonsScale);
        _view.SetSticks(scheme, layout.SticksX, layout.SticksY, layout.SticksScale);
    }

    public void Show()
    {
        if (_view == null) return;
        SetControlsAlpha(_settings?.controlsAlpha ?? 1f);
        if (_observingPlayer?.Input is { Kind: InputKind.Touch } || ForcedByDebug) _view.Show();
    }

    public void Hide()
    {
        if (_view == null) return;
        _view.ResetControls();
        _view.Hide();
    }

    /// <summary>The debug settings can show the controls on any device (the mouse then plays a finger).</summary>
    bool ForcedByDebug => Game?.DebugSettings?.ShowTouchControls == true;

    public void SetControlsAlpha(float aAlpha)
    {
        if (_view == null) return;
        float alpha = aAlpha < _view.minTransparent ? 1f : aAlpha;
        var widgets = _view.transparentWidgets;
        for (int i = 0; i < widgets.Length; i++) if (widgets[i] != null) widgets[i].Alpha = alpha;
    }

    public TouchInputController ShowReloadButton(bool aVisible)
    {
        _view?.ShowReloadButton(aVisible);
        return this;
    }

    public TouchInputController ShowActionButton(bool aVisible)
    {
        if (_view != null && _view.SceneObject.ActiveSelf) _view.ShowActionButton(aVisible);
        return this;
    }

    public TouchInputController ObservePlayer(PlayerNode? aNode)
    {
        _view?.ResetControls();
        if (_observingPlayer?.Input != null) _observingPlayer.Input.EventChangeController -= ChangeControllerHandler;
        _observingPlayer = aNode;
        if (aNode?.Input != null) aNode.Input.EventChangeController += ChangeControllerHandler;
        return this;
    }

    void ITouchInputController.ObservePlayer(PlayerNode? aNode) => ObservePlayer(aNode);

    void ITouchInputController.ShowReloadButton(bool aVisible) => ShowReloadButton(aVisible);

    void ChangeControllerHandler(InputKind aKind)
    {
        if (_view == null) return;
        if (aKind == InputKind.Touch) _view.Show();
        else if (!ForcedByDebug)
        {
            _view.ResetControls();
            _view.Hide();
        }
    }

    /// <summary>
    /// Copies the controls into the values fed to the custom controller. Both stick buttons are
    /// written every time (false when the scheme does not give them), so a value left from another
    /// scheme or setting never keeps the hero firing or jumping.
    /// </summary>
    public void OnInputSourceUpdate()
    {
        if (_view == null) return;
        var sticks = _view.joysticks;
        for (int i = 0; i < _axisValues.Length; i++)
        {
            var stick = i / 2 < sticks.Length ? sticks[i / 2] : null;
            _axisValues[i] = stick == null ? 0f : (i % 2 == 0 ? stick.Direction.X : stick.Direction.Y);
        }
        var buttons = _view.buttons;
        int n = _buttonValues.Length;
        for (int i = 0; i < buttons.Length && i < n; i++) _buttonValues[i] = buttons[i] != null && buttons[i].IsPressed;
        if (n >= 2)
        {
            var aim = sticks.Length > 1 ? sticks[1] : null;
            var move = sticks.Length > 0 ? sticks[0] : null;
            _buttonValues[n - 2] = aim != null && aim.enableFireSupport && aim.IsFire;
            _buttonValues[n - 1] = move != null && move.enableJumpSupport && (_settings?.stickJump ?? false) && move.IsJump;
        }
        if (_controller == null || _view.useUpdateCallbacks) return;
        for (int i = 0; i < _axisValues.Length; i++) _controller.SetAxisValue(i, _axisValues[i]);
        for (int i = 0; i < _buttonValues.Length; i++) _controller.SetButtonValue(i, _buttonValues[i]);
    }

    public float GetAxisValueCallback(int aIndex) => aIndex >= 0 && aIndex < _axisValues.Length ? _axisValues[aIndex] : 0f;

    public bool GetButtonValueCallback(int aIndex) => aIndex >= 0 && aIndex < _buttonValues.Length && _buttonValues[aIndex];
}
