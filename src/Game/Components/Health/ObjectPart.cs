using Platform;

namespace Scripts;

/// <summary>
/// One collider piece of a composite body (a limb, a bag's fragment): hits on it count on the parent
/// object's <see cref="Scripts.Health"/> and <see cref="Scripts.MeleeAttackReceiver"/>, looked up once.
/// </summary>
public sealed class ObjectPart : Component
{
    /// <summary>The object that holds the health and the melee receiver.</summary>
    public SceneObject? parent;
    public List<ObjectPart> neighbors = new();

    Health? _health;
    MeleeAttackReceiver? _meleeAttackReceiver;
    bool _isLookedUp;

    public Health? Health { get { LookUp(); return _health; } }
    public MeleeAttackReceiver? MeleeAttackReceiver { get { LookUp(); return _meleeAttackReceiver; } }
    public bool HasHealth => Health != null;
    public bool HasMeleeReceiver => MeleeAttackReceiver != null;

    public bool IsCollected { get; set; }

    public bool IsCollectedNeighbor
    {
        get
        {
            for (int i = 0; i < neighbors.Count; i++)
                if (neighbors[i] != null && neighbors[i].IsCollected) return true;
            return false;
        }
    }

    protected override void OnCreate() => LookUp();

    // Once a parent is known; a piece made in code may get its parent after creation.
    void LookUp()
    {
        if (_isLookedUp || parent == null) return;
        _isLookedUp = true;
        _health = parent.GetComponent<Health>();
        _meleeAttackReceiver = parent.GetComponent<MeleeAttackReceiver>();
    }
}
