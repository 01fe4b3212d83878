using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One segment of a physics rope, linked to its neighbours; killed, it breaks its rope there (the
/// elimination system asks through <see cref="IRopeSegment"/>). Its effects stop when its object is switched off.
/// </summary>
public sealed class PhysicRopeSegment : Component, IRopeSegment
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

    /// <summary>Breaks the rope at this segment; a loose segment (no rope) does nothing.</summary>
    public void BreakRope() => rope?.BreakRope(this);

    public void PlayEffect(string aEffectName) => _effect?.Play(aEffectName);

    public void PlaySound(SoundId aSound) => _sound?.MakeSound(aSound, Transform.Position);
}
