using Platform;

namespace Scripts;

/// <summary>
/// A trigger over a creature's head: a bullet passing through it is marked as a head shot on its
/// owner. A head with its own health lets bullets through as ordinary hits until one brings it to
/// 0. Fires at most once; a helmet guards the head.
/// </summary>
public sealed class HeadshotTrigger : Component
{
    public CreatureSkin? creatureSkin;

    Health? _selfHealth;
    bool _isHasHealth;
    bool _isActivated;
    Health? _ownerHealth;

    public bool IsActivated => _isActivated;

    protected override void OnCreate()
    {
        _selfHealth = GetComponent<Health>();
        _isHasHealth = _selfHealth != null;
        // The head shot counts on the creature the head belongs to.
        _ownerHealth = creatureSkin != null ? creatureSkin.GetComponent<Health>() : Transform.Parent?.SceneObject.GetComponentInParent<Health>();
    }

    protected override void OnOverlapBegin(Collider aOther)
    {
        if (_isActivated) return;
        if (creatureSkin != null && creatureSkin.HasHelmet) return;
        var bullet = aOther.GetComponent<Bullet>();
        if (bullet == null) return;
        if (_isHasHealth)
        {
            _selfHealth!.Value -= bullet.Damage;
            if (_selfHealth.Value > 0f) return;
        }
        _isActivated = true;
        bullet.Headshot = true;
        bullet.HeadshotOwner = _ownerHealth;
    }
}
