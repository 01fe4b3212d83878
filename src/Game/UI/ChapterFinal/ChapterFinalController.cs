/*
 * Ends the chapter: Complete freezes the level and, after a short wait, calls Show, which enters
 * the level's results in the records, sums the totals and builds the rows. The totals stay in
 * fields because the reveal steps, queued by StartReveal as delayed calls, read them seconds
 * later. Those calls are kept in a list so that Hide can cancel what is still to come. The button
 * and the jump action both end in ToMenuHandler, which hides the view and then starts the return
 * to the lobby.
 */
using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The screen at the exit of the chapter's last level: it freezes the level as the debriefing does,
/// keeps the last level's bests, and reveals the chapter's totals one row at a time while the completion
/// ring fills. Its one way on is back to the lobby, by its button or the jump action. Levels never
/// finished have no time or revives of their own, so the totals count only the finished ones.
/// </summary>
public sealed class ChapterFinalController : IController, ISystem, IInitializeSystem, IExecuteSystem, IChapterFinal
{
    public const string TitleKey = "RHO-7EH";
    public const string DescriptionKey = "QQB-HEU";
    public const string ToMenuKey = "ED7-D4C";
    public const string StarsKey = "43D-F26";
    public const string SecretsKey = "JJI-3A6";
    public const string KillsKey = "EHD-4L7";
    public const string MinutesKey = "5CE-WZL";
    public const string HoursKey = "H99-GPX";
    public const string RevivesKey = "GP5-4QX";
    public const string ClosingKey1 = "S1L-27F";
    public const string ClosingKey2 = "SR6-ASA";
    public const string ClosingKey3 = "VMT-1RI";
    public const string RingKey = "LEK-IU6";
    public const float OpenWait = 0.25f;
    public const float LeaveWait = 0.25f;
    public const float StarsReportWait = 1f;

    /// <summary>When each step of the reveal runs, seconds after the screen shows (unscaled).</summary>
    public static readonly float[] RevealTimes = { 0.5f, 2f, 3.5f, 5f, 6.5f, 6.75f, 7f, 8.5f, 10f, 11f, 13f };

    ChapterFinalView? _view;
    readonly EventHandlers _handlers = new();
    InputPlayer? _rawInput;
    /// <summary>
    /// Set by ToMenuHandler and cleared by Show, so one showing of the screen starts one return.
    /// </summary>
    bool _isLeaving;
    // One call per step, each timed from the start, so the steps keep their times exactly.
    readonly List<DelayedCall> _reveal = new();
    /// <summary>
    /// Filled by Show before StartReveal; the steps read these fields when they run, not when they
    /// are queued.
    /// </summary>
    int _totalStars, _achievedStars, _totalSecrets, _foundSecrets, _totalKills, _kills;

    [Inject] public Game Game { get; set; } = null!;
    [Inject] public LevelManager? LevelManager { get; set; }
    [Inject] public MusicPlayer? MusicPlayer { get; set; }
    [Inject] public TextLoader? TextLoader { get; set; }
    [Inject] public CameraController2D? CameraRig { get; set; }

    public ChapterFinalView? View => _view;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _view = ObjectFactory.Create<ChapterFinalView>(ChapterFinalView.ResourcePath, Game?.UiRoot?.SceneObject);
        if (_view != null)
        {
            if (Game?.UiRoot != null) _view.SetAnchor(Game.UiRoot.SceneObject, -10, 10, 10, -10);
            // Inactive until shown, which also keeps Execute from acting on the jump action during
            // play.
            _view.Active = false;
        }
        // Fetched once; while it is null, Execute ignores the jump action and the button remains
        // the way out.
        _rawInput = InputMapping.IsReady ? InputMapping.GetPlayer(0) : null;
    }

    public void RemovedFromEngine()
    {
        // The queued steps hold the view themselves, so clearing _view would not stop them from
        // touching a destroyed object.
        KillReveal();
        _view?.SceneObject.Destroy();
        _view = null;
    }

    /// <summary>The shared secrets record is read once and cached by its loader.</summary>
    public void Initialize() => SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);

    public void Execute()
    {
        if (_view == null || !_view.SceneObject.ActiveSelf || _rawInput == null) return;
        var jump = Game?.Config?.jump;
        if (!string.IsNullOrEmpty(jump) && _rawInput.GetButtonDown(jump)) ToMenuHandler();
    }

    /// <summary>
    /// A text that can't be found shows its key between percent signs, such as %RHO-7EH%.
    /// </summary>
    string Text(string aKey) => TextLoader?.Get(aKey) ?? "%" + aKey + "%";

    /// <summary>The chapter's last exit: freezes the level and opens the screen 0.25 s later.</summary>
    public void Complete()
    {
        // Stopped ahead of the opening wait, so that the wait does not add to the time Show
        // stores.
        Screens.InService<TrackService>()?.timer.Stop();
        MusicPlayer?.Pause();
        Screens.InMenu<IIngameHud>()?.Hide();
        LevelOverlays.Hide();
        Screens.InService<SnapshotService>()?.ToUiSoundsOnly(0.5f);
        Screens.FreezeLevel(GameState.Debriefing);
        // SetUpdate(true) runs the call on unscaled time, so it still comes while the level is
        // frozen.
        YelmDelayed.Call(OpenWait, () =>
        {
            Screens.InMenu<ICursorController>()?.SetCursor(CursorId.Hand);
            Show();
        }).SetUpdate(true);
    }

    public void Show()
    {
        var view = _view;
        if (view == null) return;
        _isLeaving = false;
        MusicPlayer?.PlayMainTheme();
        var challenges = Screens.InService<ChallengesService>();
        challenges?.WriteData();
        view.SetTitle(Text(TitleKey), Text(DescriptionKey)).SetToMenuCaption(Text(ToMenuKey));
        int level = LevelManager?.LastIndex ?? -1;
        // The index counts from zero and the report from one: index 9 goes out as 10, and a
        // missing manager gives 0.
        Analyst.LevelCompleted(level + 1);

        var records = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        var tracker = Screens.InService<TrackService>();
        // This run goes into the records before anything is summed; otherwise a last level
        // finished for the first time would be missing from the totals below.
        records.SetMoney(level, tracker?.MoneyCollected ?? 0);
        records.SetTime(level, tracker?.timer.RawTime ?? 0f);
        records.SetRevives(level, tracker?.revives ?? 0);
        records.SetKills(level, tracker?.killedEnemies ?? 0);
        // Not awaited: the totals below come from the record in memory, so the screen does not
        // wait for the save.
        _ = SecretsBoxLoader.SaveAsync(SaveConst.SecretsSaveKey, records);
        ReportStars();

        var (h, m, s) = Split(FinishedTime(records));
        // Without the challenges service the row still has a total, ChallengesBox.Count, with 0
        // achieved.
        _totalStars = challenges?.GetTotalStars() ?? ChallengesBox.Count;
        _achievedStars = challenges?.GetTotalAchievedStars() ?? 0;
        _totalSecrets = records.GetTotalSecrets();
        _foundSecrets = records.GetTotalFoundedSecrets();
        _totalKills = TotalEnemies(LevelManager?.challengesList);
        _kills = records.GetTotalKills();

        string stars = TextFormat.Apply(Text(StarsKey), _achievedStars, _totalStars);
        string secrets = TextFormat.Apply(Text(SecretsKey), _foundSecrets, _totalSecrets);
        string kills = TextFormat.Apply(Text(KillsKey), _kills.ToString("0", CultureInfo.InvariantCulture), _totalKills);
        // Under an hour the text takes two values, otherwise three: 754 s gives 12 and 34, 3725 s
        // gives 1, 2 and 5.
        string time = h <= 0 ? TextFormat.Apply(Text(MinutesKey), m, s) : TextFormat.Apply(Text(HoursKey), h, m, s);
        string revives = TextFormat.Apply(Text(RevivesKey), FinishedRevives(records));
        string money = records.GetTotalMoney().ToString(CultureInfo.InvariantCulture);

        // The order is a contract with StartReveal, which names rows by index: 0 to 2 feed the
        // ring, 3 to 5 complete the left column, 6 to 8 are the closing lines. Moving a row here
        // means changing its step there.
        view.ClearStats()
            .AddStat(ChallengeItemView.EmptyStar, stars, ColorStyle.Mission, true)
            .AddStat("ico_secret", secrets, ColorStyle.Lime, true)
            .AddStat("ico_kills_green", kills, ColorStyle.Lime, true)
            .AddStat("ico_time", time, ColorStyle.Gray, true)
            .AddStat("ico_revives", revives, ColorStyle.Gray, true)
            .AddStat("ico_money", money, ColorStyle.Gold, true)
            .AddStat("", Text(ClosingKey1), ColorStyle.Gold, false)
            .AddStat("", Text(ClosingKey2), ColorStyle.Gray, false)
            .AddStat("", Text(ClosingKey3), ColorStyle.Gray, false);

        AddHandlers();
        view.Show();
        // Puts the ring at the start of its show animation, which the first reveal step plays half
        // a second later.
        view.overallCompletion?.BindData(Text(RingKey));
        StartReveal(view);
        // Counts the stars afresh one second later. This call is not in _reveal, so hiding the
        // screen does not cancel it.
        YelmDelayed.Call(StarsReportWait, ReportStars).SetUpdate(true);
    }

    static void ReportStars()
    {
        int stars = Screens.InService<ChallengesService>()?.GetTotalAchievedStars() ?? 0;
        Screens.InService<IAchievementTracker>()?.Track(StatId.AchieveStar, stars);
    }

    void StartReveal(ChapterFinalView aView)
    {
        var ring = aView.overallCompletion;
        // Step i runs at RevealTimes[i], so both arrays must keep the same length; an extra step
        // without a time would index past the end.
        Action[] steps =
        {
            () =>
            {
                if (ring == null) return;
                // The full ring is the sum of the three totals. With 30 stars, 20 secrets and 250
                // enemies Max is 300; achieving 24, 15 and 210 brings Value to 249, or 83 percent.
                ring.Max = _totalSecrets + _totalKills + _totalStars;
                ring.Value = 0f;
                ring.Show();
            },
            () => AddToRing(aView, 0, _achievedStars),
            () => AddToRing(aView, 1, _foundSecrets),
            () => AddToRing(aView, 2, _kills),
            () => aView.ShowStat(3),
            () => aView.ShowStat(4),
            () => aView.ShowStat(5),
            () => aView.ShowStat(6),
            () => aView.ShowStat(7),
            () => aView.ShowStat(8),
            () => aView.ShowBottom(),
        };
        // Showing the screen again must not leave steps of the earlier reveal running beside the
        // new ones.
        KillReveal();
        for (int i = 0; i < steps.Length; i++) _reveal.Add(YelmDelayed.Call(RevealTimes[i], steps[i]).SetUpdate(true));
    }

    void KillReveal()
    {
        for (int i = 0; i < _reveal.Count; i++) _reveal[i].Kill();
        _reveal.Clear();
    }

    static void AddToRing(ChapterFinalView aView, int aRow, int aAmount)
    {
        // The row comes up before the ring is checked, so a view without a ring still reveals its
        // statistics.
        aView.ShowStat(aRow);
        var ring = aView.overallCompletion;
        if (ring == null) return;
        ring.Value += aAmount;
        ring.MakeEffect();
    }

    /// <summary>Whole hours, minutes and seconds of a time in seconds.</summary>
    public static (int hours, int minutes, int seconds) Split(float aSeconds)
    {
        // A negative time counts as zero. For 3725.9: h is 1, m is 62 - 60 = 2, and s is the floor
        // of 3725.9 - 3720, which is 5.
        float t = MathF.Max(0f, aSeconds);
        int h = (int)MathF.Floor(t / 3600f);
        int m = (int)MathF.Floor(t / 60f) - 60 * h;
        int s = (int)MathF.Floor(t - 60f * (60f * h + m));
        return (h, m, s);
    }

    /// <summary>The chapter's time: the best times of the levels finished.</summary>
    public static float FinishedTime(SecretsBox aRecords)
    {
        float total = 0f;
        // An unfinished level holds NoTime, which would swamp the sum. Times of 300, NoTime and
        // 240 give 540.
        for (int i = 0; i < SecretsBox.LevelCount; i++)
            if (IsFinished(aRecords, i)) total += aRecords.GetTimeFor(i);
        return total;
    }

    /// <summary>The chapter's revives: the fewest revives of the levels finished.</summary>
    public static int FinishedRevives(SecretsBox aRecords)
    {
        int total = 0;
        // A finished level may still have no revives recorded, so NoRevives is tested separately
        // and such a level adds nothing.
        for (int i = 0; i < SecretsBox.LevelCount; i++)
            if (IsFinished(aRecords, i) && aRecords.GetRevivesFor(i) < SecretsBox.NoRevives) total += aRecords.GetRevivesFor(i);
        return total;
    }

    static bool IsFinished(SecretsBox aRecords, int aLevel) => aRecords.GetTimeFor(aLevel) < SecretsBox.NoTime;

    static int TotalEnemies(ChallengesList? aList)
    {
        if (aList == null) return 0;
        int total = 0;
        // Counts the enemies of every listed level, finished or not, so the kills row is measured
        // against the whole chapter; an empty entry adds 0.
        for (int i = 0; i < aList.challenges.Length; i++) total += aList.challenges[i]?.enemies ?? 0;
        return total;
    }

    public void Hide()
    {
        // Comes first, or a step still waiting could bring a row or the bottom bar back after the
        // hide.
        KillReveal();
        RemoveHandlers();
        _view?.Hide();
        _view?.HideStats();
    }

    void AddHandlers()
    {
        if (_view == null || !_handlers.Begin()) return;
        // The second lambda is the exact undo of the first, which lets DetachAll unsubscribe
        // without knowing the event.
        _handlers.On(_view, ToMenuHandler, (s, h) => s.EventToMenu += h, (s, h) => s.EventToMenu -= h);
    }

    void RemoveHandlers() => _handlers.DetachAll();

    /// <summary>Back to the lobby; a second press on the way (the jump action during the hide) changes nothing.</summary>
    public void ToMenuHandler()
    {
        if (_isLeaving) return;
        _isLeaving = true;
        Hide();
        MusicPlayer?.Stop();
        // The wait gives the view time to hide before the lobby sequence begins.
        YelmDelayed.Call(LeaveWait, () => LobbyReturnSequence.Start(LevelManager, MusicPlayer, CameraRig)).SetUpdate(true);
    }
}
