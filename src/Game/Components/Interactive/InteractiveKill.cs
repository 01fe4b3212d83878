using Platform;

namespace Scripts;

/// <summary>A zone of instant death: the hero who enters it dies as soon as he touches a surface below him.</summary>
public class InteractiveKill : InteractiveBehaviour
{
    public override string[]? Ports => null;

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        var input = aCaller?.GetComponent<PlayerInput>();
        if (input != null) input.ImmediatelyKill = true;
        SetActivity(!isOnce);
        return true;
    }
}
