/*
 * Finishes a run in the first level, completes the chapter and checks the final screen: the
 * totals, their timed entrance, the completion ring and the jump back to the lobby. The
 * constructor enters the level, so a test only seeds earlier results, plays and calls Complete.
 * The totals are read from the stored bests, which is why seeding must come before Complete.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class ChapterFinalTests : ScreensTest
{
    static ChapterFinalController Final => ScreenDriver.Controller<ChapterFinalController>();

    public ChapterFinalTests() => IntoLevel();

    /// <summary>Levels 2 to 5 finished before (times in seconds, revives, kills, money), the rest never.</summary>
    static void Earlier(params (float time, int revives, int kills, int money)[] aLevels)
    {
        // The first tuple goes to index 1; index 0 stays free for the run the test plays.
        for (int i = 0; i < aLevels.Length; i++)
        {
            var (time, revives, kills, money) = aLevels[i];
            Secrets.SetTime(i + 1, time);
            Secrets.SetRevives(i + 1, revives);
            Secrets.SetKills(i + 1, kills);
            Secrets.SetMoney(i + 1, money);
        }
    }

    static string[] Rows() => Final.View!.Stats.Select(r => r.lblValue!.Text).ToArray();

    [Fact]
    public void The_chapter_totals_count_the_finished_levels_only_and_come_up_row_by_row_with_the_ring()
    {
        Earlier((1000f, 1, 20, 100), (1100f, 2, 30, 200), (1200f, 0, 25, 300), (423f, 3, 10, 400));
        Secrets.SetSecret(3, 1);
        Secrets.SetSecret(9, 1);
        Play(6, 25, 2f);
        Final.Complete();
        Road.Until(() => Final.View!.IsVisible);
        Assert.Equal(GameState.Debriefing, Screens.State);

        // Level 1 now holds this run; levels 6 to 11 were never finished and add no time or revives.
        Assert.Equal(6, Secrets.GetKillsFor(0));
        // The seeded times add up to 3723 s, or 1:02:03. The played run may last slightly longer
        // than asked, so its stored time is added and the seconds are not fixed.
        float time = 1000f + 1100f + 1200f + 423f + Secrets.GetTimeFor(0);
        var (h, m, s) = ChapterFinalController.Split(time);
        Assert.Equal((1, 2), (h, m));
        // Kills are 20 + 30 + 25 + 10 + 6 = 91, revives 1 + 2 + 0 + 3 = 6, and money 100 + 200 +
        // 300 + 400 + 25 = 1025.
        string[] expected =
        {
            "Challenges: 0 of 33", "Secrets found: 2 of 23", "Enemies killed: 91 of 306", $"1:02:{s:00}", "Revives: 6", "1025",
            "Thank you for playing!", "New chapters are on their way", "Collect every star",
        };
        Assert.Equal(expected, Rows());

        var ring = Final.View!.overallCompletion!;
        // 770 frames are about 12.8 s and 785 about 13.1 s; the bottom part appears between them,
        // after the rows.
        Road.Frames(12 * 60 + 50);
        Assert.False(Final.View.IsBottomShown);
        Road.Frames(15);
        Assert.True(Final.View.IsBottomShown);
        Assert.Equal(33 + 23 + 306, ring.Max);
        // The drawn value runs behind the real one, so the percentage is read only after they
        // meet.
        Road.Until(() => MathF.Abs(ring.VisualValue - ring.Value) < 0.01f);
        Assert.Equal(0 + 2 + 91, ring.Value);
        // 93 of 362 is 25.7 percent, shown rounded.
        Assert.Equal("26%", ring.lblValue!.Text);
    }

    /// <summary>
    /// 3725 s is 3600 + 2 * 60 + 5; a fraction is cut, so 59.9 stays 59 and does not become a
    /// minute.
    /// </summary>
    [Theory]
    [InlineData(3725f, 1, 2, 5)]
    [InlineData(125f, 0, 2, 5)]
    [InlineData(3600f, 1, 0, 0)]
    [InlineData(59.9f, 0, 0, 59)]
    public void A_total_time_splits_into_whole_hours_minutes_and_seconds(float aSeconds, int aHours, int aMinutes, int aRest) =>
        Assert.Equal((aHours, aMinutes, aRest), ChapterFinalController.Split(aSeconds));

    [Fact]
    public void Jump_returns_to_the_lobby_before_the_button_shows_and_a_second_jump_on_the_way_changes_nothing()
    {
        Play(1, 0, 1f);
        Final.Complete();
        Road.Until(() => Final.View!.IsVisible);
        Road.Frames(60);
        Assert.False(Final.View!.IsBottomShown);

        var bars = ScreenDriver.Controller<WideScreenController>().Filter!;
        Road.Press(Key.Space);
        var sizes = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            if (i == 20) Road.Press(Key.Space); // still within the screen's half-second hide
            Road.Frames(1);
            // Sizes are collected only while the filter is on, so the list covers one closing from
            // its first frame to its last.
            if (bars.Enabled) sizes.Add(bars.size);
            else if (sizes.Count > 0) break; // closed: the transition view covers the screen
        }
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(sizes);
        // The transition's bars close once: they never open again on the way.
        for (int i = 1; i < sizes.Count; i++) Assert.True(sizes[i] <= sizes[i - 1] + 1e-4f, $"the bars opened again at frame {i}: {sizes[i - 1]} to {sizes[i]}");
        Road.Until(() => Lobby.View!.IsVisible);
        Assert.Equal("Intro", Levels.LastScene);
        Assert.Equal(GameState.Lobby, Screens.State);
    }
}
