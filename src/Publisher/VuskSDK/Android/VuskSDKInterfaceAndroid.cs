/*
 * Encodes each game request as an integer code plus one text and passes it to the activity through
 * SendMessageToAndroid; questions go through SDKCall, which returns the activity's value directly.
 * Requests return nothing, so their outcome is known only from a later message to VuskSDKCallback.
 * Plain values are sent as they are, numbers as digits, and requests with several values as a JSON
 * object built by WireJson. The only state is the activity taken at construction.
 */
using System.Globalization;
using System.Text.Json;
using Platform;

namespace VuskSDK;

/// <summary>
/// The channel to the publisher's native SDK inside the Android host. A request is one call of the
/// activity's request method with a code and a text payload; a few questions are asked by calling named
/// activity methods that return a value. Answers come back later through <see cref="VuskSDKCallback"/>.
/// A failing native call is logged and dropped: a request is lost, a question answers its failure value.
/// </summary>
public sealed class VuskSDKInterfaceAndroid : VUSKSDKInterfaceManager
{
    /// <summary>The activity method that takes every request (code, payload).</summary>
    public const string RequestMethod = "onGameRequest";

    /// <summary>
    /// Fixed for the life of the channel: setting AndroidHost.CurrentActivity later does not
    /// redirect an existing channel.
    /// </summary>
    readonly IAndroidActivity jo;

    /// <summary>Takes the host's current activity; without one (not on Android) this throws.</summary>
    public VuskSDKInterfaceAndroid() : this(AndroidHost.GetCurrentActivity()) { }

    /// <summary>
    /// Takes any activity without consulting AndroidHost, so the channel can run against a
    /// substitute implementation.
    /// </summary>
    public VuskSDKInterfaceAndroid(IAndroidActivity aActivity) => jo = aActivity;

    /// <summary>
    /// The activity receives the code first and the text second; requests without data pass an
    /// empty text to keep that shape. The caller gets no sign of a failed call except the log. The
    /// payload is built before this method is entered, so an exception from building it is not
    /// caught here.
    /// </summary>
    public void SendMessageToAndroid(int Type, string msg)
    {
        try { jo.Call(RequestMethod, Type, msg); }
        catch (Exception e) { EngineLog.Error(e.Message); }
    }

    /// <summary>
    /// T is inferred from the failure value, so that literal also fixes the result type asked of
    /// the activity: false asks for a bool, 0L for a long. A caller cannot tell a failure from a
    /// genuine answer of the same value.
    /// </summary>
    T SDKCall<T>(string aMethod, T aFailure)
    {
        try { return jo.Call<T>(aMethod); }
        catch (Exception e)
        {
            EngineLog.Error(e.Message);
            return aFailure;
        }
    }

    /// <summary>
    /// The invariant culture keeps the text, a minus sign included, independent of the device's
    /// language: 50 always becomes "50".
    /// </summary>
    static string Digits(long aValue) => aValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only starts the login; IsLogin changes when the LoginSuccess reply reaches VuskSDKCallback,
    /// not when this returns.
    /// </summary>
    public override void Login() => SendMessageToAndroid(SendAndroid.Login, "");
    public override void Logout() => SendMessageToAndroid(SendAndroid.onLogout, "");
    public override void switchAccount() => SendMessageToAndroid(SendAndroid.switchAccount, "");
    public override void submitExtraData(VUSKUserExtraData userExtraData) =>
        SendMessageToAndroid(SendAndroid.submitExtraData, userExtraData.ToJson());
    public override void Exit() => SendMessageToAndroid(SendAndroid.Exit, "");

    public override void ShowSplash(string payload) => SendMessageToAndroid(SendAndroid.ShowSplash, payload);

    /// <summary>
    /// The payload goes in as a JSON string, so JSON inside it arrives escaped and needs a second
    /// parse. With msg "top" and payload "x" the object holds postion "top" and data "x"; the key's
    /// spelling is part of the wire format.
    /// </summary>
    public override void ShowBanner(string msg, string payload) =>
        SendMessageToAndroid(SendAndroid.ShowBanner, WireJson.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("postion", msg);
            w.WriteString("data", payload);
            w.WriteEndObject();
        }));

    public override void HideBanner() => SendMessageToAndroid(SendAndroid.HideBanner, "");
    /// <summary>
    /// False means either that the activity said no or that the call failed; the other flag
    /// questions work the same way.
    /// </summary>
    public override bool getIntersFlag() => SDKCall("getIntersFlag", false);
    public override void ShowInters(string payload) => SendMessageToAndroid(SendAndroid.ShowInter, payload);
    public override bool getVideoFlag() => SDKCall("getVideoFlag", false);
    public override void ShowReward(string payload) => SendMessageToAndroid(SendAndroid.ShowRewardedVideo, payload);
    public override bool getHiddenVideoFlag() => SDKCall("getHiddenVideoFlag", false);
    public override void ShowHiddenVideo(string payload) => SendMessageToAndroid(SendAndroid.showHiddenVideo, payload);
    public override bool getBigNativeFlag() => SDKCall("getBigNativeFlag", false);
    public override void showBigNative(string payload) => SendMessageToAndroid(SendAndroid.showBigNative, payload);
    public override void hideBigNative() => SendMessageToAndroid(SendAndroid.hideBigNative, "");
    public override bool getFloatIconFlag() => SDKCall("getFloatIconFlag", false);
    public override void ShowFloatIcon(float posx, float posy, string payload) =>
        SendMessageToAndroid(SendAndroid.ShowFloatIcon, Position(posx, posy, payload));
    public override void HideFloatIcon() => SendMessageToAndroid(SendAndroid.HideFloatIcon, "");
    public override bool getNativeLucencyFlag() => SDKCall("getNativeLucencyFlag", false);
    public override void ShowNativeLucency(float posx, float posy, string payload) =>
        SendMessageToAndroid(SendAndroid.ShowNativeLucency, Position(posx, posy, payload));
    public override void HideNativeLucency() => SendMessageToAndroid(SendAndroid.HideNativeLucency, "");

    /// <summary>
    /// Shared by the float icon and native lucency requests. Coordinates are written as JSON
    /// numbers, so they must be finite: Utf8JsonWriter throws on NaN and infinity.
    /// </summary>
    static string Position(float aX, float aY, string aPayload) => WireJson.Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("PosX", aX);
        w.WriteNumber("PosY", aY);
        w.WriteString("data", aPayload);
        w.WriteEndObject();
    });

    public override void CentermutualPush(int valueType) => SendMessageToAndroid(SendAndroid.SelectmutualPush, Digits(valueType));
    public override void CrossPushAction(int type) => SendMessageToAndroid(SendAndroid.SelectCrossPush, Digits(type));
    /// <summary>
    /// Version and data are joined without escaping: version "2" with data "abc" is sent as
    /// "2_abc".
    /// </summary>
    public override void setGameArchive(string GameArchiveVersion, string data) =>
        SendMessageToAndroid(SendAndroid.setGameArchive, GameArchiveVersion + "_" + data);
    public override void getGameArchive(string GameArchiveVersion) => SendMessageToAndroid(SendAndroid.getGameArchive, GameArchiveVersion);
    public override void ClearGameArchive(string gameArchiveVersion) => SendMessageToAndroid(SendAndroid.ClearGameArchive, gameArchiveVersion);

    /// <summary>
    /// Null or empty event data leaves the "data" key out altogether. The data {"level":3} becomes
    /// a nested object under "data", while text that is not JSON becomes a plain string there.
    /// </summary>
    public override void UmCustomEvent(string eventId, string? eventData) =>
        SendMessageToAndroid(SendAndroid.UmCustomEvent, WireJson.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("eventId", eventId);
            if (!string.IsNullOrEmpty(eventData)) WriteNested(w, "data", eventData);
            w.WriteEndObject();
        }));

    // The event's data travels as a JSON value, not as a string holding JSON.
    static void WriteNested(Utf8JsonWriter aWriter, string aName, string aJson)
    {
        try
        {
            // Parsing must finish before the property name is written. A failed parse then leaves
            // the writer untouched, and the catch can write name and text together; with the name
            // already out, writing it a second time would be invalid.
            using var doc = JsonDocument.Parse(aJson, WireJson.ReadOptions);
            aWriter.WritePropertyName(aName);
            doc.RootElement.WriteTo(aWriter);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"Event data is not JSON ({e.Message}); it is sent as a text: {aJson}");
            aWriter.WriteString(aName, aJson);
        }
    }

    /// <summary>
    /// This and the three requests after it forward the caller's text unchanged, without checking
    /// its format.
    /// </summary>
    public override void UmRegisterEvent(string eventdata) => SendMessageToAndroid(SendAndroid.UmRegisterEvent, eventdata);
    public override void setUserProperty(string param) => SendMessageToAndroid(SendAndroid.setUserProperty, param);
    public override void setUserSetOnce(string param) => SendMessageToAndroid(SendAndroid.setUserSetOnce, param);
    public override void setTrackUserAdd(string param) => SendMessageToAndroid(SendAndroid.setTrackUserAdd, param);
    public override void showProtocol() => SendMessageToAndroid(SendAndroid.showProtocol, "");
    public override void showUserAgreement() => SendMessageToAndroid(SendAndroid.showUserAgreement, "");
    public override void getGameObbRes(string version) => SendMessageToAndroid(SendAndroid.getGameObbRes, version);
    public override void getBlockedWords(string words) => SendMessageToAndroid(SendAndroid.getBlockedWords, words);
    /// <summary>
    /// Zero also stands for a failed call, so it does not prove that the activity answered.
    /// </summary>
    public override int requestChannelValue() => SDKCall("requestChannelValue", 0);
    /// <summary>
    /// The type is spelled out because a bare null gives the compiler nothing to infer T from; null
    /// is the failure answer.
    /// </summary>
    public override string? requestDeviceID() => SDKCall<string?>("requestDeviceID", null);
    public override bool isSingleGame() => SDKCall("isSingleGame", false);
    public override bool getCustomSwitch() => SDKCall("getCustomSwitch", false);
    public override void Openforum() => SendMessageToAndroid(SendAndroid.OpenMoment, "");
    /// <summary>
    /// The L suffix matters: a plain 0 would make SDKCall ask the activity for an int.
    /// </summary>
    public override long getNewTime() => SDKCall("getNewTime", 0L);

    public override void OpenMoreGame() => SendMessageToAndroid(SendAndroid.OpenMoreGame, "");
    public override bool isSupportExit() => SDKCall("isSupportExit", false);
    /// <summary>
    /// The duration is passed on as digits with no range check or unit conversion.
    /// </summary>
    public override void setVibrator(long vibratorTime) => SendMessageToAndroid(SendAndroid.setVibrator, Digits(vibratorTime));
    public override void updateApk() => SendMessageToAndroid(SendAndroid.updateApk, "");

    /// <summary>
    /// Unlike UmCustomEvent, the JSON travels here as a string value, and only null omits "data";
    /// an empty text is still written. CallSpecialFinc.TAPTAPSHARE with null sends an object
    /// holding just funname "TaptapShare".
    /// </summary>
    public override void callSpecialFinc(string funname, string? json) =>
        SendMessageToAndroid(SendAndroid.callSpecialFinc, WireJson.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("funname", funname);
            if (json != null) w.WriteString("data", json);
            w.WriteEndObject();
        }));
}
