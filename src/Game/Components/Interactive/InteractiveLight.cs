using Platform;

namespace Scripts;

/// <summary>A two-state lamp: each state shows its sprite and plays the matching colour animation. Before its first frame it applies its initial state.</summary>
public class InteractiveLight : InteractiveBehaviour
{
    public enum State
    {
        On = 0,
        Off = 1,
    }

    public sealed class LightState
    {
        public State state;
        public Sprite? sprite;
    }

    static readonly string[] _ports = { DefaultPort, "On", "Off" };

    /// <summary>The state at the start; while the game runs it holds the current state.</summary>
    public State initialState = State.On;
    public LightState[] states = Array.Empty<LightState>();

    SpriteRenderer? _spriteRenderer;
    ColorAnimation? _colorAnimation;

    /// <summary>Not read by the game.</summary>
    public float TimeSpeed { get; set; }
    /// <summary>Not read by the game.</summary>
    public float Speed { get; set; }
    /// <summary>Not read by the game.</summary>
    public float Amplitude { get; set; }
    /// <summary>Not read by the game.</summary>
    public bool Animate { get; set; }

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;

    protected override void OnBegin()
    {
        base.OnBegin();
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _colorAnimation = GetComponent<ColorAnimation>();
        var start = initialState;
        initialState = Other(start);
        TurnTo(start);
    }

    static State Other(State aState) => aState == State.On ? State.Off : State.On;

    public void TurnTo(State aState)
    {
        if (initialState == aState) return;
        initialState = aState;
        for (int i = 0; i < states.Length; i++)
            if (states[i] != null && states[i].state == aState && _spriteRenderer != null) _spriteRenderer.sprite = states[i].sprite;
        _colorAnimation?.Play(aState == State.On ? StateAnimator.State.On : StateAnimator.State.Off);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (aPort == "Default") TurnTo(Other(initialState));
        else if (aPort == "On") TurnTo(State.On);
        else if (aPort == "Off") TurnTo(State.Off);
        SetActivity(!isOnce);
        return true;
    }
}
