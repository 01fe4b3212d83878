using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A proximity sensor with an animated lamp driven by its state machine. A trigger calls "Over" when
/// the hero steps on it and "Out" when he leaves; the lamp's entering animation then calls "Default"
/// by itself, which activates the sensor once and for all: it runs its action list and refuses every
/// later call. Off, it ignores everything until "On". State changes the machine's setup does not
/// allow are silently ignored.
/// </summary>
public class InteractiveSensor : InteractiveBehaviour
{
    public enum State
    {
        On = 0,
        Off = 1,
    }

    static readonly string[] _ports = { DefaultPort, "Over", "Out", "On" };

    public State state = State.On;
    public SpriteRenderer? lightEffectA;
    public SpriteRenderer? lightEffectB;
    public SpriteRenderer? lamp;
    public SpriteRenderer? lampEffect;
    public ParticleSystem? particles;

    FSMSystem? _fsm;
    ActionList? _actionList;
    SoundPreset? _sound;
    bool _isActivated;

    public bool IsActivated => _isActivated;
    public StateID CurrentStateId => _fsm?.CurrentStateId ?? StateID.NullStateID;

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;

    protected override void OnBegin()
    {
        base.OnBegin();
        _fsm = GetComponent<FSMSystem>();
        _actionList = GetComponent<ActionList>();
        _sound = GetComponent<SoundPreset>();
        if (state == State.Off)
        {
            _fsm?.PerformState(StateID.Disable, false);
            particles?.Stop();
        }
        else
        {
            _fsm?.PerformState(StateID.Idle, false);
            particles?.Play();
        }
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive || _isActivated) return false;
        if (aPort == "Default" && state == State.On)
        {
            _fsm?.PerformState(StateID.Activate, false);
            _actionList?.CallAction(SceneObject);
            particles?.Stop();
            _sound?.MakeSound(SoundId.Activate);
            _isActivated = true;
        }
        else if (aPort == "Over" && state == State.On)
        {
            _fsm?.PerformState(StateID.Enter, false);
            _sound?.MakeSound(SoundId.Enter);
        }
        else if (aPort == "Out" && state == State.On)
        {
            _fsm?.PerformState(StateID.Idle, false);
            _sound?.MakeSound(SoundId.Exit);
        }
        else if (aPort == "On" && state == State.Off)
        {
            _fsm?.PerformState(StateID.Idle, false);
            state = State.On;
        }
        // A one-shot sensor switches off when it activates, not at the step onto it: switched off then,
        // it would refuse the activation its own lamp asks for.
        if (_isActivated || !isOnce) SetActivity(!isOnce);
        return true;
    }
}
