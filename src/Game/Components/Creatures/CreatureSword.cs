/*
 * Gives a creature's skin mask its sword bit until the health on this object runs out.
 */
namespace Scripts;

/// <summary>A sword: worn while its own hit points last.</summary>
public sealed class CreatureSword : CreatureEquipment
{
    public Health? ownerHealth;

    Health? _health;

    public override RagdollSkinMask EquipmentMask => RagdollSkinMask.Sword;

    /// <summary>
    /// Exactly zero counts as broken; with no Health on this object the base class decides.
    /// </summary>
    public override bool IsAlive => _health != null ? _health.Value > 0f : base.IsAlive;

    protected override Health? OwnerHealth => ownerHealth;

    protected override void OnCreate()
    {
        _health = GetComponent<Health>();
        ListenTo(_health);
    }
}
