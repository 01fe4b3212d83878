using Platform;

namespace Scripts;

/// <summary>An extra receiver beside a plain <see cref="InteractiveBehaviour"/> on the same object; it hears every call the behaviour accepts.</summary>
public interface IActionReciever
{
    bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments);
}
