using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The screen after a level's exit: freezes the level, stores the run's bests, lists the results
/// against the bests before the run, reports the completion, and goes on to the next level (behind
/// the edition's unlock gate), restarts, returns to the lobby, or opens the settings or achievements,
/// which show it again when they close.
/// </summary>
public sealed class DebriefingController : IController, ISystem, IInitializeSystem, IExecuteSystem
{
    public const string TitleKey = "Q0G-UM3";
    public const string StageKey = "X67-FH9";
    public const string RestartKey = "FLG-2O1";
    public const string ContinueKey = "S3J-MTD";
    public const string SecretsKey = "58V-W6V";
    public const string KillsKey = "CUF-T1C";
    public const string TimeKey = "5CE-WZL";
    public const string SecondsKey = "LSL-IIK";
    public const float OpenWait = 0.25f;
    public const float LeaveWait = 0.25f;
    public const float StarsReportWait = 1f;
    const string WexaLog = "Wexa日志： ";

    DebriefingView? _view;
    readonly EventHandlers _handlers = new();
    string _nextSceneName = "";
    YelmNodeList<YelmNode<ISecretPlace>>? _secretNodes;
    InputPlayer? _rawInput;
    bool _isVisible;
    // The bests before this run, read at its first showing: a showing again after the settings still
    // compares the run with them, and the completion is reported once.
    bool _hasRun;
    int _killsBefore, _moneyBefore;
    float _timeBefore;
    bool _isReported;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public CameraController2D? CameraRig { get; set; }

    public DebriefingView? View => _view;
    public bool IsVisible => _isVisible;
    public string NextSceneName => _nextSceneName;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<DebriefingView>(DebriefingView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            _view.Active = false;
        }
        _rawInput = InputMapping.GetPlayer(0);
    }

    public void RemovedFromEngine()
    {
        _view?.SceneObject.Destroy();
        _view = null;
    }

    public void Initialize() => _secretNodes = YelmEngine.GetNodes<YelmNode<ISecretPlace>>();

    public void Execute()
    {
        if (_view == null || !_view.SceneObject.ActiveSelf || !_isVisible || _rawInput == null) return;
        var activate = Game?.Config?.activate;
        if (!string.IsNullOrEmpty(activate) && _rawInput.GetButtonDown(activate)) ContinueHandler();
    }

    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    /// <summary>The level exit's way in: freezes the level and opens the screen 0.25 s later.</summary>
    public void NextLevel(string aSceneName)
    {
        _nextSceneName = aSceneName ?? "";
        _hasRun = false;
        _isReported = false;
        Screens.InService<TrackService>()?.timer.Stop();
        MusicPlayer?.Pause();
        Screens.InMenu<IIngameHud>()?.Hide();
        LevelOverlays.Hide();
        Screens.InService<SnapshotService>()?.ToUiSoundsOnly(0.5f);
        Screens.FreezeLevel(GameState.Debriefing);
        YelmDelayed.Call(OpenWait, () =>
        {
            Screens.InMenu<ICursorController>()?.SetCursor(CursorId.Hand);
            Show();
        }).SetUpdate(true);
    }

    public void Show()
    {
        if (_view == null) return;
        var levels = LevelManager;
        int level = levels?.LastIndex ?? -1;
        _view.SetStage(Text(TitleKey), TextFormat.Apply(Text(StageKey), level + 1))
            .SetRestartCaption(Text(RestartKey)).SetContinueCaption(Text(ContinueKey));

        var records = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        var tracker = Screens.InService<TrackService>();
        var challenges = Screens.InService<ChallengesService>();
        int found = LevelSecrets.Found(records, _secretNodes);
        if (!_hasRun)
        {
            _hasRun = true;
            _killsBefore = records.GetKillsFor(level);
            _timeBefore = records.GetTimeFor(level);
            _moneyBefore = records.GetMoneyFor(level);
        }
        int money = tracker?.MoneyCollected ?? 0, kills = tracker?.killedEnemies ?? 0, revives = tracker?.revives ?? 0;
        float time = tracker?.timer.RawTime ?? 0f;
        records.SetMoney(level, money);
        records.SetTime(level, time);
        records.SetRevives(level, revives);
        records.SetKills(level, kills);
        SaveSecretsAsync(records);

        string secretsText = TextFormat.Apply(Text(SecretsKey), found, tracker?.SecretsTotal ?? 0);
        string killsText = TextFormat.Apply(Text(KillsKey), kills, tracker?.EnemiesTotal ?? 0);
        int seconds = WholeSeconds(time);
        string timeText = TextFormat.Apply(Text(TimeKey), seconds / 60, seconds % 60);

        _view.ClearChallenges();
        _view.AddChallenge("ico_secret", secretsText, "", ColorStyle.Lime);
        for (int i = 0; i < 3; i++)
        {
            bool achieved = challenges?.IsChallengeAchieved(i) ?? false;
            _view.AddChallenge(ChallengeItemView.EmptyStar, challenges?.GetChallengeDescription(i) ?? ChallengesService.NoFound, "",
                achieved ? ColorStyle.Mission : ColorStyle.Gray);
        }
        _view.AddChallenge("ico_kills", killsText, KillsImprovement(kills), ColorStyle.Gray);
        _view.AddChallenge("ico_time", timeText, TimeImprovement(time), ColorStyle.Gray);
        _view.AddChallenge("ico_money", money.ToString(CultureInfo.InvariantCulture), MoneyImprovement(money), ColorStyle.Gold);

        AddHandlers();
        _view.Show();
        _view.ShowChallenges();
        _isVisible = true;
        challenges?.WriteData();

        if (_isReported) return;
        _isReported = true;
        Analyst.LevelCompleted(level + 1);
        Analyst.ProgressionLevelCompleted("chapter_1", LevelLoadSequence.LevelName(level + 1), "progress", -1);
        YelmDelayed.Call(StarsReportWait, () =>
        {
            var stars = Screens.InService<ChallengesService>()?.GetTotalAchievedStars() ?? 0;
            Screens.InService<IAchievementTracker>()?.Track(StatId.AchieveStar, stars);
        }).SetUpdate(true);
    }

    /// <summary>
    /// The secrets record with this run's bests, off the main thread; the save reports its own failure
    /// and leaves the stored text as it was.
    /// </summary>
    static void SaveSecretsAsync(SecretsBox aRecord) => _ = SecretsBoxLoader.SaveAsync(SaveConst.SecretsSaveKey, aRecord);

    /// <summary>
    /// A time in the whole seconds the rows show: cut, not rounded, like the whole minutes split off it,
    /// so 59.5 s reads 0:59 (never 0:60) and a time reads the same whether stored or just run.
    /// </summary>
    public static int WholeSeconds(float aSeconds) => aSeconds > 0f ? (int)MathF.Floor(aSeconds) : 0;

    string KillsImprovement(int aKills) =>
        _killsBefore != 0 && aKills - _killsBefore > 0 ? "+" + (aKills - _killsBefore).ToString(CultureInfo.InvariantCulture) : "";

    string MoneyImprovement(int aMoney) =>
        _moneyBefore != 0 && aMoney - _moneyBefore > 0 ? "+" + (aMoney - _moneyBefore).ToString(CultureInfo.InvariantCulture) : "";

    // Measured on the shown whole seconds, so the improvement is the difference of the two times as read.
    string TimeImprovement(float aTime)
    {
        if (_timeBefore >= SecretsBox.NoTime) return "";
        int d = WholeSeconds(_timeBefore) - WholeSeconds(aTime);
        if (d <= 0) return "";
        int m = d / 60, s = d % 60;
        string text = m <= 0 ? TextFormat.Apply(Text(SecondsKey), s) : TextFormat.Apply(Text(TimeKey), m, s);
        return "-" + text;
    }

    public void Hide()
    {
        _isVisible = false;
        RemoveHandlers();
        _view?.Hide();
        _view?.HideChallenges();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        _handlers.On(_view, RestartHandler, (s, h) => s.EventRestart += h, (s, h) => s.EventRestart -= h);
        _handlers.On(_view, ContinueHandler, (s, h) => s.EventContinue += h, (s, h) => s.EventContinue -= h);
        _handlers.On(_view, ToMenuHandler, (s, h) => s.EventToMenu += h, (s, h) => s.EventToMenu -= h);
        _handlers.On(_view, SettingsHandler, (s, h) => s.EventSettings += h, (s, h) => s.EventSettings -= h);
        _handlers.On(_view, AchievementsHandler, (s, h) => s.EventAchievements += h, (s, h) => s.EventAchievements -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    /// <summary>
    /// A scene's level number: the number after the last "_" of its name or, for a name without one
    /// (the levels preset's "Level02"), its place in the levels preset, from 1; -1 when neither tells.
    /// </summary>
    public static int LevelNumberOf(string aSceneName, LevelManager? aLevels)
    {
        if (WexaUnlockCounter.TryGetLevelNumber(aSceneName, out int number)) return number;
        int index = aLevels?.GetSceneIndex(aSceneName) ?? -1;
        return index >= 0 ? index + 1 : -1;
    }

    public void ContinueHandler()
    {
        EngineLog.Log(WexaLog + _nextSceneName);
        int n = LevelNumberOf(_nextSceneName, LevelManager);
        EngineLog.Log(WexaLog + n.ToString(CultureInfo.InvariantCulture));
        if (n < 0)
            A.Error($"The next scene `{_nextSceneName}` has no level number: it is loaded without asking for an unlock.", "DebriefingController");
        else if (WexaUnlockCounter.NeedsUnlockFor(n))
        {
            EngineLog.Log(WexaLog + "展示广告界面");
            WexaStaticManager.UnlockLevelEvent.Invoke();
            return;
        }
        Hide();
        string target = _nextSceneName;
        YelmDelayed.Call(LeaveWait, () =>
        {
            Screens.SetState(GameState.Loading);
            LoadLevel(target, false);
        }).SetUpdate(true);
    }

    public void RestartHandler()
    {
        Hide();
        YelmDelayed.Call(LeaveWait, () => LoadLevel(LevelManager?.LastScene ?? "", true)).SetUpdate(true);
    }

    void LoadLevel(string aSceneName, bool aRestart) =>
        LevelLoadSequence.Start(LevelManager, MusicPlayer, CameraRig, m => m.UnloadCurrentAndLoad(aSceneName),
            new LevelLoadSequence.Options { firstWait = 0.25f, resumeMusic = true, cursor = aRestart, fromLevel = true });

    public void ToMenuHandler()
    {
        Hide();
        YelmDelayed.Call(LeaveWait, () => LobbyReturnSequence.Start(LevelManager, MusicPlayer, CameraRig)).SetUpdate(true);
    }

    public void SettingsHandler()
    {
        var settings = Screens.InMenu<SettingsController>();
        if (settings == null) return;
        Hide();
        YelmDelayed.Call(LeaveWait, () =>
        {
            settings.OnClose(Show).Show();
        }).SetUpdate(true);
    }

    public void AchievementsHandler()
    {
        var achievements = Screens.InMenu<IAchievementsScreen>();
        if (achievements == null) return;
        Hide();
        YelmDelayed.Call(LeaveWait, () =>
        {
            achievements.OnClose(Show);
            achievements.Show();
        }).SetUpdate(true);
    }
}
