using Platform;

namespace Scripts;

/// <summary>
/// What a level object offers to the wiring of a level: a call on a named port with a text argument.
/// <see cref="Ports"/>, <see cref="IsSupportPorts"/> and <see cref="IsSupportArgs"/> describe the
/// object to the level tools; the running game reads none of them.
/// </summary>
public interface IActionBehaviour
{
    bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments);
    string[]? Ports { get; }
    bool IsSupportPorts { get; }
    bool IsSupportArgs { get; }
}
