using System.Text.Json;
using Grell;
using Platform;
using Scripts;

namespace VuskSDK;

/// <summary>
/// The game's one entry point to the publisher's SDK: logins, ads, the native game archive, events,
/// promotion, sharing, the update check and the exit dialog. It lives on a persistent object made on
/// first use, with the reply receiver, and talks to one channel chosen once per run from the scene's
/// <see cref="GameSetting"/>. A channel that can't run here is never chosen: the no-ads channel takes
/// its place, so an edition without a native SDK still grants its rewarded videos.
/// </summary>
public sealed partial class VuskSDKManager : Component
{
    public const string Version = "1.4.8";
    /// <summary>The toast when no rewarded video is available ("no ads for now!").</summary>
    public const string NoVideoToast = "暂时没有广告！";

    static VuskSDKManager? _instance;
    static VuskSDKInterface? _interface;

    /// <summary>A login succeeded and no logout followed.</summary>
    public bool IsLogin { get; set; }

    public static VuskSDKManager Instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var facade = new SceneObject("VuskSDKManager");
            _instance = facade.AddComponent<VuskSDKManager>();
            VuskSDKCallback.InitCallback();
            facade.KeepAcrossLoads();
            return _instance;
        }
    }

    /// <summary>The channel, chosen on first use and kept for the run.</summary>
    public static VuskSDKInterface _vuskSDKInterface
    {
        get
        {
            EngineLog.Log("VuskSDKInterface:" + (_instance?.ToString() ?? ""));
            return _interface ??= ChooseChannel();
        }
    }

    static VuskSDKInterface ChooseChannel()
    {
        var setting = GameSetting.Instance;
        if (setting.IsNoAd) return new VuskSDKInterfaceNoAd();
        if (setting.IsTiKTok)
        {
            EngineLog.Error("This edition has no mini-game channel: the no-ads channel is used.");
            return new VuskSDKInterfaceNoAd();
        }
        try { return new VuskSDKInterfaceAndroid(); }
        catch (PlatformNotSupportedException e)
        {
            EngineLog.Error($"The {setting.appChannelType} channel can't run here ({e.Message}): the no-ads channel is used.");
            return new VuskSDKInterfaceNoAd();
        }
    }

    /// <summary>Forgets the facade and its channel (a new run).</summary>
    public static void ResetState()
    {
        _instance = null;
        _interface = null;
        _timeHeldBy = null;
        _savedTimeScale = null;
    }

    // ---- the game's pause while a rewarded video plays ----

    static TimeScaleService? _timeHeldBy;
    static float? _savedTimeScale;

    /// <summary>
    /// Stops the game under the video. The time-scale service keeps the scale to come back to, so a
    /// video shown over a stopped menu leaves it stopped; without the service the scale is kept here.
    /// </summary>
    static void HoldTime()
    {
        if (_timeHeldBy != null || _savedTimeScale != null) return;
        var service = YelmEngine.Get<Service>()?.Get<TimeScaleService>();
        if (service != null)
        {
            _timeHeldBy = service.Hold();
            return;
        }
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    static void ReleaseTime()
    {
        if (_timeHeldBy != null)
        {
            _timeHeldBy.Release();
            _timeHeldBy = null;
        }
        else if (_savedTimeScale is float saved)
        {
            Time.TimeScale = saved;
            _savedTimeScale = null;
        }
    }

    /// <summary>True between a rewarded video's request and its answer.</summary>
    public static bool IsTimeHeld => _timeHeldBy != null || _savedTimeScale != null;

    // ---- account ----

    public void Login()
    {
        EngineLog.Log("VuskSDK " + Version);
        if (IsLogin)
        {
            EngineLog.Log("玩家已经登录");
            return;
        }
        _vuskSDKInterface.Login();
    }

    public void LogOut()
    {
        if (IsLogin) _vuskSDKInterface.Logout();
    }

    public void SwitchAccount()
    {
        if (IsLogin) _vuskSDKInterface.switchAccount();
        else EngineLog.Log("玩家未登录，请直接登录账号，无需切换账号");
    }

    public void submitExtraData(VUSKUserExtraData userExtraData) => _vuskSDKInterface.submitExtraData(userExtraData);

    // ---- requests with an answer ----

    /// <summary>Stores an archive with the native SDK; the answer is the stored archive's text.</summary>
    public void SetGameArchive(string id, string data, Action<string>? callback)
    {
        var channel = _vuskSDKInterface;
        channel.OnGameArchiveResult = ArchiveAnswer(callback);
        channel.setGameArchive(id, data);
    }

    public void GetGameArchive(string id, Action<string>? callback)
    {
        var channel = _vuskSDKInterface;
        channel.OnGameArchiveResult = ArchiveAnswer(callback);
        channel.getGameArchive(id);
    }

    public void ClearGameArchive(string id, Action<string>? callback)
    {
        var channel = _vuskSDKInterface;
        channel.OnGameArchiveResult = ArchiveAnswer(callback);
        channel.ClearGameArchive(id);
    }

    // The native side answers {"gameArchive": "..."}; the caller gets the archive itself.
    static Action<string> ArchiveAnswer(Action<string>? aCallback) => msg =>
    {
        try
        {
            using var doc = JsonDocument.Parse(msg, WireJson.ReadOptions);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("gameArchive", out var archive))
            {
                aCallback?.Invoke(WireJson.Text(archive));
                return;
            }
        }
        catch (JsonException) { }
        EngineLog.Error("A game-archive answer without \"gameArchive\" was dropped: " + msg);
    };

    public void getGameObbRes(string version, Action<string>? callback)
    {
        var channel = _vuskSDKInterface;
        channel.OnResourceResult = callback;
        channel.getGameObbRes(version);
    }

    public void GetBlockedWords(string? str, Action<bool, bool>? callback)
    {
        var channel = _vuskSDKInterface;
        channel.OnBlockedWordsResult = callback;
        channel.getBlockedWords(string.IsNullOrEmpty(str) ? "default" : str);
    }

    // ---- analytics and user properties ----

    public void UmCustomeEvent(string eventId) => _vuskSDKInterface.UmCustomEvent(eventId, null);

    public void UmCustomeEventDictionary(string eventId, IReadOnlyDictionary<string, string> data) =>
        _vuskSDKInterface.UmCustomEvent(eventId, WireJson.Write(w =>
        {
            w.WriteStartObject();
            foreach (var pair in data) w.WriteString(pair.Key, pair.Value);
            w.WriteEndObject();
        }));

    public void UmCustomeEvents(string eventId, string label) =>
        _vuskSDKInterface.UmCustomEvent(eventId, WireJson.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString(eventId, label);
            w.WriteEndObject();
        }));

    public void SetUserProperty(string param) => _vuskSDKInterface.setUserProperty(param);
    public void setUserSetOnce(string param) => _vuskSDKInterface.setUserSetOnce(param);
    public void setTrackUserAdd(string param) => _vuskSDKInterface.setTrackUserAdd(param);

    // ---- promotion ----

    public void SelectmutualPush() => _vuskSDKInterface.CentermutualPush(2);
    public void CentermutualPush() => _vuskSDKInterface.CentermutualPush(1);
    public void HiddenMutualPush() => _vuskSDKInterface.CentermutualPush(3);
    public void CrossPushAction(int type) => _vuskSDKInterface.CrossPushAction(type);
    public void OpenMoreGame() => _vuskSDKInterface.OpenMoreGame();

    // ---- plain forwards ----

    public void showProtocol() => _vuskSDKInterface.showProtocol();
    public void showUserAgreement() => _vuskSDKInterface.showUserAgreement();
    public void setOpenforum() => _vuskSDKInterface.Openforum();
    public int RequestChannelValue() => _vuskSDKInterface.requestChannelValue();
    public string? RequestDeviceID() => _vuskSDKInterface.requestDeviceID();
    public bool getCustomSwitch() => _vuskSDKInterface.getCustomSwitch();
    public long getNewTime() => _vuskSDKInterface.getNewTime();
    public bool isSingleGame() => _vuskSDKInterface.isSingleGame();
    public bool isSupportExit() => _vuskSDKInterface.isSupportExit();
    public void setVibrator(long milliseconds) => _vuskSDKInterface.setVibrator(milliseconds);
    public void Exit() => _vuskSDKInterface.Exit();
    public void updateApk() => _vuskSDKInterface.updateApk();
    public void callSpecialFinc(string funname, string? json = null) => _vuskSDKInterface.callSpecialFinc(funname, json);
    public void ShowAchievementUI() => _vuskSDKInterface.ShowAchievementUI();
    public void SetAchievementProgress(string achievementId, float progress) => _vuskSDKInterface.SetAchievementProgress(achievementId, progress);
    public void HideAchievementUI() => _vuskSDKInterface.HideAchievementUI();
    public void ShowLeaderboards() => _vuskSDKInterface.ShowLeaderboards();
    public void SetLeaderboardsProgress(string rankingId, float progress) => _vuskSDKInterface.SetLeaderboardsProgress(rankingId, progress);
    public void HideLeaderboards() => _vuskSDKInterface.HideLeaderboards();
    public void Rate(string appId) => _vuskSDKInterface.Rate(appId);
    public void CopyCommentContent() => _vuskSDKInterface.CopyCommentContent();
    public void GameCenter() => _vuskSDKInterface.GameCenter();
    public void CreateShortcut(Action<bool>? callback) => _vuskSDKInterface.CreateShortcut(callback);
    public void FollowUserProfile(Action<bool>? callback) => _vuskSDKInterface.FollowUserProfile(callback);
    public void showGridGame(int type, int sizeType, int top, int left, Action? show, Action? close, Action<string>? error, Action? click) =>
        _vuskSDKInterface.showGridGame(type, sizeType, top, left, show, close, error, click);
    public void hideGridGame(int type) => _vuskSDKInterface.hideGridGame(type);
    public void startVRecorder(int maxtime, Action<string>? success, Action<int, string>? fail) => _vuskSDKInterface.startVRecorder(maxtime, success, fail);
    public void stopVRecorder(Action<string>? success, Action<int, string>? fail) => _vuskSDKInterface.stopVRecorder(success, fail);
    public void shareVRecorder(Action<Dictionary<string, object>>? success, Action<string>? fail) => _vuskSDKInterface.shareVRecorder(success, fail);
    public void showSideBar(Action? success, Action<int, string>? fail) => _vuskSDKInterface.showSideBar(success, fail);

    public int getWidth() => Screen.Width;
    public int getHeight() => Screen.Height;

    // ---- engine callbacks ----

    // The back key of an Android device asks the native SDK for its exit dialog.
    protected override void OnFrame()
    {
        if (AndroidHost.IsAndroid && Input.EscapePressed) Exit();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) Application.Quit();
    }
}
