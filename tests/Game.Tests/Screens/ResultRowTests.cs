/*
 * Checks one result row by its icon, gradient, improvement label and sounds. The constructor makes
 * a new row for each test; SetData fills it, Show starts its animation after a delay, and Plays
 * runs the frames while listening for a sound. A completed challenge changes its look during the
 * show, while other rows keep theirs.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The shipped result row of the pause and debriefing screens, made on its own under the UI root.</summary>
public class ResultRowTests : ScreensTest
{
    readonly ChallengeItemView _row;

    public ResultRowTests()
    {
        // The row needs the UI root as its parent, and the one frame run below lets it start up
        // before a test fills it.
        _row = ObjectFactory.Create<ChallengeItemView>("UI/ChallengeItemView/ChallengeItemView", UIRoot.Main!.SceneObject)!;
        _row.SceneObject.SetActive(true);
        Road.Frames(1);
    }

    /// <summary>
    /// Reads the colours from the row's own table, so the expected gradient follows the shipped
    /// asset; a style missing there throws.
    /// </summary>
    ColorItem Style(ColorStyle aStyle) => _row.colors.First(c => c.color == aStyle);

    /// <summary>Sounds of that pool playing now.</summary>
    static int Playing(string aSound)
    {
        var pool = YelmPool.GetContainer(aSound);
        // What the pool has grown to less what lies spare is in use: 3 grown and 1 spare mean 2
        // playing. A sound without a pool counts as 0.
        return pool == null ? 0 : pool.GrowCount - pool.SpareCount;
    }

    /// <summary>Runs the frames; whether a sound of that pool started meanwhile (a short one is back in its pool soon).</summary>
    bool Plays(string aSound, int aFrames)
    {
        // Sounds already playing are the baseline, so only one that starts during these frames
        // counts.
        int before = Playing(aSound);
        bool played = false;
        for (int i = 0; i < aFrames; i++)
        {
            Road.Frames(1);
            // Looked at after each frame and kept once true, because a short sound may have ended
            // by the last frame.
            played |= Playing(aSound) > before;
        }
        return played;
    }

    void AssertGradient(ColorStyle aStyle)
    {
        var label = _row.lblValue!;
        Assert.True(label.ApplyGradient);
        Assert.Equal((Style(aStyle).top, Style(aStyle).bottom), (label.GradientTop, label.GradientBottom));
    }

    [Fact]
    public void A_completed_challenge_comes_up_grey_with_an_empty_star_and_flashes_to_a_full_one_as_its_show_ends()
    {
        // The Mission style is what makes this a completed challenge: the given icon gives way to
        // the star, and the style's own colours wait for the flash.
        _row.SetData("ico_secret", "Smash 5 boxes", "", ColorStyle.Mission);
        Assert.Equal(ChallengeItemView.EmptyStar, _row.sprStar!.SpriteName);
        AssertGradient(ColorStyle.Gray);
        Assert.False(_row.lblDiff!.SceneObject.ActiveSelf);

        _row.Show(0.2f);
        // The 0.2 s delay takes 12 of these 20 frames, which leaves 8 for the show.
        Assert.False(Plays("ui_activate", 20)); // the delay and most of the show
        Assert.Equal(ChallengeItemView.EmptyStar, _row.sprStar.SpriteName);
        Assert.True(Plays("ui_activate", 40));
        Assert.Equal(ChallengeItemView.FullStar, _row.sprStar.SpriteName);
        AssertGradient(ColorStyle.Mission);
    }

    [Theory]
    [InlineData(ColorStyle.Gray, "ico_kills", "+2")]
    [InlineData(ColorStyle.Lime, "ico_secret", "")]
    [InlineData(ColorStyle.Gold, "ico_money", "+5")]
    public void Other_rows_keep_their_icon_and_style_and_show_their_improvement_only_when_there_is_one(ColorStyle aStyle, string aIcon, string aDiff)
    {
        _row.SetData(aIcon, "12", aDiff, aStyle);
        _row.Show(0f);
        Assert.True(Plays("ui_click", 60));
        Assert.Equal(aIcon, _row.sprStar!.SpriteName);
        AssertGradient(aStyle);
        // An empty improvement hides the label altogether, so its text is compared only when there
        // is one.
        Assert.Equal(aDiff != "", _row.lblDiff!.SceneObject.ActiveSelf);
        if (aDiff != "") Assert.Equal(aDiff, _row.lblDiff.Text);
    }
}
