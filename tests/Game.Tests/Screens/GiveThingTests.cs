/*
 * Checks the screen that presents a received improvement: its timed reveal, the tap that closes
 * it, and the return of the frozen level. Receive prepares the state the screen expects, with HUD
 * hidden, music paused and level frozen, then sets the preset and shows the screen. The tests
 * count frames from there, 60 to the second.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class GiveThingTests : ScreensTest
{
    static GiveThingController Screen => ScreenDriver.Controller<GiveThingController>();

    public GiveThingTests() => IntoLevel();

    /// <summary>The level freezes as the HUD freezes it for an improvement, and 0.25 s later the screen opens.</summary>
    void Receive(Vector2 aIconSize)
    {
        var preset = Resources.Load<ImprovementPreset>("Data/Improvements/extra_heart")!;
        // The size is overwritten on the loaded preset, so that each test chooses its own rounding
        // case.
        preset.iconSize = aIconSize;
        Hud.Hide();
        Road.Boot.Game.MusicPlayer!.Pause();
        Screens.FreezeLevel(GameState.Pause);
        Road.Frames(15);
        // Clearing the log here leaves only the calls made while the level is given back.
        Hud.Calls.Clear();
        // The preset has to be set before Show, which presents it.
        Screen.Preset = preset;
        Screen.Show();
    }

    static float Seconds(int aFrames) => aFrames / 60f;

    [Fact]
    public void The_reveal_shows_icon_title_description_and_prompt_in_turn_and_a_tap_then_gives_the_level_back()
    {
        Receive(new Vector2(63.5f, 64.5f));
        var view = Screen.View!;
        Road.Frames(12);
        // Halves go to the even number: 63.5 rises to 64 and 64.5 falls to 64.
        Assert.Equal((64, 64), (view.sprIcon!.Width, view.sprIcon.Height));
        Assert.Equal("improvement_extra_heart", view.sprIcon.SpriteName);
        Assert.Equal("", view.lblTitle!.Text);
        // Counted from the opening, the title is complete by frame 60, the description by 105 and
        // the prompt by 150.
        Road.Frames(48);
        Assert.Equal("Extra Heart", view.lblTitle.Text);
        Assert.Equal("", view.lblDescription!.Text);
        Road.Frames(45);
        Assert.Equal("One more heart of health, for good", view.lblDescription.Text);
        Assert.False(view.IsClaimShown);
        Road.Frames(45);
        Assert.True(view.IsClaimShown);
        Assert.Equal("Tap to claim", view.lblTapToClaim!.Text);

        // Two idle seconds show that the level stays paused until the player taps.
        Road.Frames(120);
        Assert.Equal(GameState.Pause, Screens.State);
        Road.Click(view.btnClose!);
        Road.Frames(30);
        Assert.Equal(GameState.Gameplay, Screens.State);
        // Play resumes before the HUD returns: the state changes within 30 frames, the HUD call
        // comes in the next 30.
        Assert.Empty(Hud.Calls);
        Road.Frames(30);
        Assert.Equal(new[] { "Show" }, Hud.Calls);
        Road.Frames(30);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, ScreenDriver.Controller<IngameWideScreenController>().Filter!.size, 3);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.True(Tracker.timer.IsActive);
    }

    [Fact]
    public void A_jump_during_the_reveal_is_kept_and_closes_the_screen_as_soon_as_the_prompt_has_shown()
    {
        Receive(new Vector2(96, 96));
        var view = Screen.View!;
        Road.Frames(30);
        Road.Press(Key.Space);
        // The jump comes at half a second, long before the prompt, and is remembered instead of
        // acting at once.
        Assert.True(view.IsTapped);
        Road.Until(() => view.IsClaimShown);
        Road.Frames(2);
        // The prompt goes at once, the icon after it, and the level comes back.
        Road.Frames(30);
        Assert.Equal(GameState.Gameplay, Screens.State);
        Road.Frames(60);
        Assert.False(view.SceneObject.ActiveSelf);
    }
}
