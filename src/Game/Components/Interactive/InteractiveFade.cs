/*
 * Hides the object's YelmDissolve on an accepted call, looking the component up again when
 * creation found none; while inactive it returns false and changes nothing.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>A sprite that dissolves away when called.</summary>
public class InteractiveFade : InteractiveBehaviour
{
    YelmDissolve? _effect;

    public override string[]? Ports => null;

    protected override void OnCreate() => _effect = GetComponent<YelmDissolve>();

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        (_effect ??= GetComponent<YelmDissolve>())?.Hide();
        SetActivity(!isOnce);
        return true;
    }
}
