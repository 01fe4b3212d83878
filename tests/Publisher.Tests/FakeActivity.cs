using VuskSDK;

namespace Publisher.Tests;

/// <summary>
/// Stands in for the host's Android activity: records every request, answers queries from a table,
/// and can fail like a broken native side.
/// </summary>
sealed class FakeActivity : IAndroidActivity
{
    public readonly List<(int code, string payload)> Requests = new();
    public readonly Dictionary<string, object?> Answers = new();
    public bool Broken;

    public void Call(string aMethod, params object[] aArgs)
    {
        if (Broken) throw new InvalidOperationException("native side gone");
        Assert.Equal(VuskSDKInterfaceAndroid.RequestMethod, aMethod);
        Requests.Add(((int)aArgs[0], (string)aArgs[1]));
    }

    public T Call<T>(string aMethod)
    {
        if (Broken) throw new InvalidOperationException("native side gone");
        return (T)Answers[aMethod]!;
    }

    /// <summary>A reply of the native side, as it arrives: an engine message to the receiver object.</summary>
    public static void Reply(string aJson) =>
        AndroidHost.SendMessage(VuskSDKCallback.ObjectName, VuskSDKCallback.ReceiveMethod, aJson);
}
