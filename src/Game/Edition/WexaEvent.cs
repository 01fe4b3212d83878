namespace Scripts;

/// <summary>An event of the edition, without arguments. Raising it without listeners does nothing.</summary>
public sealed class WexaEvent
{
    Action? _listeners;

    public bool HasListeners => _listeners != null;

    public void AddListener(Action aListener) => _listeners += aListener;
    public void RemoveListener(Action aListener) => _listeners -= aListener;
    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Calls the listeners present when raised, in the order they were added.</summary>
    public void Invoke() => _listeners?.Invoke();
}
