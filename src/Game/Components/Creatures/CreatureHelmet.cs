namespace Scripts;

/// <summary>A helmet: worn while its own hit points last; it guards the head from head shots.</summary>
public sealed class CreatureHelmet : CreatureEquipment
{
    public Health? ownerHealth;

    Health? _health;

    public override RagdollSkinMask EquipmentMask => RagdollSkinMask.Helmet;

    public override bool IsAlive => _health != null ? _health.Value > 0f : base.IsAlive;

    protected override Health? OwnerHealth => ownerHealth;

    protected override void OnCreate()
    {
        _health = GetComponent<Health>();
        ListenTo(_health);
    }
}
