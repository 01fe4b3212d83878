/*
 * Keeps a door's state as an index into states and lets the skeleton carry it through the timed
 * half of each move. CallAction picks Open or Close from the port and the current side,
 * UpdateVisual plays that entry's animation, and its "end_anim" comes back to
 * AnimationEventHandler, which steps to the resting entry. Sounds and haptics follow events in the
 * animation and not the call itself. OnBegin must run first, as it subscribes the handler and sets
 * the starting state.
 */
using Platform;

namespace Scripts;

/// <summary>
/// A door animated by its skeleton: "Default" opens a closed or closing door and closes an open or
/// opening one; "Open" and "Close" act only from the other side. Each "end_anim" of the animation moves
/// to the next authored state (opening → opened, closing → closed) and runs the action list. Calls are
/// taken whatever its activity; ports match by text hash.
/// </summary>
public class InteractiveDoor : InteractiveBehaviour
{
    public enum State
    {
        Open = 0,
        Opened = 1,
        Close = 2,
        Closed = 3,
    }

    public sealed class DoorState
    {
        public State state;
        public string animation = "";
        public bool animationLoop;
    }

    /// <summary>
    /// The order of names matters: CallAction switches on the position, 0 for the default port, 1
    /// for "Open" and 2 for "Close".
    /// </summary>
    static readonly PortTable _hashes = new(DefaultPort, "Open", "Close");

    public State defaultState = State.Closed;
    public DoorState[] states = Array.Empty<DoorState>();
    public SkeletonAnimation? doorAnimation;

    Transform? _t;
    int _prevStateIndex = -1;
    int _stateIndex = -1;
    SoundPreset? _sound;
    ActionList? _actionList;
    HapticPreset? _haptic;
    bool _subscribed;

    public override string[]? Ports => _hashes.Ports;
    public override bool IsSupportPorts => true;

    public State CurrentState => _stateIndex >= 0 && _stateIndex < states.Length ? states[_stateIndex].state : defaultState;

    protected override void OnBegin()
    {
        base.OnBegin();
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
        _haptic = GetComponent<HapticPreset>();
        _actionList = GetComponent<ActionList>();
        if (doorAnimation != null && !_subscribed)
        {
            doorAnimation.AnimationState.Event += AnimationEventHandler;
            _subscribed = true;
        }
        // Set after subscribing, so that the first animation's events are not missed.
        SetState(defaultState);
    }

    protected override void OnDestroyed()
    {
        if (doorAnimation != null && _subscribed) doorAnimation.AnimationState.Event -= AnimationEventHandler;
        _subscribed = false;
    }

    public void SetState(State aState)
    {
        // A state without an entry gives -1; CurrentState then reports defaultState and no
        // animation plays.
        _stateIndex = Array.FindIndex(states, s => s != null && s.state == aState);
        UpdateVisual();
    }

    public void NextState()
    {
        // Relies on array order: with Open, Opened, Close, Closed, a finished closing goes from 2
        // to 3. An "end_anim" in the last entry would wrap to 0 and open the door, so resting
        // clips should not raise it.
        _stateIndex++;
        if (_stateIndex >= states.Length) _stateIndex = 0;
        UpdateVisual();
    }

    void UpdateVisual()
    {
        // Keeps a repeated request for the current state from restarting its animation.
        if (_stateIndex == _prevStateIndex) return;
        _prevStateIndex = _stateIndex;
        if (_stateIndex < 0 || _stateIndex >= states.Length || doorAnimation == null) return;
        var entry = states[_stateIndex];
        doorAnimation.AnimationState.SetAnimation(0, entry.animation, entry.animationLoop);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        var current = CurrentState;
        // A moving door counts as being on the side it is heading for, so a call can turn it round
        // halfway.
        bool closed = current == State.Close || current == State.Closed;
        switch (_hashes.IndexByHash(aPort))
        {
            // The new clip replaces the running one on track 0, and the abandoned move never
            // reaches its resting state.
            case 0: SetState(closed ? State.Open : State.Close); break;
            case 1: if (closed) SetState(State.Open); break;
            case 2: if (!closed) SetState(State.Close); break;
        }
        // Reported as accepted even for an unknown port or a door already on the wanted side.
        return true;
    }

    void AnimationEventHandler(TrackEntry aEntry, SkeletonEvent aEvent)
    {
        switch (aEvent.Name)
        {
            case "end_anim":
                // Advances first, so the action list runs with the door already in its resting
                // state, after opening and closing alike.
                NextState();
                _actionList?.CallAction(SceneObject);
                break;
            case "snd_open":
                _sound?.MakeSound(SoundId.ActionPrimary, (_t ?? Transform).Position);
                _haptic?.MakeHaptic(HapticId.Action);
                break;
            case "snd_close":
                _sound?.MakeSound(SoundId.ActionSecondary, (_t ?? Transform).Position);
                break;
        }
    }
}
