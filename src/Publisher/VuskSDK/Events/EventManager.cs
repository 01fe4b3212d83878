using System.Globalization;
using Platform;

namespace VuskSDK;

/// <summary>
/// The SDK's in-process event bus: listeners per event type, called in the order they registered. A
/// listener registered twice for one type is kept once.
/// </summary>
public sealed class EventManager : GlobalObject<EventManager>
{
    readonly Dictionary<ClientEventType, List<IClientEventListener>> _listeners = new();

    public void AddListener(ClientEventType aEventType, IClientEventListener aListener)
    {
        if (!_listeners.TryGetValue(aEventType, out var list)) _listeners[aEventType] = list = new List<IClientEventListener>();
        if (list.Contains(aListener))
        {
            EngineLog.Log(string.Format(CultureInfo.InvariantCulture, "The listener({0}) has been registered for Client Event({1}).", aListener, aEventType));
            return;
        }
        list.Add(aListener);
    }

    public void RemoveListener(ClientEventType aEventType, IClientEventListener aListener)
    {
        if (_listeners.TryGetValue(aEventType, out var list)) list.Remove(aListener);
    }

    /// <summary>Calls the listeners registered when it starts; those that register meanwhile wait for the next one.</summary>
    public void DispatchEvent(ClientEventType aEventType, params object[] aArgs)
    {
        if (!_listeners.TryGetValue(aEventType, out var list) || list.Count == 0) return;
        var listeners = list.ToArray();
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnClientEvent(aEventType, aArgs);
    }
}
