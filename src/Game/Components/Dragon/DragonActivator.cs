using Platform;

namespace Scripts;

/// <summary>
/// What starts the dragon fight: a level object calls it (on any port) and, while it is active, it starts
/// the fight clocks of the dragon's sense; a one-shot activator then switches itself off, another stays on
/// and a second call restarts the clocks.
/// </summary>
public sealed class DragonActivator : InteractiveBehaviour
{
    DragonSense? _sense;

    protected override void OnBegin()
    {
        base.OnBegin();
        _sense = GetComponent<DragonSense>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        LogCall(aCaller, aPort, aArguments);
        _sense ??= GetComponent<DragonSense>();
        _sense?.StartFight();
        SetActivity(!isOnce);
        return true;
    }
}
