namespace VuskSDK;

/// <summary>A component that takes the host's messages addressed to its object by method name.</summary>
public interface IAndroidMessageReceiver
{
    void OnAndroidMessage(string aMethod, string aData);
}
