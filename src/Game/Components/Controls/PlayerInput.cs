using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The hero's intents for this frame (move, aim, jump, attack, reload), its movement tuning, the control
/// scheme in use, the grounded test with a short grace after leaving the ground, and the fall bookkeeping.
/// The scheme is detected in <c>OnFrame</c>; <see cref="PlayerInputSystem"/> fills the intents and the
/// movement system spends them in the physics steps.
/// </summary>
public sealed class PlayerInput : Component
{
    const string Sender = "PlayerInput";
    const string Handheld = "handheld";

    public float moveSpeed = 1f;
    public float airSpeed = 1f;
    /// <summary>Seconds the horizontal velocity takes to settle.</summary>
    public float movementSmoothing = 0.05f;
    public float jumpForce = 6f;
    public float fallMultiplier = 2.5f;
    public float lowJumpMultiplier = 2f;
    public float slopeMultiplier = 1f;
    public float deathFallHeight = 5f;
    public float movementDeadzone = 0.3f;
    public float aimingDeadzone = 0.3f;
    public bool isJump;
    public bool isPrimaryAttack;
    public bool isReload;
    /// <summary>Seconds left in which a pending jump may still start.</summary>
    public float jumpTime;
    public float moveHorizontal;
    public float moveVertical;
    public float horizontalSpeed;
    public float aimHorizontal;
    public float aimVertical;
    /// <summary>The smoothing state of the horizontal velocity.</summary>
    public Vector3 velocity;

    InputKind _currentInput = InputKind.KeyboardAndMouse;
    InputKind _lastInput = InputKind.KeyboardAndMouse;
    int _lastTouchCount;
    Vector3 _mouse;
    bool _prevGroundedState;
    float _prevGroundedStateTime = float.NegativeInfinity;
    readonly float _resetGroundDelay = 0.075f;
    bool _subscribed;

    public event ControllerDelegate? EventChangeController;
    public event ControllerDelegate? EventGamepadConnected;
    public event ControllerDelegate? EventGamepadDisconnected;

    [Inject] public CameraManager? CameraManager { get; set; }
    [Inject] public Game? Game { get; set; }

    public RigidBody2D? Body { get; private set; }
    public CharacterSense? Sense { get; private set; }
    public InputPlayer? Raw { get; private set; }
    public MouseController Mouse => InputMapping.Mouse;
    /// <summary>Seconds until the next attack may start; counts on below zero.</summary>
    public float AttackDelay { get; set; }
    /// <summary>Set by a level's kill zone: the hero dies on its next grounded physics step.</summary>
    public bool ImmediatelyKill { get; set; }
    public float LastFallDistance { get; set; }
    public float LastYPosition { get; set; }
    /// <summary>Downward travel since the hero last stood on something (0 or less).</summary>
    public float FallHeight { get; set; }
    public InputKind Kind => _currentInput;
    /// <summary>The slot whose gun is being reloaded; changing slot ends the reload.</summary>
    public EquipSlotKind ReloadSlot { get; set; } = EquipSlotKind.None;
    /// <summary>Game time by which the running reload ends even without the animation's word.</summary>
    public float ReloadEndTime { get; set; }

    /// <summary>
    /// On the ground, or off it for less than 0.075 s of game time. Every read moves the grace clock, so the
    /// clock starts at the first read that finds the ground gone.
    /// </summary>
    public bool IsGrounded
    {
        get
        {
            bool touched = Sense != null && Sense.touchState.Below.IsTouched;
            if (!_prevGroundedState && touched) _prevGroundedState = true;
            else if (_prevGroundedState && !touched)
            {
                _prevGroundedState = false;
                _prevGroundedStateTime = Time.TimeSinceStart;
            }
            return touched || Time.TimeSinceStart - _prevGroundedStateTime < _resetGroundDelay;
        }
    }

    protected override void OnCreate()
    {
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        Body = GetComponent<RigidBody2D>();
        Sense = GetComponent<CharacterSense>();
        Raw = InputMapping.GetPlayer(0);
        // Falls are measured from where the hero starts, not from the world's zero.
        LastYPosition = Transform.Position.Y;
        InputMapping.ControllerConnected += GamepadConnectedHandler;
        InputMapping.ControllerDisconnected += GamepadDisconnectedHandler;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (!_subscribed) return;
        InputMapping.ControllerConnected -= GamepadConnectedHandler;
        InputMapping.ControllerDisconnected -= GamepadDisconnectedHandler;
        _subscribed = false;
    }

    protected override void OnFrame()
    {
        if (Raw != null && (Raw.GetAnyButtonDown() || Mouse.GetAnyButtonDown())) _lastTouchCount = Input.TouchCount;
        _currentInput = GetControllerKind();
        if (_currentInput == _lastInput) return;
        _lastInput = _currentInput;
        bool keyboardAndMouse = _currentInput == InputKind.KeyboardAndMouse;
        Input.CursorVisible = keyboardAndMouse;
        EventChangeController?.Invoke(_currentInput);
        if (DebugSettingsPreset.GetDeviceType() == Handheld && Raw != null) Raw.Controllers.HasMouse = keyboardAndMouse;
    }

    public InputKind GetControllerKind()
    {
        switch (InputMapping.LastActiveControllerType)
        {
            case ControllerType.Keyboard:
            case ControllerType.Mouse:
                return DebugSettingsPreset.GetDeviceType() == Handheld && _lastTouchCount > 0 ? InputKind.Touch : InputKind.KeyboardAndMouse;
            case ControllerType.Joystick:
                return InputKind.Gamepad;
            case ControllerType.Custom:
                return InputKind.Touch;
            default:
                return InputKind.KeyboardAndMouse;
        }
    }

    /// <summary>Sticks pushed less than their dead zone count as untouched; past it they keep their full value.</summary>
    public void ApplyDeadZones()
    {
        if (YelmMath.Distance(moveHorizontal, moveVertical) < movementDeadzone) moveHorizontal = moveVertical = 0f;
        if (YelmMath.Distance(aimHorizontal, aimVertical) < aimingDeadzone) aimHorizontal = aimVertical = 0f;
    }

    /// <summary>The mouse's point on the world plane z = 0 through the main camera (the hero's own position without one).</summary>
    public Vector3 GetMouseWorldPosition()
    {
        var camera = CameraManager?.Camera ?? Camera.Main;
        if (camera == null) return Transform.Position;
        var screen = Mouse.ScreenPosition;
        _mouse = new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z);
        return camera.ScreenToWorldPoint(_mouse);
    }

    /// <summary>Forgets every intent and the fall so far; falls are measured again from the current height.</summary>
    public void Reset()
    {
        isJump = false;
        isPrimaryAttack = false;
        isReload = false;
        jumpTime = 0f;
        moveHorizontal = 0f;
        moveVertical = 0f;
        horizontalSpeed = 0f;
        aimHorizontal = 0f;
        aimVertical = 0f;
        AttackDelay = 0f;
        velocity = Vector3.Zero;
        LastYPosition = Transform.Position.Y;
        FallHeight = 0f;
        LastFallDistance = 0f;
    }

    void GamepadConnectedHandler(ControllerStatus aStatus)
    {
        EventGamepadConnected?.Invoke(_currentInput);
        A.Log("Gamepad Connected!", Sender, this);
    }

    void GamepadDisconnectedHandler(ControllerStatus aStatus)
    {
        EventGamepadDisconnected?.Invoke(_currentInput);
        A.Log("Gamepad Disconnected!", Sender, this);
    }
}
