/*
 * Finishes a run in the first level and checks the debriefing that follows: its comparison with
 * earlier bests, the time format, the trip through the settings, and the ways on to the next
 * level, the lobby and the edition's panels. Finish is the common path: it enters the level, plays
 * with the given results and opens the debriefing. Earlier bests must be stored before it, because
 * by the time the debriefing is up the run has been merged into them.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class DebriefingTests : ScreensTest
{
    void Finish(int aKills, float aTime, int aMoney)
    {
        IntoLevel();
        Play(aKills, aMoney, aTime);
        ToDebriefing();
    }

    /// <summary>
    /// A hidden label counts as no improvement, whatever text it holds. Rows 4, 5 and 6 are kills,
    /// time and money.
    /// </summary>
    static string Diff(int aRow)
    {
        var diff = Debriefing.View!.Challenges[aRow].lblDiff!;
        return diff.SceneObject.ActiveSelf ? diff.Text : "";
    }

    /// <summary>
    /// Time gaps are taken between whole seconds: 150.2 against 125.4 gives 150 - 125 = 25, and
    /// 210.9 gives 210 - 125 = 85, shown as 1:25.
    /// </summary>
    [Theory]
    [InlineData(0, 9999999f, 0, 6, 125.4f, 25, "", "", "")] // the first finish: nothing to beat
    [InlineData(4, 150.2f, 20, 6, 125.4f, 25, "+2", "-25 sec", "+5")]
    [InlineData(4, 210.9f, 20, 6, 125.4f, 25, "+2", "-1:25", "+5")]
    [InlineData(9, 100f, 40, 6, 125.4f, 25, "", "", "")] // worse everywhere: no improvement, the bests stay
    public void The_rows_set_this_run_against_the_bests_before_it_and_the_better_values_are_kept(
        int aKills0, float aTime0, int aMoney0, int aKills, float aTime, int aMoney, string aKillsDiff, string aTimeDiff, string aMoneyDiff)
    {
        Secrets.SetKills(0, aKills0);
        Secrets.SetTime(0, aTime0);
        Secrets.SetMoney(0, aMoney0);
        Finish(aKills, aTime, aMoney);
        Assert.Equal((aKillsDiff, aTimeDiff, aMoneyDiff), (Diff(4), Diff(5), Diff(6)));
        Assert.Equal(Math.Max(aKills0, aKills), Secrets.GetKillsFor(0));
        // For time the lower value is the better one. One decimal is compared because the run may
        // end slightly after the requested time.
        Assert.Equal(MathF.Min(aTime0, aTime), Secrets.GetTimeFor(0), 1);
        Assert.Equal(Math.Max(aMoney0, aMoney), Secrets.GetMoneyFor(0));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 119.9 reads 1:59, not 2:00.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "0:59")]
    [InlineData(119.9f, "1:59")]
    [InlineData(600f, "10:00")]
    public void The_time_shows_whole_minutes_and_seconds_cut_from_the_stored_time(float aTime, string aShown)
    {
        Finish(6, aTime, 25);
        Assert.Equal(aShown, Debriefing.View!.Challenges[5].lblValue!.Text);
        float stored = Secrets.GetTimeFor(0);
        // The run ends on a frame, so the stored time may lie up to 0.05 s past the requested one,
        // but never before it.
        Assert.InRange(stored, aTime, aTime + 0.05f);
        Assert.Equal(aShown, $"{(int)stored / 60}:{(int)stored % 60:00}"); // the stored time reads the same
    }

    [Fact]
    public void Coming_back_from_the_settings_keeps_the_improvements_and_reports_the_completion_once()
    {
        A.verbosity = Verbosity.Verbose;
        Secrets.SetKills(0, 4);
        Finish(6, 125f, 25);
        ThroughTheSettings(Debriefing.View!.btnSettings!);
        Road.Until(() => Debriefing.View.IsVisible);
        Road.Frames(240);
        // The stored best is already 6 here, so comparing again on return would give 6 against 6
        // and lose the +2.
        Assert.Equal("+2", Diff(4));
        Assert.Single(Log.Entries, e => e.Message.Contains("Sent LevelCompleted"));
    }

    [Fact]
    public void Continue_asks_for_an_unlock_while_the_counter_is_short_also_by_the_activate_key_and_then_loads_the_next_level()
    {
        int asked = 0;
        WexaStaticManager.UnlockLevelEvent.AddListener(() => asked++);
        Finish(6, 125f, 25);
        Road.Click(Debriefing.View!.btnContinue!);
        Road.Press(Key.E);
        // The click and the key ask once each.
        Assert.Equal(2, asked);
        // Unlike a locked card in the lobby, this request leaves the flag unset.
        Assert.False(WexaStaticManager.UnlockNeedCall);
        Road.Frames(60);
        Assert.True(Debriefing.View.IsVisible);

        // One counted unlock is enough for the second level, so the same key now passes without
        // asking.
        Preferences.SetInt(WexaUnlockCounter.Key, 1);
        Road.Press(Key.E);
        Assert.Equal(2, asked);
        Road.Frames(30);
        Assert.Equal(GameState.Loading, Screens.State);
        Road.Until(() => Transition.View!.IsTapToStartShown);
        Assert.Equal("Level02", Levels.LastScene);
    }

    [Fact]
    public void The_more_games_and_share_buttons_reach_the_edition()
    {
        var calls = new List<string>();
        Finish(6, 10f, 0);
        // The hook replaces the edition's share call, so the test sees the name passed to it.
        WexaShare.CallSpecialFinc = (name, data) => calls.Add(name);
        Road.Click(Debriefing.View!.btnShareGame!);
        Assert.Equal(new[] { "TaptapShare" }, calls);
        Road.Click(Debriefing.View.btnMoreGame!);
        Assert.True(SceneObject.Find("Wexa")!.Transform.Find("MoreGamesPanel")!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A number after the underscore wins; otherwise the scene is looked up in the preset. A name
    /// that gives neither, such as boss_arena or an empty one, yields -1.
    /// </summary>
    [Theory]
    [InlineData("level_3", 3)]
    [InlineData("Level02", 2)] // no number after a "_": its place in the levels preset
    [InlineData("Level11", 11)]
    [InlineData("boss_arena", -1)]
    [InlineData("", -1)]
    public void The_next_levels_number_comes_from_its_name_or_the_levels_preset(string aScene, int aNumber) =>
        Assert.Equal(aNumber, DebriefingController.LevelNumberOf(aScene, Levels));

    [Fact]
    public void To_the_menu_returns_to_the_lobby_over_the_intro_with_the_main_theme()
    {
        Finish(6, 125f, 25);
        Road.Click(Debriefing.View!.btnToMenu!);
        Road.Until(() => Lobby.View!.IsVisible);
        Assert.Equal("Intro", Levels.LastScene);
        Assert.Equal(GameState.Lobby, Screens.State);
        // The lobby must run at normal speed again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Road.Boot.Game.MusicPlayer!.IsPlaying);
    }
}
