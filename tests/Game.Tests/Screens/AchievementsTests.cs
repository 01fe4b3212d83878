/*
 * Tests the achievements screen through its live controller and card row: the texts and masks of
 * cards, the progress ring, dragging and gliding, the roller, and which cards are switched on. The
 * constructor hides the lobby, then each test prepares its statistics or goals and calls Open,
 * which shows the screen and waits for it. Tests reach a card by its preset's name through Card,
 * while Drag plays a mouse gesture through the input script.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class AchievementsTests : ScreensTest
{
    static AchievementsController Screen => ScreenDriver.Controller<AchievementsController>();
    static AchievementsScollListView Row => Screen.View!.achievementsScollList!;
    static AchievementsService Service => ScreenDriver.Service.Get<AchievementsService>()!;
    static AchievementPreset[] Presets => Screen.AchievementsList!.achievements;

    /// <summary>
    /// xUnit runs this before each test; the frames give the lobby time to go before another screen
    /// is opened.
    /// </summary>
    public AchievementsTests()
    {
        Lobby.Hide();
        Road.Frames(40);
    }

    /// <summary>
    /// Returns once the view is visible, which does not mean that cards have finished animating;
    /// tests that need a settled row run more frames.
    /// </summary>
    void Open()
    {
        Screen.Show();
        Road.Until(() => Screen.View!.IsVisible);
    }

    static AchievementScrollListItem Card(string aAchievement)
    {
        // Item 0 is the summary, so preset 0 is item 1. An unknown name gives -1, which would
        // quietly pick the summary if the assertion did not stop it.
        int index = Array.FindIndex(Presets, p => p.Name == aAchievement);
        Assert.True(index >= 0, aAchievement + " is not in the list");
        return Row.Items[index + 1];
    }

    /// <summary>
    /// Line breaks become spaces, so a text compares the same wherever it is broken; a missing
    /// label reads as empty.
    /// </summary>
    static string Line(UILabel? aLabel) => aLabel?.Text.Replace('\n', ' ') ?? "";

    /// <summary>
    /// A missing widget counts as off, so a False assertion also passes when the card has no such
    /// widget.
    /// </summary>
    static bool On(UIWidget? aWidget) => aWidget != null && aWidget.SceneObject.ActiveSelf;

    [Fact]
    public void With_nothing_won_the_summary_says_so_and_secret_cards_are_masked_behind_their_lock()
    {
        Open();
        Assert.Equal(Presets.Length + 1, Row.Count);
        var summary = Row.Items[0];
        Assert.Equal($"0/{Presets.Length}", summary.lblAchievementCount!.Text);
        Assert.Equal("None yet: the first is close!", Line(summary.lblAchievementDescription));
        var secret = Card("holy_bot");
        Assert.Equal("Secret", secret.lblTitle!.Text);
        Assert.Equal("Keep playing to reveal this achievement", Line(secret.lblDescription));
        Assert.True(On(secret.sprLock));
        // The three are joined with "or" under False, so every one of them must be off.
        Assert.False(On(secret.lblValue) || On(secret.sprFill) || On(secret.sprPicture));
        var open = Card("butcher");
        Assert.Equal(("Butcher", "Eliminate 500 zombies"), (open.lblTitle!.Text, Line(open.lblDescription)));
        Assert.True(On(open.lblValue) && On(open.sprFill) && On(open.sprUnock));
        Assert.False(On(open.sprLock) || On(open.sprPicture));
    }

    [Fact]
    public void A_won_secret_shows_its_title_description_and_picture_and_no_ring()
    {
        // Tracked before Open, so the screen is built with the achievement already won.
        Service.Track(StatId.Revive, 10);
        Open();
        Assert.Equal("1/" + Presets.Length, Row.Items[0].lblAchievementCount!.Text);
        Assert.Equal("Keep it up!", Row.Items[0].lblAchievementDescription!.Text);
        var card = Card("holy_bot");
        Assert.Equal(("Holy Bot", "Come back to life 10 times"), (card.lblTitle!.Text, Line(card.lblDescription)));
        Assert.True(On(card.sprPicture));
        Assert.Equal("achievement_holy_bot", card.sprPicture!.SpriteName);
        Assert.False(On(card.sprLock) || On(card.lblValue) || On(card.sprFill));
    }

    [Theory]
    [InlineData("big_money", 4000f, 10000f, "40%", 0.4f)]
    [InlineData("big_money", 25000f, 10000f, "100%", 1f)] // beyond the goal the ring stops full
    [InlineData("big_money", 0f, 0f, "100%", 1f)] // a goal of nothing is reached at once, not a division by zero
    public void The_ring_fills_to_the_share_of_the_goal_also_behind_a_frozen_level(string aAchievement, float aValue, float aGoal, string aShown, float aFill)
    {
        // Overwrites the goal in the preset itself, so the expected share follows from the row's
        // numbers: 4000 of 10000 is 0.4, and 25000 of 10000 is held at 1.
        Array.Find(Presets, p => p.Name == aAchievement)!.condition = aGoal;
        Service.Track(StatId.Cash, aValue);
        // With game time stopped, the ring can only finish if its animation does not depend on
        // scaled time; otherwise the wait below runs out.
        Time.TimeScale = 0f;
        Open();
        var card = Card(aAchievement);
        // In view: cards off screen are switched off and wait.
        Row.ScrollX = -card.Transform.LocalPosition.X + Row.ScrollX;
        Road.Until(() => card.SceneObject.ActiveSelf && !card.IsAnimating, 600);
        Assert.Equal(aShown, card.lblValue!.Text);
        Assert.Equal(aFill, card.sprFill!.FillAmount, 3);
        // A share worked out as 0 / 0 would be NaN and spread into the dot's position, which this
        // catches.
        Assert.True(float.IsFinite(card.sprDotB!.Transform.LocalPosition.X));
    }

    Vector2 ScreenOf(Component aTarget) => UIRoot.Main!.WorldToScreen(aTarget.Transform.Position);

    /// <summary>The mouse goes down on the card, moves by <paramref name="aDx"/> pixels over a few frames, and goes up.</summary>
    void Drag(Component aCard, float aDx, int aSteps)
    {
        var script = Road.Script;
        var at = ScreenOf(aCard);
        int f = script.Frame + 1;
        // With three steps and -300 pixels, the button goes down at f + 1, the mouse moves to
        // -100, -200 and -300 at f + 2 to f + 4, and the button goes up at f + 5.
        script.MoveMouse(f, at).Hold(f + 1, MouseButton.Left);
        for (int i = 1; i <= aSteps; i++) script.MoveMouse(f + 1 + i, at + new Vector2(aDx * i / aSteps, 0));
        script.Release(f + 2 + aSteps, MouseButton.Left);
        // The release reaches the row in the frame after the button goes up.
        Road.Frames(aSteps + 4);
    }

    [Fact]
    public void A_flick_glides_on_slowing_each_frame_and_the_row_comes_back_inside_its_ends()
    {
        Open();
        Road.Frames(30);
        // Few steps over a long way make the gesture fast, so the row still has speed when let go.
        Drag(Row.Items[1], -300f, 3);
        float v0 = Row.Velocity;
        Assert.True(v0 < -1000f, $"a quick flick left leaves the row gliding, not at {v0}");
        float x0 = Row.ScrollX;
        Road.Frames(1);
        // One frame must multiply the speed by the factor exactly once, compared to one decimal.
        Assert.Equal(v0 * AchievementsScollListView.DECAY_FACTOR, Row.Velocity, 1);
        Assert.True(Row.ScrollX < x0);
        Road.Frames(120);
        // Exactly zero is expected; repeated multiplication alone would only approach it.
        Assert.Equal(0f, Row.Velocity);

        // Pulled past the start, let go: back to the start.
        Row.ScrollX = Row.LeftBound;
        Road.Frames(2);
        Drag(Row.Items[0], 400f, 8);
        // Proves the row really was pulled past its end, so that the return below has something to
        // undo.
        Assert.True(Row.ScrollX > Row.LeftBound + 100f);
        Road.Frames(120);
        Assert.Equal(Row.LeftBound, Row.ScrollX, 0);
    }

    [Fact]
    public void A_row_whose_far_end_would_rest_at_zero_shows_a_roller_across_the_whole_track()
    {
        Open();
        // As many cards as fill half the view at this spacing: the row fits, and its far end would rest at 0.
        int half = Screen.View!.Widget!.Width / 2;
        // Picks the smallest count from 5 to 24 that divides half the width without remainder, so
        // interval times count is exactly half. A half of 640 gives 5 cards at 128; First throws
        // if no count fits.
        int count = Enumerable.Range(5, 20).First(c => half % c == 0);
        Row.interval = half / count;
        Row.BindData(Screen.BuildData().Take(count).ToArray());
        float track = 2f * (half - Row.padding);
        // Covers the resting place, zero and positions to either side, since the roller must stay
        // centred and full wide wherever the row is put.
        foreach (float scroll in new[] { Row.LeftBound, 0f, -50f, 400f })
        {
            Row.ScrollX = scroll;
            Road.Frames(1);
            var roller = Row.sprRoller!;
            float x = roller.Transform.LocalPosition.X;
            Assert.True(float.IsFinite(x) && MathF.Abs(x) < 1f && roller.Width >= track - 2f,
                $"roller at {x} ({roller.Width} wide of {track}) for the scroll {scroll}");
            // Lets the row settle before the next position is forced on it.
            Road.Frames(120);
        }
    }

    [Fact]
    public void Only_the_cards_in_view_are_switched_on_and_the_close_callback_runs_once()
    {
        int closed = 0;
        Screen.OnClose(() => closed++);
        Open();
        Road.Frames(5);
        int w = Screen.View!.Widget!.Width;
        foreach (var card in Row.Items)
        {
            float x = card.Transform.LocalPosition.X;
            // The near edge is included and the far one is not: with a width of 1000 and a padding
            // of 20, cards from -520 up to but not including 520 are on.
            Assert.Equal(x >= -w / 2f - Row.padding && x < w / 2f + Row.padding, card.SceneObject.ActiveSelf);
        }
        // Without a card that is off, the loop above would also pass on a row that never switches
        // any off.
        Assert.Contains(Row.Items, c => !c.SceneObject.ActiveSelf);

        Road.Click(Screen.View.btnClose!);
        Road.Frames(30);
        Assert.Equal(1, closed);
        // A second close must not run the callback again, so the count stays at 1.
        Screen.CloseHandler();
        Road.Frames(30);
        Assert.Equal(1, closed);
    }
}
