using Platform;

namespace Scripts;

/// <summary>A sound of its preset played where it stands when called.</summary>
public class InteractiveSound : InteractiveBehaviour
{
    public SoundId soundId = SoundId.None;

    Transform? _t;
    SoundPreset? _sound;

    public override string[]? Ports => null;

    /// <summary>Overrides nothing; kept for the level tools.</summary>
    public bool IsSupportArguments => false;

    protected override void OnCreate()
    {
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        _sound?.MakeSound(soundId, (_t ?? Transform).Position);
        SetActivity(!isOnce);
        return true;
    }
}
