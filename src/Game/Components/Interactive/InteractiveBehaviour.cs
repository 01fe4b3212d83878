using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The base of every level mechanism: it accepts calls on named ports while <see cref="isActive"/>, and
/// a one-shot (<see cref="isOnce"/>) switches itself off after an accepted call. Mechanisms reach each
/// other only through <see cref="CallAction"/> and <see cref="SetActivity"/>. Before its first frame the
/// base collects the <see cref="IActionReciever"/>s of its object, which hear every call it accepts.
/// </summary>
public class InteractiveBehaviour : Component, IActionBehaviour
{
    public const string DefaultPort = "Default";

    public event ActivityChangedDelegate? EventActivityChanged;

    /// <summary>The object accepts calls; level data.</summary>
    public bool isActive;
    /// <summary>After an accepted call the object switches itself off.</summary>
    public bool isOnce;

    protected IActionReciever[] _behaviors = Array.Empty<IActionReciever>();

    protected override void OnBegin() => _behaviors = SceneObject.GetComponents<IActionReciever>();

    public virtual bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        LogCall(aCaller, aPort, aArguments);
        for (int i = 0; i < _behaviors.Length; i++) _behaviors[i].CallAction(aCaller, aPort, aArguments);
        SetActivity(!isOnce);
        return true;
    }

    public virtual string[]? Ports => new[] { DefaultPort };
    public virtual bool IsSupportPorts => false;
    public virtual bool IsSupportArgs => false;

    public virtual void SetActivity(bool aValue)
    {
        if (isActive == aValue) return;
        isActive = aValue;
        EventActivityChanged?.Invoke(this);
    }

    protected void LogCall(SceneObject? aCaller, string? aPort, string? aArguments) =>
        A.Verbose("Called by `" + aCaller?.Name + "` to `" + aPort + "` with `" + aArguments + "`!", Name, this);
}
