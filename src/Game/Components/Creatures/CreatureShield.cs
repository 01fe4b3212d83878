using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One side of a creature's shield pair. Only the shield on the side the creature faces blocks: its
/// collider turns solid when the facing comes to its side and a trigger when it leaves. Breaking one
/// side takes the other away with it.
/// </summary>
public sealed class CreatureShield : CreatureEquipment
{
    public Health? ownerHealth;
    /// <summary>The shield of the other side.</summary>
    public CreatureShield? otherShield;
    /// <summary>The owner's animation, whose facing decides which side blocks.</summary>
    public CreatureAnimation? creature;
    public bool isRightShield;

    Health? _health;
    bool _isActive;
    bool _isRightDir;
    Collider? _collider;

    public override RagdollSkinMask EquipmentMask => RagdollSkinMask.Shield;

    public override bool IsAlive => (_health == null || _health.Value > 0f) && _isActive;

    public bool IsActive => _isActive;

    protected override Health? OwnerHealth => ownerHealth;

    protected override void OnCreate()
    {
        _collider = GetComponent<Collider>();
        _health = GetComponent<Health>();
        ListenTo(_health);
        _isActive = true;
    }

    protected override void OnPartBroken()
    {
        if (otherShield != null) otherShield.Deactivate();
    }

    /// <summary>The other side leaves with this one: hidden, deaf to damage, out of the engine.</summary>
    public void Deactivate()
    {
        SceneObject.SetActive(false);
        StopListening();
        var entity = GetComponent<YelmEntity>();
        if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
        _isActive = false;
    }

    protected override void OnFrame()
    {
        if (creature == null) return;
        bool right = creature.IsRightDir;
        if (right == _isRightDir) return;
        _isRightDir = right;
        if (_collider != null) _collider.IsTrigger = !YelmMath.Equal(creature.Direction, isRightShield ? 1f : -1f);
    }
}
