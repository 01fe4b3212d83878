namespace VuskSDK;

/// <summary>A listener of the SDK's event bus.</summary>
public interface IClientEventListener
{
    void OnClientEvent(ClientEventType aEventType, object[] aArgs);
}
