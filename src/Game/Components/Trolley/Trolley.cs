using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A motorised cart switched on and off by one lever: each "Default" call toggles the engine. Switching
/// on runs the start ramps of the wheel motors, the engine sound, the exhaust, the idle shaking of its
/// parts and the lever's start swing; switching off runs the stop ramps and the lever's stop swing and
/// ends the rest. Each ramp goes from the motor speed it found when it began, so ramps running side by
/// side do not take each other's start. Anything of <see cref="destroyMask"/> with a health of its own
/// that it hits faster than <see cref="CrushSpeed"/> dies. Calls outside play wait and are all replayed.
/// Every frame the ramps run first, then the lever.
/// </summary>
public class Trolley : InteractiveBehaviour
{
    public const float CrushSpeed = 0.3f;

    public enum VechicleState
    {
        EngineOff = 0,
        EngineOn = 1,
    }

    public enum EngineKind
    {
        Start = 0,
        Stop = 1,
    }

    /// <summary>One speed ramp of the wheel motors.</summary>
    public sealed class EngineItem
    {
        public EngineKind kind;
        /// <summary>Not read: a ramp starts from the speed the motors have when it begins.</summary>
        public float from;
        public float to;
        public float duration;
        public Curve curve = new();
        public SoundId sound;
        public bool _isActive;
        public float _time;
        /// <summary>The motor speed when this ramp began.</summary>
        public float _startSpeed;
    }

    /// <summary>One swing of the lever, in degrees.</summary>
    public sealed class LeverItem
    {
        public EngineKind kind;
        public float from;
        public float to;
        public float duration;
        public Curve curve = new();
        public bool _isActive;
        public float _time;
    }

    public sealed class PendingItem
    {
        public SceneObject? caller;
        public string? port;
        public string? arguments;
    }

    static readonly string[] _ports = { DefaultPort };

    public LayerMask destroyMask;
    public ParticleSystem? exhaustEffect;
    public Transform? leverPivot;
    public LeverItem[] leverAnimations = Array.Empty<LeverItem>();
    public WheelJoint2D[] motors = Array.Empty<WheelJoint2D>();
    public EngineItem[] engines = Array.Empty<EngineItem>();

    Transform _t = null!;
    TrolleyAnimation? _animation;
    SoundPreset? _sound;
    AudioSource? _audio;
    ActionList? _actionList;
    float _initialMotorSpeed;
    VechicleState _vechicleState = VechicleState.EngineOff;
    GameStateService? _gameState;
    readonly List<PendingItem> _pendingList = new();

    public override string[]? Ports => _ports;

    public VechicleState State => _vechicleState;
    public int PendingCount => _pendingList.Count;

    /// <summary>The first wheel's motor speed (0 without wheels); writing sets every wheel's, keeping its torque.</summary>
    public float MotorSpeed
    {
        get => motors.Length > 0 && motors[0] != null ? motors[0].MotorSpeed : 0f;
        set
        {
            for (int i = 0; i < motors.Length; i++)
                if (motors[i] != null) motors[i].MotorSpeed = value;
        }
    }

    /// <summary>Degrees about the lever pivot's z axis.</summary>
    public float LeverAngle
    {
        set { if (leverPivot != null) leverPivot.LocalRotation = Rotations.FromAngle(value); }
    }

    protected override void OnCreate()
    {
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
        _audio = GetComponent<AudioSource>();
        _actionList = GetComponent<ActionList>();
        _animation = GetComponent<TrolleyAnimation>();
        _gameState = YelmEngine.Get<Service>()?.Get<GameStateService>();
        if (_gameState != null) _gameState.EventStateChanged += GameStateChangedHandler;
    }

    protected override void OnDestroyed()
    {
        if (_gameState != null) _gameState.EventStateChanged -= GameStateChangedHandler;
        _gameState = null;
    }

    // Without a game-state service (a level made in code) nothing would ever replay a queued call.
    bool IsInPlay => _gameState == null || _gameState.State == GameState.Gameplay;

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
        return true;
    }

    public void GameStateChangedHandler(GameState aState)
    {
        if (aState == GameState.Gameplay) ApplyPending();
    }

    public void ApplyPending()
    {
        int count = _pendingList.Count;
        for (int i = 0; i < count && i < _pendingList.Count; i++)
        {
            var item = _pendingList[i];
            CallAction(item.caller, item.port, item.arguments);
        }
        _pendingList.Clear();
    }

    public void BasicAction()
    {
        _sound?.MakeSound(SoundId.ActionPrimary, _t.Position);
        if (_vechicleState == VechicleState.EngineOn)
        {
            _vechicleState = VechicleState.EngineOff;
            StopMove(true);
        }
        else
        {
            _vechicleState = VechicleState.EngineOn;
            StartMove(true);
        }
    }

    /// <summary>The start ramps begin from the present speed; stop ramps still running go on beside them.</summary>
    public void StartMove(bool aPlaySound)
    {
        for (int i = 0; i < engines.Length; i++)
        {
            var engine = engines[i];
            if (engine == null || engine.kind != EngineKind.Start) continue;
            BeginRamp(engine, aPlaySound);
        }
        _audio?.Play();
        exhaustEffect?.Play();
        _animation?.PlayAnimation(TrolleyAnimation.AnimationKind.EngineIdle, false, true);
        PlayLeverAnimation(EngineKind.Start);
    }

    /// <summary>The stop ramps begin from the present speed; every other ramp ends where it is.</summary>
    public void StopMove(bool aPlaySound)
    {
        for (int i = 0; i < engines.Length; i++)
        {
            var engine = engines[i];
            if (engine == null) continue;
            if (engine.kind == EngineKind.Stop) BeginRamp(engine, aPlaySound);
            else engine._isActive = false;
        }
        _audio?.Stop();
        exhaustEffect?.Stop();
        _animation?.StopAnimation(TrolleyAnimation.AnimationKind.EngineIdle, false);
        PlayLeverAnimation(EngineKind.Stop);
    }

    void BeginRamp(EngineItem aEngine, bool aPlaySound)
    {
        _initialMotorSpeed = MotorSpeed;
        aEngine._startSpeed = _initialMotorSpeed;
        if (aPlaySound) _sound?.MakeSound(aEngine.sound, _t.Position);
        aEngine._isActive = true;
        aEngine._time = 0f;
    }

    public void PlayLeverAnimation(EngineKind aKind)
    {
        for (int i = 0; i < leverAnimations.Length; i++)
        {
            var lever = leverAnimations[i];
            if (lever == null) continue;
            lever._isActive = lever.kind == aKind;
            if (lever._isActive) lever._time = 0f;
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        UpdateEngines(dt);
        UpdateLever(dt);
    }

    /// <summary>Each running ramp sets the speed in turn, so the last one in the list decides the frame's speed.</summary>
    public void UpdateEngines(float aDeltaTime)
    {
        for (int i = 0; i < engines.Length; i++)
        {
            var engine = engines[i];
            if (engine == null || !engine._isActive) continue;
            float k = engine.curve.Evaluate(Share(engine._time + aDeltaTime, engine.duration));
            MotorSpeed = YelmMath.Lerp(engine._startSpeed, engine.to, k);
            engine._time += aDeltaTime;
            if (engine._time >= engine.duration) engine._isActive = false;
        }
    }

    public void UpdateLever(float aDeltaTime)
    {
        for (int i = 0; i < leverAnimations.Length; i++)
        {
            var lever = leverAnimations[i];
            if (lever == null || !lever._isActive) continue;
            LeverAngle = YelmAngle.LerpDeg(lever.from, lever.to, lever.curve.Evaluate(Share(lever._time + aDeltaTime, lever.duration)));
            lever._time += aDeltaTime;
            if (lever._time >= lever.duration) lever._isActive = false;
        }
    }

    /// <summary>The share of a ramp run; a ramp of no length is run at once (a division by 0 would give the motors NaN).</summary>
    internal static float Share(float aTime, float aDuration) => aDuration > 0f ? aTime / aDuration : aTime >= 0f ? 1f : 0f;

    protected override void OnContactBegin(Contact aContact)
    {
        var other = aContact.OtherObject;
        if (other == null || !YelmLayerMask.IsInLayerMask(other, destroyMask)) return;
        if (aContact.RelativeVelocity.Length() <= CrushSpeed) return;
        var health = other.GetComponent<Health>();
        if (health != null) health.Value = 0f;
    }
}
