using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class RoadTests : ScreensTest
{
    static string Texts(IEnumerable<ChallengeItemView> aRows) => RowTexts(aRows);

    [Fact]
    public void From_boot_through_level_one_pause_and_debriefing_to_level_two()
    {
        var road = Road;
        var spawns = Spawns;
        var tracker = Tracker;
        var challenges = Challenges;
        var hud = Hud;
        var records = Records;
        var music = road.Boot.Game.MusicPlayer!;
        var levels = road.Boot.Game.LevelManager!;

        // The lobby: eleven levels and the coming-soon card, only the first open on a fresh save.
        var lobby = ScreenDriver.Controller<LobbyController>();
        var cards = lobby.View!.levelScrollList!.Items;
        Assert.Equal(12, cards.Length);
        Assert.Equal(LevelListItemKind.Available, cards[0].Kind);
        Assert.All(cards[1..11], c => Assert.Equal(LevelListItemKind.Locked, c.Kind));
        Assert.Equal(LevelListItemKind.ComingSoon, cards[11].Kind);
        Assert.Equal(GameState.Lobby, BootProbe.State);

        // Level 1: the chain covers, loads, dresses the hero and waits for the tap.
        road.Click(cards[0].buttonTrigger!);
        var transition = ScreenDriver.Controller<TransitionController>();
        road.Until(() => transition.View!.IsTapToStartShown);
        Assert.Equal("Level01", levels.LastScene);
        Assert.Equal(new[] { "Level01_start" }, spawns.Activated);
        Assert.Equal(new[] { "Level01" }, records.Applied);
        Assert.Equal(40, tracker.Cash);
        Assert.False(music.IsPlaying);
        Assert.Equal(GameState.Lobby, BootProbe.State);
        road.Frames(60);
        Assert.Equal(GameState.Lobby, BootProbe.State); // no tap, no play

        road.Press(Key.Space);
        road.Until(() => hud.Calls.Contains("ShowStage 1"));
        Assert.Equal(GameState.Gameplay, BootProbe.State);
        Assert.Equal(new[] { "RegisterChallenges", "Show", "ShowStage 1", "ShowChallenges 4" }, hud.Calls);
        Assert.Equal(new[] { "SetCash 40", "Reset", "StartTimer" }, tracker.Calls);

        // Escape pauses; the pause screen shows the level, its secret places and challenges; Escape resumes.
        var pause = ScreenDriver.Controller<PauseController>();
        road.Press(Key.Escape);
        road.Until(() => pause.View!.IsVisible);
        Assert.Equal(GameState.Pause, BootProbe.State);
        Assert.Equal("Level 1", pause.View!.lblStage!.Text);
        road.Frames(150);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Secrets found: 0 of 2 | Challenge 1 | Challenge 2 | Challenge 3", Texts(pause.View.Challenges));
        Assert.Equal(ChallengeItemView.FullStar, pause.View.Challenges[2].sprStar!.SpriteName); // the achieved one
        road.Press(Key.Escape);
        road.Until(() => BootProbe.State == GameState.Gameplay && Time.TimeScale == 1f && hud.Visible);

        // The exit: the debriefing shows this run, stores it as the best, and is behind the unlock gate.
        road.Press(Key.E);
        var debriefing = ScreenDriver.Controller<DebriefingController>();
        road.Until(() => debriefing.View!.IsVisible);
        Assert.Equal(GameState.Debriefing, BootProbe.State);
        road.Frames(240);
        Assert.Equal("Secrets found: 0 of 2 | Challenge 1 | Challenge 2 | Challenge 3 | Enemies killed: 6 of 10 | 1:23 | 25",
            Texts(debriefing.View!.Challenges));
        Assert.Equal((6, 83.7f, 25), (records.GetKillsFor(0), records.GetTimeFor(0), records.GetMoneyFor(0)));
        Assert.Equal(1, challenges.Writes);

        var panel = SceneObject.Find("Wexa")!.Transform.Find("UnlockLevelPanel")!.SceneObject;
        Assert.False(panel.ActiveSelf);
        road.Press(Key.E); // continue: level 2 needs one watched video
        Assert.True(panel.ActiveSelf);
        Assert.True(debriefing.IsVisible);
        road.Click(panel.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
        Assert.Equal(1, WexaUnlockCounter.Value);
        Assert.False(panel.ActiveSelf);

        road.Press(Key.E);
        road.Until(() => transition.View!.IsTapToStartShown);
        Assert.Equal("Level02", levels.LastScene);
        road.Press(Key.Space);
        road.Until(() => hud.Calls.Contains("ShowStage 2"));
        Assert.Equal(GameState.Gameplay, BootProbe.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new[] { "Level01", "Level02" }, records.Applied);
        Assert.Empty(Log.Errors.Select(e => e.Message));
    }
}
