/*
 * Checks the lobby as the hub of the game: which level cards are open, how an unlock video changes
 * them, and how taps lead into a level, the settings, the achievements and the edition's links.
 * What is open depends on the stored unlock counter, while the stars come from the challenge
 * record, read again by Initialize. A press on a locked card sets a request flag and opens the
 * edition's panel; when the video is reported watched, the list is rebuilt, but only if the lobby
 * is the current screen.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class LobbyTests : ScreensTest
{
    /// <summary>
    /// Gives one letter per card in row order: A for available, L for locked, S for any other kind.
    /// </summary>
    static string Kinds() => string.Concat(List.Items.Select(c => c.Kind switch
    {
        LevelListItemKind.Available => 'A',
        LevelListItemKind.Locked => 'L',
        _ => 'S',
    }));

    /// <summary>
    /// A counter of n opens n + 1 cards: 3 gives four, 10 gives eleven. A missing counter behaves
    /// like 0, and the twelfth card stays coming soon in every case.
    /// </summary>
    [Theory]
    [InlineData(null, "ALLLLLLLLLLS")]
    [InlineData(0, "ALLLLLLLLLLS")]
    [InlineData(3, "AAAALLLLLLLS")]
    [InlineData(10, "AAAAAAAAAAAS")]
    public void Past_the_first_level_only_the_watched_videos_open_levels_whatever_the_level_record_says(int? aCounter, string aKinds)
    {
        if (aCounter is int counter) Preferences.SetInt(WexaUnlockCounter.Key, counter);
        // The record marks the sixth level as unlocked, yet it has to stay locked with a counter
        // of 0 or 3.
        LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked[5] = 1;
        var stars = ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey);
        // Two of the first level's challenges are set, so its card must show two stars.
        stars.SetValue(0, 0, 1);
        stars.SetValue(0, 2, 1);
        // The stars have to be written before Initialize reads them.
        ChallengesBoxLoader.Write(SaveConst.ChallengesSaveKey, stars);
        Lobby.Initialize(); // as after a level load: the stars are read again
        Lobby.Show();
        Road.Frames(60);
        Assert.Equal(aKinds, Kinds());
        var last = List.Items[^1];
        Assert.Equal(12, last.Level);
        Assert.Equal(0, last.Stars);
        Assert.Equal(2, List.Items[0].Stars);
        Assert.Equal(0, List.SelectedIndex);
    }

    [Fact]
    public void A_watched_unlock_video_rebuilds_the_list_in_the_lobby_with_the_next_level_open_and_the_first_selected()
    {
        Road.Click(List.Items[1].buttonTrigger!); // a locked card: the press asks the edition for its panel
        var panel = SceneObject.Find("Wexa")!.Transform.Find("UnlockLevelPanel")!.SceneObject;
        Assert.True(panel.ActiveSelf);
        // The press selects the locked card as well, so the return to index 0 below is a real
        // change.
        Assert.Equal(1, List.SelectedIndex);
        // Watching counts one unlock, which opens the second card.
        Road.Click(panel.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
        Road.Frames(60);
        Assert.Equal("AALLLLLLLLLS", Kinds());
        Assert.Equal(0, List.SelectedIndex);
        Assert.True(Lobby.View!.IsVisible);
    }

    [Fact]
    public void An_unlock_reported_while_the_debriefing_is_up_leaves_the_lobby_where_it_is()
    {
        WexaStaticManager.UnlockNeedCall = true; // left over from a locked card pressed in the lobby
        IntoLevel();
        ToDebriefing();
        Road.Press(Key.E); // the debriefing asks for the same panel
        var panel = SceneObject.Find("Wexa")!.Transform.Find("UnlockLevelPanel")!.SceneObject;
        Road.Click(panel.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
        // The flag was set, so a handler looking at nothing else would bring the lobby up over the
        // debriefing within these frames.
        Road.Frames(90);
        Assert.False(Lobby.View!.SceneObject.ActiveSelf);
        Assert.True(Debriefing.View!.IsVisible);
        Assert.Equal(GameState.Debriefing, Screens.State);
        Road.Press(Key.E); // and continue now passes the gate
        Road.Until(() => Transition.View!.IsTapToStartShown);
        Assert.Equal("Level02", Levels.LastScene);
    }

    [Fact]
    public void A_locked_card_says_so_and_the_coming_soon_card_only_plays_its_touch()
    {
        var locked = List.Items[1];
        Road.Click(locked.buttonTrigger!);
        Road.Frames(20);
        Assert.True(locked.notify!.IsVisible);
        Assert.Equal("Watch a video to unlock", locked.notify.lblCaption!.Text);
        // The first click selected this card, so this one is a tap, the action that starts a level
        // on an open card.
        Road.Click(locked.buttonTrigger!); // now the selected card: tapped, still locked
        Road.Frames(30);
        Assert.True(Lobby.View!.IsVisible);

        var soon = List.Items[^1];
        // Selecting the last card first scrolls it into view and makes the click below a tap on
        // the selected card.
        List.SelectedIndex = List.Count - 1;
        Road.Frames(60);
        Road.Click(soon.buttonTrigger!);
        Road.Frames(60);
        Assert.True(Lobby.View.IsVisible);
        // The scene and state show that no load was started either.
        Assert.Equal("Intro", Levels.LastScene);
        Assert.Equal(GameState.Lobby, Screens.State);
    }

    [Fact]
    public void A_tap_on_the_open_card_right_after_the_lobby_shows_leaves_once_the_entrance_has_started()
    {
        Lobby.Show();
        // Press and release are reported in the same frame as Show, before the entrance has begun.
        List.TouchDownHandler(0);
        List.TouchUpHandler(0);
        Road.Frames(1);
        // One frame later the lobby is still up: the tap is kept, not dropped, and takes effect
        // within the next 45 frames.
        Assert.True(Lobby.View!.SceneObject.ActiveSelf);
        Road.Frames(45);
        Assert.False(Lobby.View.SceneObject.ActiveSelf);
        Road.Until(() => Transition.View!.IsTapToStartShown);
        Assert.Equal("Level01", Levels.LastScene);
    }

    [Fact]
    public void The_settings_and_achievements_open_from_the_lobby_and_show_it_again_when_they_close()
    {
        ThroughTheSettings(Lobby.View!.btnSettings!);
        Assert.False(Lobby.View.SceneObject.ActiveSelf);
        Road.Until(() => Lobby.View.IsVisible);
        Assert.Equal("AALLLLLLLLLS"[..1], Kinds()[..1]);

        var achievements = ScreenDriver.Controller<AchievementsController>();
        Road.Click(Lobby.View.btnAchievements!);
        Road.Until(() => achievements.View!.IsVisible);
        // These frames give the lobby time to finish hiding behind the achievements.
        Road.Frames(30);
        Assert.False(Lobby.View.SceneObject.ActiveSelf);
        Road.Click(achievements.View!.btnClose!);
        Road.Until(() => Lobby.View.IsVisible);
        Road.Frames(30);
        Assert.False(achievements.View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_title_bar_carries_the_editions_version_that_checks_for_an_update_its_login_and_the_games_page()
    {
        var opened = new List<string>();
        // Opened addresses are collected here, so no browser starts.
        Application.SetUrlOpener(url => { opened.Add(url); return true; });
        var top = Lobby.View!.top!.Transform;
        var version = top.Find("VersionPlace/Version")!.SceneObject;
        Assert.Equal("Version " + Application.Version, version.GetComponentInChildren<UILabel>()!.Text);
        Road.Click(version.GetComponent<UIWidget>()!);
        Assert.Empty(Log.Errors); // the desktop's channel has no update to look for

        // The state is checked before the click too, so the change can only come from the login
        // button.
        Assert.False(VuskSDK.VuskSDKManager.Instance.IsLogin);
        Road.Click(top.Find("LoginPlace/Login")!.SceneObject.GetComponent<UIWidget>()!);
        Assert.True(VuskSDK.VuskSDKManager.Instance.IsLogin);

        Road.Click(top.Find("LinkPlace/Link")!.SceneObject.GetComponent<UIWidget>()!);
        // A single entry also shows that the version and login clicks opened no page.
        Assert.Equal(new[] { "https://example.com/side-view-shooter" }, opened);
    }
}
