/*
 * Drives AchievementsService with three presets and checks its popups, analytics, log lines and
 * stored statistic. The constructor installs fake screens and registers the presets; Start then
 * adds the service to the engine and initialises it. Anything the service must find at its start,
 * such as a stored statistic or a missing Menu, has to be arranged before Start is called. Saves
 * finish on main-thread frames, so a test that restarts waits in StoreDone first.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class AchievementsServiceTests : ProgressTest
{
    readonly ProgressScreens _screens;

    /// <summary>
    /// A step of 25 towards 100 gives open popups at 25, 50 and 75, and the goal's own popup at
    /// 100. Being a property, it builds a new preset at each read, so no test sees another's
    /// changes.
    /// </summary>
    static AchievementPreset Butcher => new()
    {
        Name = "butcher", title = "ACH-T01", description = "ACH-D01", isInsertConditionToDesc = true, iconSpriteName = "achievement_butcher",
        isShowProgression = true, progressionCondition = 25, achievementId = AchievementId.Butcher, statId = StatId.EliminateZombie,
        kind = StatKind.Add, condition = 100,
    };

    /// <summary>
    /// Shows no progression, so its only popup is the one for reaching the goal of 2 on the stat it
    /// shares with Butcher.
    /// </summary>
    static AchievementPreset SecondBlood => new()
    {
        Name = "second_blood", title = "ACH-T02", description = "ACH-D02", iconSpriteName = "achievement_blood",
        achievementId = AchievementId.SecondBlood, statId = StatId.EliminateZombie, kind = StatKind.Add, condition = 2,
    };

    /// <summary>
    /// A Max stat with a step of 0: progression is switched on, yet nothing is announced before the
    /// goal of 3.
    /// </summary>
    static AchievementPreset TreasureHunter => new()
    {
        Name = "treasure_hunter", title = "ACH-T03", description = "ACH-D03", isInsertConditionToDesc = true, iconSpriteName = "achievement_secrets",
        isShowProgression = true, progressionCondition = 0, achievementId = AchievementId.TreasureHunter, statId = StatId.SecretFound,
        kind = StatKind.Max, condition = 3,
    };

    public AchievementsServiceTests()
    {
        _screens = ProgressScreens.Install(Container);
        Container.RegisterSingleton(new AchievementsList { achievements = new[] { Butcher, SecondBlood, TreasureHunter } });
    }

    /// <summary>
    /// Goes through the engine's own initialise pass, so the service has read the presets and any
    /// stored text by the time it is returned.
    /// </summary>
    AchievementsService Start()
    {
        var services = new Service();
        YelmEngine.Add(services, Priority.Services);
        services.Create<AchievementsService>();
        YelmEngine.Initialize();
        return services.Get<AchievementsService>()!;
    }

    /// <summary>
    /// Pending saves complete only when the main thread drains, so sleeping alone would never bring
    /// the count to 0. The five-second limit turns a stuck save into a failed assertion instead of
    /// a hang.
    /// </summary>
    static void StoreDone()
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (AsyncSaves.PendingCount > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            MainThread.Drain();
        }
        Assert.Equal(0, AsyncSaves.PendingCount);
    }

    /// <summary>
    /// Puts the popup fields under test into one line, so a whole sequence can be compared in
    /// order.
    /// </summary>
    static string Describe(ProgressPopup p) =>
        $"{p.kind} {p.fromValue}->{p.toValue}/{p.maxValue} {p.picture} \"{p.title}\" \"{p.description}\" {p.delay}s {p.soundId} {(p.isAchieved ? "achieved" : "open")}";

    [Fact]
    public void Progress_steps_are_announced_short_of_the_goal_which_has_its_own_popup_analytics_and_save()
    {
        var service = Start();

        // The totals run 25, 50, 75, 100. The first call already passes Second blood's goal of 2,
        // and its popup shows 2/2, not 25/2.
        for (int i = 0; i < 4; i++) service.Track(StatId.EliminateZombie, 25f);

        // The stat's step comes before the goals it reaches.
        Assert.Equal(new[]
        {
            "Badge 0->25/100 achievement_butcher \"Butcher\" \"Kill 100 zombies\" 8s ActionSecondary open",
            "Badge 0->2/2 achievement_blood \"Second blood\" \"Kill a second zombie\" 6s ActionPrimary achieved",
            "Badge 25->50/100 achievement_butcher \"Butcher\" \"Kill 100 zombies\" 8s ActionSecondary open",
            "Badge 50->75/100 achievement_butcher \"Butcher\" \"Kill 100 zombies\" 8s ActionSecondary open",
            "Badge 75->100/100 achievement_butcher \"Butcher\" \"Kill 100 zombies\" 6s ActionPrimary achieved",
        }, _screens.Popups.Select(Describe));
        Assert.Equal(100f, service.GetStatValue(StatId.EliminateZombie));
        Assert.Equal(100f, service.GetAchievementValue(AchievementId.Butcher));
        Assert.True(service.IsAchieved(AchievementId.Butcher));
        // Analytics carry reached goals only, in the order they were reached; the progress steps
        // send nothing.
        Assert.Equal(new[] { "Achievement name=second_blood", "Achievement name=butcher" },
            Analyst.Pending.Select(p => p.id + " " + p.properties![0].Item1 + "=" + p.properties[0].Item2));

        // Each reached achievement saves the statistic; after the saves are stored a restart finds them.
        StoreDone();
        Restart();
        // Made without the engine, so AddedToEngine is called by hand; it is the call that loads
        // the stored statistic here.
        var again = new AchievementsService();
        again.AddedToEngine();
        Assert.True(again.IsAchieved(AchievementId.Butcher));
        Assert.True(again.IsAchieved(AchievementId.SecondBlood));
        Assert.False(again.IsAchieved(AchievementId.TreasureHunter));
        Assert.Equal(100f, again.GetStatValue(StatId.EliminateZombie));
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Reached_achievements_are_not_announced_again_and_untracked_stats_are_said()
    {
        var service = Start();
        service.Track(StatId.EliminateZombie, 2f);
        // Drops the Second blood popup that the setup caused, so the list shows only what follows.
        _screens.Popups.Clear();

        service.Track(StatId.EliminateZombie, 1f);
        // None is skipped silently, while Headshot, which no preset uses, gives the single
        // warning.
        service.Track(StatId.None, 5f);
        service.Track(StatId.Headshot, 1f);

        Assert.Empty(_screens.Popups);
        Assert.Equal(3f, service.GetStatValue(StatId.EliminateZombie));
        Assert.Equal("[YelmStatistic] ► Stat `Headshot` is not exists!", Assert.Single(Log.Warnings).Message);
    }

    [Fact]
    public void A_maximum_stat_takes_absolute_totals_and_a_step_of_zero_announces_nothing()
    {
        var service = Start();

        // The second call passes a lower total, which a maximum stat ignores: it stays at 2, short
        // of 3.
        service.Track(StatId.SecretFound, 2f);
        service.Track(StatId.SecretFound, 1f);
        Assert.Empty(_screens.Popups);

        service.Track(StatId.SecretFound, 3f);
        var popup = Assert.Single(_screens.Popups);
        // A translation whose braces are no format is shown as it is, with a warning.
        Assert.Equal("Badge 3->3/3 achievement_secrets \"Treasure hunter\" \"Find {0} secrets {\" 6s ActionPrimary achieved", Describe(popup));
        Assert.Single(Log.Warnings);
    }

    [Fact]
    public void A_stored_statistic_replaces_the_built_one_and_achievements_it_lacks_are_added_again()
    {
        // Holds 40 kills and the Butcher goal only, so the service has two goals to add back from
        // its presets.
        var stored = new YelmStatistic<StatId, AchievementId>();
        stored.AddStat(StatId.EliminateZombie, StatKind.Add);
        stored.AddGoal(AchievementId.Butcher, StatId.EliminateZombie, 100f);
        stored.Track(StatId.EliminateZombie, 40f);
        Preferences.SetString(SaveConst.AchievementsSaveKey, YelmStatisticLoader<StatId, AchievementId>.SaveToString(stored));

        var service = Start();

        Assert.Equal(40f, service.GetStatValue(StatId.EliminateZombie));
        // Second blood (2 zombies) was not in the stored statistic: it comes back, met but without a popup.
        Assert.True(service.Statistic.ContainsGoal(AchievementId.SecondBlood));
        Assert.True(service.Statistic.ContainsGoal(AchievementId.TreasureHunter));
        Assert.Empty(_screens.Popups);
        // 40 + 10 reaches the step at 50. The popup runs from the step before, 25, and not from
        // the stored 40.
        service.Track(StatId.EliminateZombie, 10f);
        Assert.Equal("Badge 25->50/100 achievement_butcher \"Butcher\" \"Kill 100 zombies\" 8s ActionSecondary open", Describe(Assert.Single(_screens.Popups)));
    }

    [Fact]
    public void A_damaged_stored_statistic_leaves_the_new_one_with_one_warning()
    {
        // Cut off inside a string, so it cannot be parsed.
        Preferences.SetString(SaveConst.AchievementsSaveKey, "{ \"stats\": { \"EliminateZombie\": { \"value");

        var service = Start();

        Assert.Equal(0f, service.GetStatValue(StatId.EliminateZombie));
        // All three goals come from the presets, so a failed load must not leave the statistic
        // empty or half filled.
        Assert.Equal(3, service.Statistic.GoalsCount);
        Assert.Single(Log.Warnings);
        Assert.Contains("achievements_slot_0", Log.Warnings.Single().Message);
    }

    [Fact]
    public void Without_a_notification_queue_popups_are_only_logged()
    {
        // The menu has to go before Start, so that the service runs with no queue to hand its
        // popups to.
        YelmEngine.Remove(YelmEngine.Get<Menu>()!);
        var service = Start();

        service.Track(StatId.EliminateZombie, 2f);

        Assert.Empty(_screens.Popups);
        Assert.Contains(Lines, l => l.Contains("No notification queue for the popup Badge \"Second blood\""));
    }
}
