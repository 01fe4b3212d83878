using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A wearable part of a creature (helmet, bomb, shield, sword). While it is alive its bit is part of the
/// creature's skin; <see cref="Kill"/> takes it away and tells the skin. Parts with hit points of their
/// own lose themselves through <see cref="ListenTo"/>: at zero the part is killed, unless its owner is
/// dead as well, in which case it stays worn (at 0.1 hit points) so the ragdoll falls with it.
/// </summary>
public class CreatureEquipment : Component
{
    /// <summary>Hit points a part keeps when it reaches zero together with its owner.</summary>
    const float KeptHitPoints = 0.1f;

    bool _isAlive = true;
    RagdollSkinMask _equipmentMask;
    Health? _listened;

    public event Action? EventKilled;

    public virtual bool IsAlive
    {
        get => _isAlive;
        set => _isAlive = value;
    }

    public virtual RagdollSkinMask EquipmentMask
    {
        get => _equipmentMask;
        set => _equipmentMask = value;
    }

    /// <summary>The part no longer counts as worn; the skin hears of it.</summary>
    public void Kill()
    {
        IsAlive = false;
        EventKilled?.Invoke();
    }

    /// <summary>A part with a body of its own is made kinematic (true) or simulated again (false).</summary>
    public virtual void DisableBody(bool aValue)
    {
        var body = GetComponent<RigidBody2D>();
        if (body == null) return;
        body.IsKinematic = aValue;
        body.Simulated = !aValue;
    }

    /// <summary>The owner's health, to tell a part lost in battle from one that falls with its dead owner.</summary>
    protected virtual Health? OwnerHealth => null;

    protected void ListenTo(Health? aHealth)
    {
        StopListening();
        _listened = aHealth;
        if (aHealth != null) aHealth.EventHealthChanged += PartHealthChangedHandler;
    }

    protected void StopListening()
    {
        if (_listened != null) _listened.EventHealthChanged -= PartHealthChangedHandler;
        _listened = null;
    }

    /// <summary>Before the part decides its fate (a shield gives up its other side here).</summary>
    protected virtual void OnPartBroken() { }

    void PartHealthChangedHandler(Health aHealth, float aPrevious, float aValue)
    {
        if (aHealth.Value > 0f) return;
        StopListening();
        OnPartBroken();
        var owner = OwnerHealth;
        if (owner != null && owner.Value <= 0f)
        {
            var entity = GetComponent<YelmEntity>();
            if (entity != null && entity.IsAddedToEngine) YelmEngine.RemoveEntity(entity);
            aHealth.Value = KeptHitPoints;
            return;
        }
        Kill();
    }

    protected override void OnDestroyed() => StopListening();
}
