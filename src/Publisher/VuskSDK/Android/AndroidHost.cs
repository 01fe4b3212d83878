using Platform;

namespace VuskSDK;

/// <summary>
/// What the host application offers the SDK on Android: its current activity, and messages addressed
/// to a named scene object, delivered on the main thread at the next frame. A desktop run has no
/// activity; the host (or a test) sets one.
/// </summary>
public static class AndroidHost
{
    public static IAndroidActivity? CurrentActivity { get; set; }

    public static bool IsAndroid => CurrentActivity != null;

    /// <summary>The current activity; without one the Android channel can't be made.</summary>
    public static IAndroidActivity GetCurrentActivity() =>
        CurrentActivity ?? throw new PlatformNotSupportedException("There is no Android activity in this host");

    /// <summary>
    /// Sends a message from the native side, from any thread. Only a component that takes messages
    /// hears it, and it decides which method names it answers to: the native side can't call anything else.
    /// </summary>
    public static void SendMessage(string aObjectName, string aMethod, string aData) =>
        MainThread.Post(() => Deliver(aObjectName, aMethod, aData));

    static void Deliver(string aObjectName, string aMethod, string aData)
    {
        var receiver = SceneObject.Find(aObjectName)?.GetComponent<IAndroidMessageReceiver>();
        if (receiver == null)
        {
            EngineLog.Error($"A message for \"{aObjectName}\".{aMethod} found no receiver: dropped");
            return;
        }
        receiver.OnAndroidMessage(aMethod, aData);
    }

    public static void Reset() => CurrentActivity = null;
}
