using Platform;

namespace Scripts;

/// <summary>
/// The trigger zone around the hero that collects aim targets in order of entry. A target is listed once per
/// collider of it inside the zone and leaves when its last one does, so a target with several colliders
/// is not lost while any of them is still in.
/// </summary>
public sealed class PlayerAimSensor : Component
{
    public LayerMask aimingMask;

    readonly List<AimTarget> _targets = new();

    public event AimTargetDelegate? EventLostTarget;

    public List<AimTarget> Targets => _targets;

    protected override void OnOverlapBegin(Collider other)
    {
        var target = TargetOf(other);
        if (target != null) _targets.Add(target);
    }

    protected override void OnOverlapEnd(Collider other)
    {
        var target = TargetOf(other);
        if (target == null) return;
        int at = _targets.IndexOf(target);
        if (at < 0) return;
        _targets.RemoveAt(at);
        if (!_targets.Contains(target)) EventLostTarget?.Invoke(target);
    }

    AimTarget? TargetOf(Collider other)
    {
        var o = other.SceneObject;
        if (o == null || !aimingMask.Contains(o.Layer)) return null;
        return o.GetComponent<AimTarget>();
    }
}
