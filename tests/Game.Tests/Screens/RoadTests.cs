using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class RoadTests : ScreensTest
{
    [Fact]
    public void From_boot_through_level_one_pause_and_debriefing_to_level_two()
    {
        Preferences.SetString("Level01" + SaveConst.SlotPostFix, StartRecord("Level01_start", 40, 2, 4));
        var music = Road.Boot.Game.MusicPlayer!;

        // The lobby: eleven levels and the coming-soon card, only the first open on a fresh save.
        var cards = List.Items;
        Assert.Equal(12, cards.Length);
        Assert.Equal(LevelListItemKind.Available, cards[0].Kind);
        Assert.All(cards[1..11], c => Assert.Equal(LevelListItemKind.Locked, c.Kind));
        Assert.Equal(LevelListItemKind.ComingSoon, cards[11].Kind);
        Assert.Equal(GameState.Lobby, BootProbe.State);

        // Level 1: the chain covers, loads, puts the start record into the hero and waits for the tap.
        Road.Click(cards[0].buttonTrigger!);
        Road.Until(() => Transition.View!.IsTapToStartShown);
        Assert.Equal("Level01", Levels.LastScene);
        Assert.Equal(new[] { "Level01_start" }, Spawns.Activated);
        Assert.Equal((2f, 4f), (Hero.Health.Value, Hero.Health.Total));
        Assert.Equal(40, Hero.Inventory.GetQuantityBy(ThingKind.Money));
        Assert.False(music.IsPlaying);
        Road.Frames(60);
        Assert.Equal(GameState.Lobby, BootProbe.State); // no tap, no play

        Road.Press(Key.Space);
        Road.Until(() => Hud.Calls.Contains("ShowStage 1"));
        Assert.Equal(GameState.Gameplay, BootProbe.State);
        Assert.Equal(new[] { "RegisterChallenges", "Show", "ShowStage 1", "ShowChallenges 4" }, Hud.Calls);
        Assert.True(Tracker.timer.IsActive);

        // Escape pauses: the level, its secret places and challenges; Escape resumes.
        Challenges.SetCompletionValue(ChallengeId.DestroyBoxes, true);
        Road.Press(Key.Escape);
        Road.Until(() => Pause.View!.IsVisible);
        Assert.Equal(GameState.Pause, BootProbe.State);
        Assert.Equal("Level 1", Pause.View!.lblStage!.Text);
        Road.Frames(150);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Tracker.timer.IsActive);
        Assert.Equal("Secrets found: 0 of 1 | Find the hidden weapon | Smash 5 boxes | Collect 50 coins", RowTexts(Pause.View.Challenges));
        Assert.Equal(ChallengeItemView.FullStar, Pause.View.Challenges[2].sprStar!.SpriteName); // the completed one
        Road.Press(Key.Escape);
        Road.Until(() => BootProbe.State == GameState.Gameplay && Time.TimeScale == 1f && Hud.Visible);

        // The exit: the debriefing shows this run, stores it as the best, and is behind the unlock gate.
        Play(6, 25, 83.7f);
        ToDebriefing();
        Assert.Equal(GameState.Debriefing, BootProbe.State);
        Assert.Equal("Secrets found: 0 of 1 | Find the hidden weapon | Smash 5 boxes | Collect 50 coins | Enemies killed: 6 of 12 | 1:23 | 25",
            RowTexts(Debriefing.View!.Challenges));
        Assert.Equal(6, Secrets.GetKillsFor(0));
        Assert.Equal(83.7f, Secrets.GetTimeFor(0), 1);
        Assert.Equal(25, Secrets.GetMoneyFor(0));
        Assert.Contains("\"kills\":[6,", Preferences.GetString(SaveConst.SecretsSaveKey).Replace(" ", ""));

        var panel = SceneObject.Find("Wexa")!.Transform.Find("UnlockLevelPanel")!.SceneObject;
        Assert.False(panel.ActiveSelf);
        Road.Press(Key.E); // continue: level 2 needs one watched video
        Assert.True(panel.ActiveSelf);
        Assert.True(Debriefing.IsVisible);
        Road.Click(panel.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
        Assert.Equal(1, WexaUnlockCounter.Value);
        Assert.False(panel.ActiveSelf);

        Road.Press(Key.E);
        Road.Until(() => Transition.View!.IsTapToStartShown);
        Assert.Equal("Level02", Levels.LastScene);
        Assert.Equal(1, ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey).GetAchievedStars(0)); // flagged, and stored as level 1 went
        Road.Press(Key.Space);
        Road.Until(() => Hud.Calls.Contains("ShowStage 2"));
        Assert.Equal(GameState.Gameplay, BootProbe.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((3f, 3f), (Hero.Health.Value, Hero.Health.Total)); // no record for level 2 here: the new-game one
        Assert.Empty(Log.Errors.Select(e => e.Message));
    }
}
