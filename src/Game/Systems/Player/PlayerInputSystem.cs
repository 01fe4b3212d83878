using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Fills the hero's intents every frame from the named input actions, then aims and attacks. It exists only
/// while playing (the game state service adds and removes it) and does nothing while the developer console is
/// shown. Per hero, last first: auto-aim targets, spent cases, input and aiming, then (unless objects are being
/// dragged with the pointer) the reload or the attack, the cursor over HUD buttons, the attack delay's count
/// down and the release of the fire button. The aiming and attacking steps live in the other two files.
/// </summary>
public partial class PlayerInputSystem : ISystem, IExecuteSystem, IResetSystem
{
    const string Sender = "PlayerInputSystem";
    public const float JumpWindow = 0.1f;

    YelmNodeList<PlayerNode>? _nodes;
    IIngameController? _ingameController;
    ICursorController? _cursorController;
    IChallengeTracker? _challenges;
    ShakeService? _shakeService;
    bool _servicesFetched;
    bool _isLocked;
    bool _prevAnyOver;
    SettingsBox _settingsBox = null!;
    ConfigPreset _config = null!;
    ConsoleHelper? _console;

    [Inject] public Game? Game { get; set; }
    [Inject] public ConsoleHelper? ConsoleHelper { get; set; }
    [Inject] public CameraManager? CameraManager { get; set; }
    [Inject] public FpsMonitor? FpsMonitor { get; set; }

    public bool IsLocked => _isLocked;

    public void AddedToEngine()
    {
        if (YelmInject.Injector != null) YelmInject.Inject(this);
        _settingsBox = SettingsBoxLoader.Read(SaveConst.SettingsSaveKey);
        _config = Game?.Config ?? new ConfigPreset();
        _nodes = YelmEngine.GetNodes<PlayerNode>();
        _console = ConsoleHelper;
        if (_console != null) _console.EventToggleConsole += ToggleConsoleHandler;
        var menu = YelmEngine.Get<Menu>();
        _ingameController = menu?.Get<IIngameController>();
        _cursorController = menu?.Get<ICursorController>();
        _servicesFetched = false;
        _shakeService = null;
        _challenges = null;
        _prevAnyOver = true;
    }

    public void RemovedFromEngine()
    {
        _cursorController?.SetCursor(CursorId.Hand);
        _ingameController = null;
        _cursorController = null;
        if (_console != null) _console.EventToggleConsole -= ToggleConsoleHandler;
        _console = null;
        _nodes = null;
    }

    public void Reset()
    {
        if (_nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--) _nodes[i].Input.Reset();
    }

    public void ToggleConsoleHandler(bool aVisible) => _isLocked = aVisible;

    bool AllowDragObjects => Game?.DebugSettings?.AllowDragObjects ?? false;

    public void Execute()
    {
        if (_isLocked || _nodes == null) return;
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            if (i >= _nodes.Count) continue;
            Execute(_nodes[i]);
        }
    }

    void Execute(PlayerNode aNode)
    {
        var input = aNode.Input;
        if (_settingsBox.autoAiming && !aNode.Aiming.IsHookTarget) UpdateTargetsFor(aNode);
        UpdateEffects(aNode);
        if (!UpdateInput(aNode)) return;
        if (AllowDragObjects) return;
        if (!UpdateReloading(aNode)) UpdateAttack(aNode);
        UpdateCursorOverHud(aNode);
        input.AttackDelay -= Time.DeltaTime;
        UpdateFireRelease(aNode);
    }

    /// <summary>The intents of this frame; false when the hero was eliminated and the rest of its frame is skipped.</summary>
    bool UpdateInput(PlayerNode aNode)
    {
        var input = aNode.Input;
        var raw = input.Raw;
        if (raw == null) return true;
        switch (input.Kind)
        {
            case InputKind.KeyboardAndMouse:
                input.moveHorizontal = raw.GetButton(_config.moveLeft) ? -1f : raw.GetButton(_config.moveRight) ? 1f : 0f;
                UpdateMouseAiming(aNode);
                _cursorController?.Show();
                break;
            case InputKind.Touch:
            case InputKind.Gamepad:
                input.moveHorizontal = raw.GetAxis(_config.moveHorizontal);
                input.moveVertical = raw.GetAxis(_config.moveVertical);
                input.aimHorizontal = raw.GetAxis(_config.aimHorizontal);
                input.aimVertical = raw.GetAxis(_config.aimVertical);
                if (raw.GetButton(_config.moveLeft)) input.moveHorizontal = -1f;
                else if (raw.GetButton(_config.moveRight)) input.moveHorizontal = 1f;
                if (input.Kind == InputKind.Gamepad) input.ApplyDeadZones();
                if (!UpdateStickAiming(aNode) && _settingsBox.autoAiming) UpdateAutoAimingLogic(aNode);
                _cursorController?.Hide();
                break;
        }

        if (raw.GetButtonDown(_config.jump))
        {
            input.isJump = true;
            input.jumpTime = JumpWindow;
            if (input.IsGrounded) aNode.Sound.MakeSound(SoundId.Jump);
        }

        var equipment = aNode.Equipment;
        if (raw.GetButton(_config.reload) && equipment.HasWeapon && !input.isReload && equipment.GetSupply() > 0 && !equipment.IsMagazineFull())
        {
            input.isReload = true;
            ReloadWeapon(aNode);
        }

        if (raw.GetButtonDown(_config.elimination))
        {
            aNode.Health.Value = 0f;
            return false;
        }
        return true;
    }

    void UpdateCursorOverHud(PlayerNode aNode)
    {
        bool over = _ingameController?.IsAnyOver ?? false;
        if (over == _prevAnyOver) return;
        if (over) _cursorController?.SetCursor(CursorId.Hand);
        else if (aNode.Equipment.HasWeapon) _cursorController?.SetCursor(aNode.Equipment.CurrentWeapon!.preset!);
        else _cursorController?.SetCursor(CursorId.Default);
        _prevAnyOver = over;
    }

    void FetchServices()
    {
        if (_servicesFetched) return;
        _servicesFetched = true;
        var service = YelmEngine.Get<Service>();
        _shakeService = service?.Get<ShakeService>();
        _challenges = service?.Get<IChallengeTracker>();
    }
}
