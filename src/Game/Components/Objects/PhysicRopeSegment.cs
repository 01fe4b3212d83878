using Grell;
using Platform;

namespace Scripts;

/// <summary>One segment of a physics rope, linked to its neighbours; its effects stop when its object is switched off.</summary>
public sealed class PhysicRopeSegment : Component
{
    /// <summary>The first segment of a rope that hangs by its first end.</summary>
    public bool isFirst;
    /// <summary>The last segment of a rope that hangs by its last end.</summary>
    public bool isLast;
    public PhysicRopeSegment? prev;
    public PhysicRopeSegment? next;
    public PhysicRope? rope;

    YelmEffectSpawner? _effect;
    SoundPreset? _sound;

    protected override void OnCreate()
    {
        _effect = GetComponent<YelmEffectSpawner>();
        _sound = GetComponent<SoundPreset>();
    }

    protected override void OnDeactivated() => _effect?.StopAll();

    public void PlayEffect(string aEffectName) => _effect?.Play(aEffectName);

    public void PlaySound(SoundId aSound) => _sound?.MakeSound(aSound, Transform.Position);
}
