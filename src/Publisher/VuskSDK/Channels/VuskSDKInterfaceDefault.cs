/*
 * Stands in for a real channel by logging each request and turning ad requests into events. A
 * video request goes out through Dispatch, and its outcome comes back later through OnClientEvent,
 * which passes it to OnRewardVideo. Login, logout and splash take no such detour: they set the
 * manager's IsLogin and call the callback before they return. Callbacks therefore have to be
 * assigned before the request is made.
 */
using System.Globalization;
using Platform;

namespace VuskSDK;

/// <summary>
/// The mock channel, for trying the SDK without a native side: every call is logged, logins succeed at
/// once (a splash counts as one), and shows and hides become events of the SDK's event bus, on which
/// fake ad panels can draw them. A fake video answers by dispatching <see cref="ClientEventType.SelectVideo"/>
/// (watched) or <see cref="ClientEventType.SelectNoVideo"/> (skipped). Nothing in this edition makes it.
/// </summary>
public sealed class VuskSDKInterfaceDefault : VUSKSDKInterfaceManager, IClientEventListener
{
    /// <summary>
    /// Without these two registrations the outcome of a fake video would never reach OnRewardVideo.
    /// </summary>
    public VuskSDKInterfaceDefault()
    {
        EventManager.Instance.AddListener(ClientEventType.SelectVideo, this);
        EventManager.Instance.AddListener(ClientEventType.SelectNoVideo, this);
    }

    static void Log(string aCall) => EngineLog.Log("模拟渠道调用：" + aCall);

    /// <summary>
    /// The arguments travel as an array in the order given, so a listener reads them by position; a
    /// hide event carries an empty array.
    /// </summary>
    static void Dispatch(ClientEventType aEventType, params object[] aArgs) => EventManager.Instance.DispatchEvent(aEventType, aArgs);

    /// <summary>
    /// The event's arguments are ignored, and nothing ties an answer to a particular request:
    /// whichever handler OnRewardVideo holds at that moment gets it.
    /// </summary>
    public void OnClientEvent(ClientEventType aEventType, object[] aArgs)
    {
        if (aEventType == ClientEventType.SelectVideo) OnRewardVideo?.Invoke("1");
        else if (aEventType == ClientEventType.SelectNoVideo) OnRewardVideo?.Invoke("0");
    }

    /// <summary>
    /// IsLogin is set before the callback runs, so a handler that checks it already sees the player
    /// logged in.
    /// </summary>
    public override void Login()
    {
        Log("登录");
        VuskSDKManager.Instance.IsLogin = true;
        OnLoginSuccess?.Invoke("");
    }

    public override void Logout()
    {
        Log("登出");
        VuskSDKManager.Instance.IsLogin = false;
        OnLoginOut?.Invoke();
    }

    /// <summary>
    /// Only logs: IsLogin stays as it was and OnSwitchAccount is not called.
    /// </summary>
    public override void switchAccount() => Log("切换账号");
    public override void submitExtraData(VUSKUserExtraData userExtraData) => Log("提交角色数据 " + userExtraData.ToJson());
    public override void Exit() => Log("退出游戏");

    /// <summary>
    /// The login handler runs inside this call, so it must be in place beforehand; FirstIn assigns
    /// its handlers before it asks for the splash.
    /// </summary>
    public override void ShowSplash(string payload)
    {
        Log("开屏广告");
        Login();
    }

    public override void ShowBanner(string msg, string payload) { Log("显示横幅 " + msg); Dispatch(ClientEventType.OpenBanner, msg, payload); }
    public override void HideBanner() { Log("隐藏横幅"); Dispatch(ClientEventType.HiddenBanner); }
    public override bool getIntersFlag() { Log("插屏是否可用"); return true; }
    public override void ShowInters(string payload) { Log("显示插屏"); Dispatch(ClientEventType.OpenInters, payload); }
    public override bool getVideoFlag() { Log("激励视频是否可用"); return true; }
    public override void ShowReward(string payload) { Log("显示激励视频"); Dispatch(ClientEventType.OpenRewardVideo, payload); }
    public override bool getHiddenVideoFlag() { Log("隐藏视频是否可用"); return true; }
    /// <summary>
    /// Sends the same event as ShowReward, so both kinds of video share one panel and one way back
    /// for the answer.
    /// </summary>
    public override void ShowHiddenVideo(string payload) { Log("显示隐藏视频"); Dispatch(ClientEventType.OpenRewardVideo, payload); }
    public override bool getBigNativeFlag() { Log("原生大图是否可用"); return true; }
    public override void showBigNative(string payload) { Log("显示原生大图"); Dispatch(ClientEventType.OpenBigNative, payload); }
    public override void hideBigNative() { Log("隐藏原生大图"); Dispatch(ClientEventType.HidenBigNative); }
    public override bool getFloatIconFlag() { Log("浮标是否可用"); return false; }
    /// <summary>
    /// The position goes first and is boxed as float, so a listener must cast it back to exactly
    /// that type.
    /// </summary>
    public override void ShowFloatIcon(float posx, float posy, string payload) { Log("显示浮标"); Dispatch(ClientEventType.OpenIcon, posx, posy, payload); }
    public override void HideFloatIcon() { Log("隐藏浮标"); Dispatch(ClientEventType.HiddenIcon); }
    public override bool getNativeLucencyFlag() { Log("透明原生是否可用"); return false; }
    public override void ShowNativeLucency(float posx, float posy, string payload) { Log("显示透明原生"); Dispatch(ClientEventType.ShowNativeLucency, posx, posy, payload); }
    public override void HideNativeLucency() { Log("隐藏透明原生"); Dispatch(ClientEventType.HideNativeLucency); }
    /// <summary>
    /// The invariant culture keeps the logged number the same on every machine.
    /// </summary>
    public override void CentermutualPush(int valueType) => Log("互推 " + valueType.ToString(CultureInfo.InvariantCulture));
    public override void setGameArchive(string GameArchiveVersion, string data) => Log("保存存档 " + GameArchiveVersion);
    /// <summary>
    /// OnGameArchiveResult is not called, so code that waits for an archive gets no answer from
    /// this channel.
    /// </summary>
    public override void getGameArchive(string GameArchiveVersion) => Log("读取存档 " + GameArchiveVersion);
    public override void ClearGameArchive(string gameArchiveVersion) => Log("清除存档 " + gameArchiveVersion);
    /// <summary>
    /// Logs the event's id but leaves its data out.
    /// </summary>
    public override void UmCustomEvent(string eventId, string? eventData) => Log("自定义事件 " + eventId);
    public override void UmRegisterEvent(string eventdata) => Log("注册事件 " + eventdata);
    public override void setUserProperty(string param) => Log("设置用户属性 " + param);
    public override void setUserSetOnce(string param) => Log("设置一次用户属性 " + param);
    public override void setTrackUserAdd(string param) => Log("累加用户属性 " + param);
    public override void showProtocol() => Log("隐私协议");
    public override void showUserAgreement() => Log("用户协议");
    public override void getGameObbRes(string version) => Log("资源包 " + version);
    public override void getBlockedWords(string words) => Log("屏蔽词 " + words);
    public override int requestChannelValue() { Log("渠道号"); return 0; }
    public override string? requestDeviceID() { Log("设备号"); return ""; }
    public override bool isSingleGame() { Log("是否单机"); return true; }
    public override bool getCustomSwitch() { Log("自定义开关"); return false; }
    public override void Openforum() => Log("论坛");

    /// <summary>
    /// From here on the overrides replace bodies that would otherwise do nothing silently; those
    /// not listed, such as Rate, stay silent and leave no log line.
    /// </summary>
    public override void OpenMoreGame() => Log("更多游戏");
    /// <summary>
    /// Answers true where the inherited body answers false.
    /// </summary>
    public override bool isSupportExit() { Log("是否支持退出"); return true; }
    public override void setVibrator(long vibratorTime) => Log("震动 " + vibratorTime.ToString(CultureInfo.InvariantCulture));
    public override void updateApk() => Log("检查更新");
    public override void callSpecialFinc(string funname, string? json) => Log("特殊功能 " + funname);
}
