using Platform;

namespace VuskSDK;

/// <summary>
/// The channel of a build without ads or a native SDK (this desktop edition): every rewarded video is
/// granted inside the show call, logins succeed at once, and other shows and hides do nothing.
/// Cross-promotion actions, the device id and the native time are not supported and throw.
/// </summary>
public sealed class VuskSDKInterfaceNoAd : VUSKSDKInterfaceManager
{
    public override void Login()
    {
        EngineLog.Log("登录");
        VuskSDKManager.Instance.IsLogin = true;
        OnLoginSuccess?.Invoke("");
    }

    public override void Logout()
    {
        EngineLog.Log("登出");
        VuskSDKManager.Instance.IsLogin = false;
        OnLoginOut?.Invoke();
    }

    public override void switchAccount() { }
    public override void submitExtraData(VUSKUserExtraData userExtraData) =>
        EngineLog.Log("提交游戏中角色数据：" + userExtraData.ToJson());
    public override void Exit() { }

    public override void ShowSplash(string payload) { }
    public override void ShowBanner(string msg, string payload) { }
    public override void HideBanner() { }
    public override bool getIntersFlag() => true;
    public override void ShowInters(string payload) { }
    public override bool getVideoFlag() => true;
    /// <summary>The reward, at once; no ad status is reported.</summary>
    public override void ShowReward(string payload) => OnRewardVideo?.Invoke("1");
    public override bool getHiddenVideoFlag() => true;
    /// <summary>Never answers.</summary>
    public override void ShowHiddenVideo(string payload) { }
    public override bool getBigNativeFlag() => true;
    public override void showBigNative(string payload) { }
    public override void hideBigNative() { }
    public override bool getFloatIconFlag() => false;
    public override void ShowFloatIcon(float posx, float posy, string payload) { }
    public override void HideFloatIcon() { }
    public override bool getNativeLucencyFlag() => false;
    public override void ShowNativeLucency(float posx, float posy, string payload) { }
    public override void HideNativeLucency() { }
    public override void CentermutualPush(int valueType) { }
    public override void setGameArchive(string GameArchiveVersion, string data) { }
    public override void getGameArchive(string GameArchiveVersion) { }
    public override void ClearGameArchive(string gameArchiveVersion) { }
    public override void UmCustomEvent(string eventId, string? eventData) { }
    public override void UmRegisterEvent(string eventdata) { }
    public override void setUserProperty(string param) { }
    public override void setUserSetOnce(string param) { }
    public override void setTrackUserAdd(string param) { }
    public override void showProtocol() { }
    public override void showUserAgreement() { }
    public override void getGameObbRes(string version) { }
    public override void getBlockedWords(string words) { }
    public override int requestChannelValue() => 0;
    public override bool isSingleGame() => true;
    public override bool getCustomSwitch() => false;
    public override void Openforum() { }

    public override void OpenMoreGame() { }
    public override bool isSupportExit() => true;
    public override void setVibrator(long vibratorTime) { }
}
