using Platform;

namespace Scripts;

/// <summary>
/// A detonator on an explosive: an accepted call empties the health and lights the fuse without its
/// sound or danger radius, so the explosive damage system blows it up on its next pass.
/// </summary>
public class InteractiveExplosive : InteractiveBehaviour
{
    Explosive? _explosive;
    Health? _health;

    protected override void OnCreate()
    {
        _explosive = GetComponent<Explosive>();
        _health = GetComponent<Health>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        LogCall(aCaller, aPort, aArguments);
        if (_health != null) _health.Value = 0f;
        if (_explosive != null) _explosive.IsFuse = true;
        SetActivity(!isOnce);
        return true;
    }
}
