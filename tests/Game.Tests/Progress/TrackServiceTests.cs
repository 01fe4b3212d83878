/*
 * Exercises the level clock, the counters and the saved statistics behind a TrackService, over a
 * level list built by hand. The constructor registers that list and the service's other needs, so
 * it must run before any service exists. A test that plays a level first adds the scene's name to
 * the loader's history, then creates the service, whose enemy and secret totals depend on that
 * level. Save writes the counters into the preferences, and the whole-game figures are summed from
 * what is stored there.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class TrackServiceTests : ProgressTest
{
    readonly SceneLoader _loader;
    readonly LevelManager _levels;

    public TrackServiceTests()
    {
        ProgressScreens.Install(Container);
        var boot = new SceneObject("Boot");
        _loader = boot.AddComponent<SceneLoader>();
        _levels = boot.AddComponent<LevelManager>();
        // A level and its challenge preset are matched by position: Level02 is at index 1 and so
        // gets 3 secrets and 40 enemies. There is one preset fewer than levels, which leaves
        // Level03 with totals of zero.
        _levels.levelsPreset = new LevelsPreset
        {
            levels = new[] { "Level01", "Level02", "Level03" }.Select(n => new LevelsPreset.LevelItem { sceneName = n }).ToArray(),
        };
        _levels.challengesList = new ChallengesList
        {
            challenges = new[] { new ChallengePreset { secrets = 1, enemies = 12 }, new ChallengePreset { secrets = 3, enemies = 40 } },
        };
        Container.RegisterSingleton(_levels);
    }

    /// <summary>
    /// Runs the service inside the engine, so that Frames also advances its timer. Call it only
    /// after the scene history is set.
    /// </summary>
    TrackService Start()
    {
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Create<TrackService>();
        return services.Get<TrackService>()!;
    }

    /// <summary>
    /// Minutes are not carried into hours: 6000 s gives 100:00.00. The value 0.29f is stored
    /// slightly below 0.29, yet must still show 29 hundredths and not 28.
    /// </summary>
    public static TheoryData<float, string> Clock => new()
    {
        { 61.25f, "01:01.25" },
        { 0f, "00:00.00" },
        { 0.29f, "00:00.29" },
        // Cut, never rounded up: a clock a breath short of a minute does not show 60 seconds.
        { 59.996f, "00:59.99" },
        { 59.6f, "00:59.60" },
        { 3599.5f, "59:59.50" },
        { 6000f, "100:00.00" },
    };

    [Theory, MemberData(nameof(Clock))]
    public void The_level_clock_shows_minutes_seconds_and_hundredths(float aSeconds, string aText) =>
        Assert.Equal(aText, TimeTracker.Format(aSeconds, ""));

    /// <summary>
    /// Here the format itself does the rounding: 61.25 s is passed as 1 and 1.25, and "0.0" turns
    /// 1.25 into 1.3, where the default clock cuts.
    /// </summary>
    [Fact]
    public void A_format_of_ones_own_gets_whole_minutes_and_the_seconds_and_hundredths_as_they_are() =>
        Assert.Equal("1 m 1.3 s", TimeTracker.Format(61.25f, "{0} m {1:0.0} s"));

    [Fact]
    public void The_clock_runs_on_game_time_and_leaves_out_its_pauses_and_the_frozen_game()
    {
        var service = Start();
        var timer = service.Timer;
        Frames(10, 0.1f);
        Assert.Equal((0f, false), (timer.RawTime, timer.IsActive));

        timer.Start();
        Frames(10, 0.1f); // 1 s
        timer.Pause();
        Frames(5, 0.1f);
        Assert.False(timer.IsActive);
        timer.Resume();
        // Frozen frames count neither as play nor as pause, so RawPause stays at the 0.5 s of the
        // five frames between Pause and Resume.
        Time.TimeScale = 0f; // a menu over the level
        Frames(5, 0.1f);
        Time.TimeScale = 1f;
        Frames(5, 0.1f); // 0.5 s
        timer.Start(); // ignored while it runs

        Assert.Equal(1.5f, service.GetRawTime(), 3);
        Assert.Equal(0.5f, timer.RawPause, 3);
        Assert.Equal("00:01.50", timer.Output);
        Assert.Same(timer, service.timer);

        // Stop keeps the time reached; it takes Reset to bring it back to zero.
        timer.Stop();
        Frames(5, 0.1f);
        Assert.Equal(1.5f, timer.RawTime, 3);
        service.Reset();
        Assert.Equal((0f, false), (timer.RawTime, timer.IsActive));
    }

    [Fact]
    public void Money_counts_what_was_gained_and_purchases_do_not_lower_it()
    {
        var service = Start();
        service.SetCash(100);
        service.Track(TrackService.Id.CollectMoney, 150);
        // The gain is the cash reported, less the start cash, plus what was spent: 150 - 100 + 30
        // = 80.
        service.SpendCash(30);
        Assert.Equal(80, service.MoneyCollected);

        service.Track(TrackService.Id.KillEnemy, 2);
        service.Track(TrackService.Id.KillEnemy, 1);
        service.Track(TrackService.Id.SecretFound, 1);
        service.Track(TrackService.Id.Revive, 1);
        Assert.Equal((3, 1, 1), (service.EnemiesKilled, service.SecretsFound, service.Revives));

        // A restart of the level clears the counters; the start cash waits for the next SetCash.
        service.Reset();
        // With the cash counter cleared but the start cash and the spending kept, the same sum
        // gives 0 - 100 + 30 = -70.
        Assert.Equal((0, 0, 0, -70), (service.EnemiesKilled, service.SecretsFound, service.Revives, service.MoneyCollected));
    }

    [Fact]
    public void A_level_exit_stores_the_counters_at_the_levels_place_and_they_count_for_the_whole_game()
    {
        _loader.scenesHistory.Add("Level02");
        var service = Start();
        Assert.Equal((40, 3), (service.EnemiesTotal, service.SecretsTotal));
        service.SetCash(50);
        service.Timer.Start();
        // 120 frames of 0.25 s make the 30 seconds stored below.
        Frames(120, 0.25f);
        service.Track(TrackService.Id.KillEnemy, 7);
        service.Track(TrackService.Id.SecretFound, 2);
        service.Track(TrackService.Id.CollectMoney, 90);

        service.Save();

        // The record keeps the cash at the end and at the start, 90 and 50; the 40 collected is
        // their difference.
        Assert.Equal("{ \"version\": 1, \"stats\": { \"count\": 1, \"item_0\": { \"time\": 30, \"secrets\": 2, \"kills\": 7, \"money\": 90, \"cash\": 50 } } }",
            Preferences.GetString(SaveConst.StatsSaveKey));
        Assert.Equal((new System.Numerics.Vector3(0, 30, 0), 2, 7, 40),
            (service.TimeForWholeGame, service.FoundSecretsWholeGame, service.KillsWholeGame, service.MoneyCollectedWholeGame));

        // The next run reads them back and adds to them.
        Restart();
        // The history now holds both scenes, and the one added last decides the level.
        _loader.scenesHistory.Add("Level03");
        // This service stays outside the engine, so its start-up call is made by hand.
        var next = new TrackService();
        next.AddedToEngine();
        Assert.Equal(7, next.KillsWholeGame);
        Assert.Equal((0, 0), (next.EnemiesTotal, next.SecretsTotal)); // the third level has no challenge preset
        next.Track(TrackService.Id.KillEnemy, 5);
        next.Save();
        Assert.Equal(12, next.KillsWholeGame);
        Assert.Equal(2, SaveStatsLoader.Load(SaveConst.StatsSaveKey).statList!.Count);
    }

    [Fact]
    public void Outside_a_level_nothing_is_stored()
    {
        // With no scene in the history, Save still writes a record, but one with no entries.
        var service = Start();
        Assert.Equal((0, 0), (service.EnemiesTotal, service.SecretsTotal));
        service.Save();
        Assert.Equal("{ \"version\": 1, \"stats\": { \"count\": 0 } }", Preferences.GetString(SaveConst.StatsSaveKey));
    }
}
