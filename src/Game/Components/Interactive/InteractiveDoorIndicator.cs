/*
 * Turns port calls into a two-state lamp, where SetState starts or ends the colour and rotation
 * animations together.
 */
using Platform;

namespace Scripts;

/// <summary>The lamp over a door: on, it lights and its reflector spins; off, it fades and the spin stops once the fade has ended.</summary>
public class InteractiveDoorIndicator : InteractiveBehaviour
{
    public enum State
    {
        On = 0,
        Off = 1,
    }

    static readonly string[] _ports = { DefaultPort, "On", "Off" };

    ColorAnimation? _colorAnimation;
    RotationAnimation? _rotateAnimation;
    /// <summary>
    /// Starts as Off without playing anything, so an "Off" call before the first "On" has no
    /// visible effect.
    /// </summary>
    State _state = State.Off;

    public State CurrentState => _state;

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;

    protected override void OnCreate()
    {
        _colorAnimation = GetComponent<ColorAnimation>();
        _rotateAnimation = GetComponent<RotationAnimation>();
    }

    public void SetState(State aState)
    {
        // Repeating the current state would restart the fade or the spin, so it is ignored.
        if (_state == aState) return;
        _state = aState;
        if (aState == State.Off)
        {
            // The spin waits for the fade to complete so the reflector does not freeze while still
            // visible; without a colour animation there is no fade to wait for, and it stops at
            // once.
            if (_colorAnimation != null) _colorAnimation.Play(StateAnimator.State.Hide).OnComplete(_ => _rotateAnimation?.Stop());
            else _rotateAnimation?.Stop();
            return;
        }
        _colorAnimation?.Play(StateAnimator.State.Show);
        _rotateAnimation?.Play();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (aPort == "Default") SetState(_state == State.On ? State.Off : State.On);
        else if (aPort == "On") SetState(State.On);
        else if (aPort == "Off") SetState(State.Off);
        // Reached for unknown ports too, so such a call also uses up a one-shot lamp.
        SetActivity(!isOnce);
        return true;
    }
}
