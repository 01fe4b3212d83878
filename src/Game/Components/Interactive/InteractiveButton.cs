using Platform;

namespace Scripts;

/// <summary>
/// A lever or push button. "Default" presses it: a switcher steps through its authored states and always
/// runs its action list; a turn-on or turn-off button acts only when it is not in its state yet. "On"
/// and "Off" set the state silently without the action list. Ports match by text hash.
/// </summary>
public class InteractiveButton : InteractiveBehaviour
{
    public enum State
    {
        On = 0,
        Off = 1,
    }

    public enum Mode
    {
        Switcher = 0,
        TurnOn = 1,
        TurnOff = 2,
    }

    public sealed class ButtonState
    {
        public State state;
        public Sprite? visual;
    }

    static readonly PortTable _hashes = new(DefaultPort, "On", "Off");

    public State defaultState = State.Off;
    public Mode buttonMode = Mode.Switcher;
    public SpriteRenderer? bodySprite;
    public ButtonState[] states = Array.Empty<ButtonState>();

    int _stateIndex = -1;
    int _prevStateIndex = -1;
    ActionList? _actionList;
    SoundPreset? _sound;
    ColorAnimation? _colorAnimation;
    AngleAnimation? _angleAnimation;

    public override string[]? Ports => _hashes.Ports;
    public override bool IsSupportPorts => true;

    /// <summary>The state of the current entry; <see cref="defaultState"/> while no entry matches.</summary>
    public State CurrentState => _stateIndex >= 0 && _stateIndex < states.Length ? states[_stateIndex].state : defaultState;

    protected override void OnCreate()
    {
        _prevStateIndex = -1;
        _colorAnimation = GetComponent<ColorAnimation>();
        _angleAnimation = GetComponent<AngleAnimation>();
        _actionList = GetComponent<ActionList>();
        _sound = GetComponent<SoundPreset>();
        SetState(defaultState, false);
    }

    public void SetState(State aState, bool aPlaySound)
    {
        _stateIndex = Array.FindIndex(states, s => s != null && s.state == aState);
        UpdateVisual(aPlaySound);
    }

    public void NextState()
    {
        _stateIndex++;
        if (_stateIndex >= states.Length) _stateIndex = 0;
        UpdateVisual(true);
    }

    void UpdateVisual(bool aPlaySound)
    {
        if (_stateIndex == _prevStateIndex) return;
        _prevStateIndex = _stateIndex;
        if (_stateIndex < 0 || _stateIndex >= states.Length) return;
        var entry = states[_stateIndex];
        if (bodySprite != null) bodySprite.sprite = entry.visual;
        _colorAnimation?.Play(entry.state == State.On ? StateAnimator.State.On : StateAnimator.State.Off);
        if (aPlaySound) _sound?.MakeSound(SoundId.ActionPrimary);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        int port = _hashes.IndexByHash(aPort);
        if (port == 0)
        {
            if (buttonMode == Mode.Switcher)
            {
                NextState();
                _actionList?.CallAction(SceneObject);
            }
            else
            {
                var wanted = buttonMode == Mode.TurnOn ? State.On : State.Off;
                if (CurrentState != wanted)
                {
                    SetState(wanted, true);
                    _actionList?.CallAction(SceneObject);
                }
            }
        }
        else if (port == 1) SetState(State.On, false);
        else if (port == 2) SetState(State.Off, false);
        if (port >= 0) _angleAnimation?.Play(StateAnimator.State.On);
        SetActivity(!isOnce);
        return true;
    }
}
