using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A solid collider on a creature's head: a heavy object (a layer of <see cref="criticalMask"/>) or a
/// thrown thing landing on it kills the owner outright. A helmet stops thrown things, not heavy ones.
/// </summary>
public sealed class HeadTrigger : Component
{
    public SceneObject? owner;
    public CreatureSkin? creatureSkin;
    public LayerMask criticalMask;

    Health? _ownerHealth;
    EffectPreset? _effectPreset;
    SoundPreset? _soundPreset;
    readonly ContactPoint[] _contacts = new ContactPoint[1];

    protected override void OnCreate()
    {
        _ownerHealth = owner?.GetComponent<Health>();
        _effectPreset = owner?.GetComponent<EffectPreset>();
        _soundPreset = owner?.GetComponent<SoundPreset>();
    }

    protected override void OnContactBegin(Contact aContact)
    {
        var other = aContact.OtherObject;
        if (other == null) return;
        bool critical = criticalMask.Contains(other.Layer);
        var otherHealth = other.GetComponent<Health>();
        bool thrown = otherHealth != null && otherHealth.kind == SceneObjectKind.Object;
        if (!critical && !thrown) return;
        if (creatureSkin != null && creatureSkin.HasHelmet && !critical) return;
        other.GetComponent<SoundPreset>()?.MakeSound(SoundId.ImpactAlternate, other.Transform.Position);
        int count = aContact.GetContacts(_contacts);
        var point = count > 0 ? new Vector3(_contacts[0].Point, 0f) : Transform.Position;
        _effectPreset?.MakeEffect(EffectId.ImpactMelee, point, 0f);
        _soundPreset?.MakeSound(SoundId.ImpactMelee, point);
        if (_ownerHealth == null) return;
        _ownerHealth.IsKilledFromHeadBlow = true;
        _ownerHealth.Value = 0f;
    }
}
