using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// What both elevators share along their one axis (y for the vertical one, x for the horizontal one):
/// presses and "MoveTo" calls choose a floor, the motor drives towards it, brakes along
/// <see cref="stopCurve"/> inside <see cref="BrakingBand"/> of it and stops on arrival, or when the body
/// has stalled after its first half second, braking or not. Calls made outside play wait for it.
/// Floors are named in list order; "towards the end" is down for the vertical one, right for the other.
/// </summary>
public abstract class Elevator : InteractiveBehaviour
{
    public const float ArrivedBand = 0.075f;
    public const float ArrivalBand = 0.025f;
    public const float BrakingBand = 0.3f;
    public const float StallSpeed = 0.1f;
    public const float StallTime = 0.5f;
    const string MoveToPort = "MoveTo";

    public sealed class PendingItem
    {
        public SceneObject? caller;
        public string? port;
        public string? arguments;
    }

    static readonly string[] _ports = { DefaultPort, MoveToPort };

    /// <summary>Braking profile: input 0..1 along the braking stretch, output the share of the slow-down.</summary>
    public Curve stopCurve = new();

    protected Transform _t = null!;
    protected SoundPreset? _sound;
    protected RigidBody2D? _body;
    protected AudioSource? _audio;
    protected ActionList? _actionList;
    protected bool _isActive;
    protected float _activeTime;
    protected float _moveToPoint;
    protected string _floor = "";
    protected bool _isBreaking;
    protected float _initialBrake;
    protected float _initialMotorSpeed;
    protected GameStateService? _gameState;
    protected readonly List<PendingItem> _pendingList = new();

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;
    public override bool IsSupportArgs => true;

    /// <summary>Moving towards <see cref="Floor"/>.</summary>
    public bool IsMoving => _isActive;
    /// <summary>The floor it moves to, or stands at.</summary>
    public string Floor => _floor;
    public bool IsBraking => _isBreaking;
    public int PendingCount => _pendingList.Count;

    public abstract float MotorSpeed { get; set; }

    /// <summary>The own position along the axis.</summary>
    protected abstract float Coordinate { get; }
    /// <summary>The body's speed along the axis.</summary>
    protected abstract float AxisSpeed { get; }
    /// <summary>The last move went towards the end of the floor list.</summary>
    protected abstract bool TowardsEnd { get; }
    protected abstract bool TryGetFloorPoint(string? aName, out float aPoint);
    protected abstract bool HasFloorBefore(string aName);
    protected abstract string GetFloorBefore(string aName);
    protected abstract bool HasFloorAfter(string aName);
    protected abstract string GetFloorAfter(string aName);
    /// <summary>Starts the motor towards the point and plays the start effects.</summary>
    protected abstract void StartTowards(float aPoint);
    protected abstract void ApplyPending();
    public abstract void UpdateVisual();
    public abstract void TurnOffLight();
    /// <summary>The share of the slow-down reached this frame, for what slows with the motor.</summary>
    protected virtual void Braked(float aShare) { }
    /// <summary>The end of every frame of a move.</summary>
    protected virtual void Moved(float aDeltaTime) { }
    protected virtual void MoveStarted() { }

    protected override void OnCreate()
    {
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
        _body = GetComponent<RigidBody2D>();
        _audio = GetComponent<AudioSource>();
        _actionList = GetComponent<ActionList>();
        _gameState = YelmEngine.Get<Service>()?.Get<GameStateService>();
        if (_gameState != null) _gameState.EventStateChanged += GameStateChangedHandler;
    }

    protected override void OnDestroyed()
    {
        if (_gameState != null) _gameState.EventStateChanged -= GameStateChangedHandler;
        _gameState = null;
    }

    // Without a game-state service (a level made in code) nothing would ever replay a queued call.
    protected bool IsInPlay => _gameState == null || _gameState.State == GameState.Gameplay;

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!IsInPlay)
        {
            _pendingList.Add(new PendingItem { caller = aCaller, port = aPort, arguments = aArguments });
            return true;
        }
        if (aPort == DefaultPort)
        {
            _actionList?.CallAction(SceneObject);
            BasicAction();
        }
        else if (aPort == MoveToPort) MoveToFloor(aArguments ?? "");
        return true;
    }

    public void GameStateChangedHandler(GameState aState)
    {
        if (aState == GameState.Gameplay) ApplyPending();
    }

    /// <summary>A press: on in the last direction, or back at the end of the line; while moving, past the stop or back.</summary>
    public void BasicAction()
    {
        _sound?.MakeSound(SoundId.ActionPrimary, _t.Position);
        bool end = TowardsEnd;
        if (!_isActive)
        {
            if (end) MoveToFloor(HasFloorAfter(_floor) ? GetFloorAfter(_floor) : GetFloorBefore(_floor));
            else MoveToFloor(HasFloorBefore(_floor) ? GetFloorBefore(_floor) : GetFloorAfter(_floor));
            return;
        }
        string target = _floor;
        if (MathF.Abs(Coordinate - _moveToPoint) <= BrakingBand)
        {
            if (end) MoveToFloor(HasFloorAfter(target) ? GetFloorAfter(target) : GetFloorBefore(target));
            else MoveToFloor(HasFloorBefore(target) ? GetFloorBefore(target) : GetFloorAfter(target));
            return;
        }
        if (end)
        {
            if (HasFloorBefore(target)) MoveToFloor(GetFloorBefore(target));
        }
        else if (HasFloorAfter(target)) MoveToFloor(GetFloorAfter(target));
    }

    public void MoveToFloor(string aFloorName)
    {
        if (_isActive) StopMove(false);
        if (!TryGetFloorPoint(aFloorName, out float point))
        {
            A.Warning("Station `" + aFloorName + "` not exists for `" + Name + "` elevator!", GetType().Name, this);
            return;
        }
        _floor = aFloorName;
        _moveToPoint = point;
        if (MathF.Abs(Coordinate - point) <= ArrivedBand)
        {
            _actionList?.CallAction(SceneObject);
            return;
        }
        StartTowards(point);
    }

    /// <summary>Starts a move (nothing while one runs): motor speed and direction are set by the caller.</summary>
    protected void BeginMove()
    {
        UpdateVisual();
        _isActive = true;
        _isBreaking = false;
        _activeTime = 0f;
        _audio?.Play();
        MoveStarted();
    }

    public void StopMove(bool aPlaySound)
    {
        _isBreaking = false;
        if (!_isActive) return;
        MotorSpeed = 0f;
        _isActive = false;
        _audio?.Stop();
        TurnOffLight();
        if (aPlaySound) _sound?.MakeSound(SoundId.ActionSecondary, _t.Position);
    }

    protected override void OnFrame()
    {
        if (!_isActive) return;
        float dt = Time.DeltaTime;
        _activeTime += dt;
        float c = Coordinate;
        float distance = MathF.Abs(c - _moveToPoint);
        if (distance <= ArrivalBand)
        {
            Arrive();
        }
        else if (distance <= BrakingBand)
        {
            if (!_isBreaking)
            {
                _initialBrake = c;
                _initialMotorSpeed = MotorSpeed;
                _isBreaking = true;
            }
            // The stretch is never empty: braking begins outside the arrival band.
            float share = (c - _initialBrake) / (_moveToPoint - _initialBrake);
            float k = stopCurve.Evaluate(share);
            MotorSpeed = YelmMath.Lerp(_initialMotorSpeed, 0f, k);
            Braked(k);
            // A curve that brings the motor to rest before the arrival band would leave the move running for ever.
            if (IsStalled) Arrive();
        }
        else if (IsStalled)
        {
            Arrive();
        }
        Moved(dt);
    }

    bool IsStalled => MathF.Abs(AxisSpeed) < StallSpeed && _activeTime > StallTime;

    void Arrive()
    {
        StopMove(true);
        _actionList?.CallAction(SceneObject);
    }
}
