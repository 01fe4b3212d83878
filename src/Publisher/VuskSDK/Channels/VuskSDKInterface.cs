namespace VuskSDK;

/// <summary>
/// The contract of a channel to the publisher's SDK. Requests go out through the operations; answers
/// come back through the callback fields, which the facade sets by assignment before each request, so
/// the latest request owns the answer. The first block of operations is abstract; the second has
/// bodies here that do nothing or answer a fixed value.
/// </summary>
public abstract class VuskSDKInterface
{
    public Action? OnInitSDKSuccessful;
    public Action? OnInitSDKFail;
    public Action<string>? OnLoginSuccess;
    public Action? OnLoginFail;
    public Action? OnLoginOut;
    public Action<string>? OnSwitchAccount;
    public Action<string>? OnResourceResult;
    /// <summary>The answer to an archive request, a JSON text.</summary>
    public Action<string>? OnGameArchiveResult;
    public Action<bool, bool>? OnBlockedWordsResult;
    public Action<string>? OnThirdPartyResult;
    public Action<AdParams>? OnSplashResult;
    public Action<AdParams>? OnBannerResult;
    public Action<AdParams>? OnIntersResult;
    /// <summary>The outcome of a rewarded or hidden video: "1" reward earned, "0" not.</summary>
    public Action<string>? OnRewardVideo;
    public Action<AdParams>? OnVideoResult;
    public Action<AdParams>? OnNativeResult;
    public Action<AdParams>? OnFloatIconResult;
    public Action<AdParams>? OnNativeLucencyResult;

    public abstract void Login();
    public abstract void Logout();
    public abstract void switchAccount();
    public abstract void submitExtraData(VUSKUserExtraData userExtraData);
    public abstract void Exit();
    public abstract void ShowSplash(string payload);
    public abstract void ShowBanner(string msg, string payload);
    public abstract void HideBanner();
    public abstract bool getIntersFlag();
    public abstract void ShowInters(string payload);
    public abstract bool getVideoFlag();
    public abstract void ShowReward(string payload);
    public abstract bool getHiddenVideoFlag();
    public abstract void ShowHiddenVideo(string payload);
    public abstract bool getBigNativeFlag();
    public abstract void showBigNative(string payload);
    public abstract void hideBigNative();
    public abstract bool getFloatIconFlag();
    public abstract void ShowFloatIcon(float posx, float posy, string payload);
    public abstract void HideFloatIcon();
    public abstract bool getNativeLucencyFlag();
    public abstract void ShowNativeLucency(float posx, float posy, string payload);
    public abstract void HideNativeLucency();
    /// <summary>The mutual-promotion widget: 1 centre, 2 select, 3 hidden.</summary>
    public abstract void CentermutualPush(int valueType);
    public abstract void CrossPushAction(int type);
    public abstract void setGameArchive(string GameArchiveVersion, string data);
    public abstract void getGameArchive(string GameArchiveVersion);
    public abstract void ClearGameArchive(string gameArchiveVersion);
    /// <summary>A custom analytics event; <paramref name="eventData"/> is JSON or empty.</summary>
    public abstract void UmCustomEvent(string eventId, string? eventData);
    public abstract void UmRegisterEvent(string eventdata);
    public abstract void setUserProperty(string param);
    public abstract void setUserSetOnce(string param);
    public abstract void setTrackUserAdd(string param);
    public abstract void showProtocol();
    public abstract void showUserAgreement();
    public abstract void getGameObbRes(string version);
    public abstract void getBlockedWords(string words);
    public abstract int requestChannelValue();
    public abstract string? requestDeviceID();
    public abstract bool isSingleGame();
    public abstract bool getCustomSwitch();
    public abstract void Openforum();
    public abstract long getNewTime();

    public virtual void OpenMoreGame() { }
    public virtual bool isSupportExit() => false;
    /// <summary>Vibrates for that many milliseconds.</summary>
    public virtual void setVibrator(long vibratorTime) { }
    public virtual void updateApk() { }
    public virtual void callSpecialFinc(string funname, string? json) { }
    public virtual void ShowAchievementUI() { }
    public virtual void SetAchievementProgress(string achievementId, float progress) { }
    public virtual void HideAchievementUI() { }
    public virtual void ShowLeaderboards() { }
    public virtual void SetLeaderboardsProgress(string rankingId, float progress) { }
    public virtual void HideLeaderboards() { }
    public virtual void Rate(string appId) { }
    public virtual void CopyCommentContent() { }
    public virtual void GameCenter() { }
    public virtual void CreateShortcut(Action<bool>? callback) { }
    public virtual void FollowUserProfile(Action<bool>? callback) { }
    public virtual void showGridGame(int type, int sizeType, int top, int left, Action? show, Action? close, Action<string>? error, Action? click) { }
    public virtual void hideGridGame(int type) { }
    public virtual void startVRecorder(int maxtime, Action<string>? success, Action<int, string>? fail) { }
    public virtual void stopVRecorder(Action<string>? success, Action<int, string>? fail) { }
    public virtual void shareVRecorder(Action<Dictionary<string, object>>? success, Action<string>? fail) { }
    public virtual void showSideBar(Action? success, Action<int, string>? fail) { }
}
