using Platform;

namespace Scripts;

/// <summary>A particle burst, with its sound when it has one, on every call whatever its activity.</summary>
public class InteractiveEffect : InteractiveBehaviour
{
    Transform? _t;
    SoundPreset? _sound;
    ParticleSystem? _effect;

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        _t = Transform;
        _sound = GetComponent<SoundPreset>();
        _effect = GetComponentInChildren<ParticleSystem>(true);
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        _sound?.MakeSound(SoundId.ActionPrimary, (_t ?? Transform).Position);
        _effect?.Play();
        return true;
    }
}
