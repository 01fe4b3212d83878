/*
 * Takes a running level into the pause screen and out again by Escape, gamepad, settings, restart
 * and a declined revive. Every test begins in the level through the constructor; PauseLevel then
 * opens the screen and lets it settle. Road supplies input and frames, and the checks read the
 * game state, the time scale, the level timer and the calls the HUD recorded.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class PauseTests : ScreensTest
{
    public PauseTests() => IntoLevel();

    /// <summary>
    /// Needs a level in play, since Escape is what opens the screen. The 150 frames after it turns
    /// visible let its entrance finish before a test reads rows or clicks.
    /// </summary>
    void PauseLevel()
    {
        Road.Press(Key.Escape);
        Road.Until(() => Pause.View!.IsVisible);
        Road.Frames(150);
    }

    [Fact]
    public void Escape_in_the_wait_before_the_screen_does_nothing_and_while_it_is_open_resumes_the_level()
    {
        Road.Press(Key.Escape);
        // This second press comes before the screen is visible; the checks below hold only if it
        // neither cancels the pause nor resumes the level.
        Road.Press(Key.Escape);
        Road.Until(() => Pause.View!.IsVisible);
        Road.Frames(60);
        Assert.True(Pause.IsVisible);
        Assert.Equal(GameState.Pause, Screens.State);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Tracker.timer.IsActive);

        // Drops the calls made on the way into the pause, so the list compared later holds only
        // what the resume caused.
        Hud.Calls.Clear();
        Road.Press(Key.Escape);
        // The state is back right after the key, while time scale, HUD and timer are looked at
        // only once the screen has had 40 frames to close.
        Assert.Equal(GameState.Gameplay, Screens.State);
        Road.Frames(40);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "Show" }, Hud.Calls);
        Assert.True(Tracker.timer.IsActive);
        Assert.False(Pause.View!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Until_the_HUD_exists_escape_or_the_gamepads_start_button_pause_and_resume_the_level()
    {
        // With the HUD gone from the menu its own Escape handling no longer runs, so the pause has
        // to be opened by something else.
        ScreenDriver.Menu.Remove(Hud);
        // Scripted input is set for the coming frame, so frames must be run after each of these
        // calls before it shows any effect.
        Road.Script.Connect(Road.Script.Frame + 1);
        Road.Frames(2);
        Road.Script.Press(Road.Script.Frame + 1, GamepadButton.Start);
        Road.Frames(2);
        Road.Until(() => Pause.View!.IsVisible);
        Assert.Equal(GameState.Pause, Screens.State);
        Road.Frames(30);
        Road.Script.Press(Road.Script.Frame + 1, GamepadButton.Start);
        Road.Frames(2);
        Assert.Equal(GameState.Gameplay, Screens.State);
        Road.Frames(30);
        Road.Press(Key.Escape);
        Road.Until(() => Pause.View!.IsVisible);
    }

    [Fact]
    public void The_secrets_row_counts_the_found_places_and_a_place_the_record_does_not_hold_counts_as_not_found()
    {
        Secrets.SetSecret(3, 1); // the stand-in level's place
        var stray = new SceneObject("Stray secret");
        stray.AddComponent<YelmEntity>();
        // Id 40 has no entry in the record, unlike id 3 set above. The expected text is still "1
        // of 1", so the stray place raises neither number.
        stray.AddComponent<StandInSecret>().secretId = 40;
        YelmEngine.AddEntity(stray.GetComponent<YelmEntity>()!);
        PauseLevel();
        Assert.Equal("Secrets found: 1 of 1", Pause.View!.Challenges[0].lblValue!.Text);
    }

    [Fact]
    public void Declining_the_revive_retreats_without_the_pause_open_and_the_next_pause_stays_open()
    {
        Hud.Hide(); // the hero's death takes the HUD away before the revive panel
        WexaStaticManager.ReviewBackEvent.Invoke();
        Road.Until(() => Lobby.View!.IsVisible);
        Assert.Equal("Intro", Levels.LastScene);
        Assert.Equal(GameState.Lobby, Screens.State);

        IntoLevel();
        PauseLevel();
        // On top of the 150 frames in PauseLevel, this gives anything left over from the declined
        // revive time to close the new pause by mistake.
        Road.Frames(120);
        Assert.True(Pause.View!.IsVisible);
        Assert.True(Pause.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Restart_loads_the_level_again_from_the_same_start_record_after_the_settings_were_open()
    {
        // Written while the level runs, the record of the level's start is what the restart reads.
        Preferences.SetString("Level01" + SaveConst.SlotPostFix, StartRecord("Level01_start", 40, 2, 4));
        // Differs from the 2 of 4 in the record, so a health of 2 after the restart can only have
        // been read from there.
        Hero.Health.Value = 1;
        PauseLevel();
        ThroughTheSettings(Pause.View!.btnSettings!);
        Assert.Equal(GameState.Pause, Screens.State);
        Road.Until(() => Pause.View.IsVisible);
        Road.Frames(60);

        Road.Click(Pause.View.btnRestart!);
        Road.Until(() => Transition.View!.IsTapToStartShown);
        // The first name comes from entering the level, the second from the record when the
        // restart loads it again.
        Assert.Equal(new[] { "spawn_point", "Level01_start" }, Spawns.Activated);
        Assert.Equal((2f, 4f), (Hero.Health.Value, Hero.Health.Total));
        Assert.Equal(40, Hero.Inventory.GetQuantityBy(ThingKind.Money));
        Assert.Equal(1f, Time.TimeScale);
        Road.Press(Key.Space);
        Road.Until(() => Screens.State == GameState.Gameplay);
    }
}
