/*
 * Turns the native side's text replies into delegate calls on the current channel. AndroidHost
 * finds the scene object by name and calls OnAndroidMessage on the main thread;
 * recieveMessageFromAndroid unpacks the envelope, and Dowork chooses a callback from the integer
 * type. Login and logout replies also write the login flag on VuskSDKManager before their callback
 * runs. The channel is looked up again for each dispatch, so handlers must be registered on the
 * channel that is current when the reply arrives. InitCallback has to run before the first
 * message, since AndroidHost drops a message whose named object it cannot find.
 */
using System.Text.Json;
using Platform;

namespace VuskSDK;

/// <summary>
/// The receiver of the native SDK's answers: a persistent object named "VuskReceive" whose one method
/// takes a JSON text {"type": n, "msg": text} and hands it to the matching callback of the current
/// channel. A malformed answer is logged as an error and raises nothing.
/// </summary>
public sealed class VuskSDKCallback : Component, IAndroidMessageReceiver
{
    /// <summary>
    /// AndroidHost looks the receiver up by this text, so it must equal the object name the native
    /// side sends.
    /// </summary>
    public const string ObjectName = "VuskReceive";
    /// <summary>
    /// Compared exactly, case included, with the incoming method name; the spelling is part of the
    /// wire contract and must not be corrected on this side alone.
    /// </summary>
    public const string ReceiveMethod = "recieveMessageFromAndroid";

    static VuskSDKCallback? _instance;

    /// <summary>
    /// A destroyed receiver counts as none, so callers never get a dead component from here.
    /// </summary>
    public static VuskSDKCallback? Current => _instance != null && !_instance.IsDestroyed ? _instance : null;

    /// <summary>Makes the receiver once and keeps it across scene loads.</summary>
    public static VuskSDKCallback InitCallback()
    {
        // Repeated calls return the living receiver; after its destruction a new object is built
        // under the same name.
        if (_instance != null && !_instance.IsDestroyed) return _instance;
        var receiver = new SceneObject(ObjectName);
        _instance = receiver.AddComponent<VuskSDKCallback>();
        receiver.KeepAcrossLoads();
        return _instance;
    }

    /// <summary>
    /// Drops only the reference and leaves the scene object alone; the next InitCallback builds a
    /// new receiver.
    /// </summary>
    public static void ResetState() => _instance = null;

    static VuskSDKInterface Channel => VuskSDKManager._vuskSDKInterface;

    public void OnAndroidMessage(string aMethod, string aData)
    {
        if (aMethod == ReceiveMethod) recieveMessageFromAndroid(aData);
        else EngineLog.Error($"{ObjectName} has no method \"{aMethod}\": the message is dropped");
    }

    public void recieveMessageFromAndroid(string data)
    {
        // Both values are declared outside the try so that Dowork runs after it: a JsonException
        // thrown by a game handler is then not reported as a malformed reply.
        int type;
        string msg;
        try
        {
            using var doc = JsonDocument.Parse(data, WireJson.ReadOptions);
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a non-object such as [1], which the JsonException catch would not take.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("type", out var typeValue) || !root.TryGetProperty("msg", out var msgValue))
            {
                Reject("it is not an object with \"type\" and \"msg\"", data);
                return;
            }
            if (!WireJson.TryInt(typeValue, out type))
            {
                Reject("its \"type\" is not an integer", data);
                return;
            }
            // The text is taken out as a string here because the document is disposed when the try
            // block ends.
            msg = WireJson.Text(msgValue);
        }
        catch (JsonException e)
        {
            Reject("it is not JSON (" + e.Message + ")", data);
            return;
        }
        Dowork(type, msg);
    }

    static void Reject(string aWhy, string aData) =>
        EngineLog.Error($"A reply of the native SDK was dropped: {aWhy}: {aData}");

    /// <summary>
    /// Runs the handler synchronously. A type without a case, such as FromAndroid.Exit, is logged
    /// and goes no further.
    /// </summary>
    public void Dowork(int Type, string msg)
    {
        EngineLog.Log($"VuskSDKCallback type {Type}: {msg}");
        switch (Type)
        {
            case FromAndroid.InitSDKSuccessful: OnInitSDKSuccessful(); break;
            case FromAndroid.InitSDKFail: OnInitSDKFail(); break;
            case FromAndroid.LoginSuccess:
                // Set first, so the login handler already sees the player logged in.
                VuskSDKManager.Instance.IsLogin = true;
                OnLoginSuccess(msg);
                break;
            case FromAndroid.LoginFail: OnLoginFail(); break;
            case FromAndroid.onResult: OnRewardVideo(msg); break;
            case FromAndroid.onResourceResult: OnResourceResult(msg); break;
            case FromAndroid.LogOut:
                // Cleared before the callback, so a logout handler already sees the player logged
                // out.
                VuskSDKManager.Instance.IsLogin = false;
                OnLoginOut();
                break;
            case FromAndroid.onSwitchAccount: OnSwitchAccount(msg); break;
            case FromAndroid.getGameArchive:
                EngineLog.Log("msg::::::::::存档" + msg);
                OnGetGameArchiveSuccessful(msg);
                break;
            case FromAndroid.OnSelectResult: BlockedWords(msg); break;
            case FromAndroid.onAdResult:
                // Null means the status was malformed and already logged, so no ad handler hears
                // of it.
                var adParams = ReadAdParams(msg);
                if (adParams != null) OnAdStatusResult(adParams);
                break;
            case FromAndroid.ThirdResult: Channel.OnThirdPartyResult?.Invoke(msg); break;
        }
    }

    /// <summary>
    /// The first word says whether the request succeeded, the second whether a blocked word was
    /// found: "true_false" gives reqSuccess true and isContain false. Case is ignored, and parts
    /// after the second are not read.
    /// </summary>
    void BlockedWords(string aMessage)
    {
        var parts = aMessage.Split('_');
        if (parts.Length < 2 || !bool.TryParse(parts[0], out bool reqSuccess) || !bool.TryParse(parts[1], out bool isContain))
        {
            Reject("a blocked-words answer is not two words true or false joined by \"_\"", aMessage);
            return;
        }
        OnBlockedWordsResult(reqSuccess, isContain);
    }

    /// <summary>An ad status from its JSON text; null (and an error) when it is malformed.</summary>
    public static AdParams? ReadAdParams(string aMessage)
    {
        try
        {
            using var doc = JsonDocument.Parse(aMessage, WireJson.ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Reject("an ad status is not a JSON object", aMessage);
                return null;
            }
            // Absent fields are not errors: each keeps the value AdParams starts with. Only a
            // present but non-integer adType or adStatus rejects the whole status.
            var result = new AdParams { platform = "android" };
            // An empty code leaves the initial adCode in place, as an empty error does below;
            // adSource is overwritten whenever its key is present.
            if (root.TryGetProperty("adCode", out var code) && WireJson.Text(code) is { Length: > 0 } codeText) result.adCode = codeText;
            if (root.TryGetProperty("adSource", out var source)) result.adSource = WireJson.Text(source);
            if (root.TryGetProperty("adType", out var adType) && !WireJson.TryInt(adType, out result.adType))
            {
                Reject("an ad status's \"adType\" is not an integer", aMessage);
                return null;
            }
            if (root.TryGetProperty("adStatus", out var status) && !WireJson.TryInt(status, out result.adStatus))
            {
                Reject("an ad status's \"adStatus\" is not an integer", aMessage);
                return null;
            }
            if (root.TryGetProperty("error", out var error) && WireJson.Text(error) is { Length: > 0 } errorText) result.error = errorText;
            return result;
        }
        catch (JsonException e)
        {
            Reject("an ad status is not JSON (" + e.Message + ")", aMessage);
            return null;
        }
    }

    /// <summary>
    /// These forwarders use a null-conditional call, so a reply nobody has subscribed to passes
    /// without an error.
    /// </summary>
    public void OnInitSDKSuccessful() => Channel.OnInitSDKSuccessful?.Invoke();
    public void OnInitSDKFail() => Channel.OnInitSDKFail?.Invoke();
    public void OnLoginSuccess(string msg) => Channel.OnLoginSuccess?.Invoke(msg);
    public void OnLoginFail() => Channel.OnLoginFail?.Invoke();
    public void OnLoginOut() => Channel.OnLoginOut?.Invoke();
    public void OnSwitchAccount(string msg) => Channel.OnSwitchAccount?.Invoke(msg);
    public void OnResourceResult(string msg) => Channel.OnResourceResult?.Invoke(msg);
    public void OnRewardVideo(string code) => Channel.OnRewardVideo?.Invoke(code);
    public void OnGetGameArchiveSuccessful(string msg) => Channel.OnGameArchiveResult?.Invoke(msg);
    public void OnBlockedWordsResult(bool reqSuccess, bool isContain) => Channel.OnBlockedWordsResult?.Invoke(reqSuccess, isContain);

    /// <summary>Routes an ad status by its ad type; types outside 1 to 7 are dropped.</summary>
    public void OnAdStatusResult(AdParams adParams)
    {
        var channel = Channel;
        // Picks the delegate first and invokes it once below; an unknown type and a type without a
        // subscriber both end as null and do nothing.
        var handler = adParams.adType switch
        {
            AdParams.AD_TYPE_SPLASH => channel.OnSplashResult,
            AdParams.AD_TYPE_BANNER => channel.OnBannerResult,
            AdParams.AD_TYPE_INTERSTITIAL => channel.OnIntersResult,
            AdParams.AD_TYPE_VIDEO => channel.OnVideoResult,
            AdParams.AD_TYPE_NATIVEBIG => channel.OnNativeResult,
            AdParams.AD_TYPE_FLOAT_ICON => channel.OnFloatIconResult,
            AdParams.AD_TYPE_NATIVE_LUCENCY => channel.OnNativeLucencyResult,
            _ => null,
        };
        handler?.Invoke(adParams);
    }
}
