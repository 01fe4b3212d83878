using Platform;

namespace Scripts;

/// <summary>A wall that can be switched solid or passable: passable, its box collider is a trigger that lets bodies through.</summary>
public class InteractiveWall : InteractiveBehaviour
{
    static readonly string[] _ports = { DefaultPort, "On", "Off" };

    /// <summary>Solid.</summary>
    public bool IsEnabled = true;

    BoxCollider2D? _collider;

    public override string[]? Ports => _ports;
    public override bool IsSupportPorts => true;

    protected override void OnCreate()
    {
        _collider = GetComponent<BoxCollider2D>();
        Apply();
    }

    void Apply()
    {
        if (_collider != null) _collider.IsTrigger = !IsEnabled;
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive) return false;
        if (aPort == "Default") IsEnabled = !IsEnabled;
        else if (aPort == "On") IsEnabled = true;
        else if (aPort == "Off") IsEnabled = false;
        Apply();
        SetActivity(!isOnce);
        return true;
    }
}
