using System.Numerics;
using Grell;
using Platform;
using Scripts;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>
/// The shipped game played headless from boot with scripted keys and clicks through the shipped levels,
/// whatever their layout: each level is read for its spawn point, its exit and its way map.
/// </summary>
public class ChapterRoadTests : FrameworkTest
{
    readonly ITestOutputHelper _output;
    ScreenDriver _road = null!;

    public ChapterRoadTests(ITestOutputHelper aOutput) => _output = aOutput;

    static LobbyController Lobby => ScreenDriver.Controller<LobbyController>();
    static TransitionController Transition => ScreenDriver.Controller<TransitionController>();
    static DebriefingController Debriefing => ScreenDriver.Controller<DebriefingController>();
    static TrackService Tracker => ScreenDriver.Service.Get<TrackService>()!;
    static SceneObject UnlockPanel => SceneObject.Find("Wexa")!.Transform.Find("UnlockLevelPanel")!.SceneObject;
    string DataDir => Path.Combine(TempDir, "data");

    [Fact]
    public void A_new_game_plays_level_one_to_its_exit_and_a_second_game_on_the_same_folder_finds_level_two_open_and_the_bests_kept()
    {
        Boot();
        var cards = Lobby.View!.levelScrollList!.Items;
        Assert.Equal(LevelListItemKind.Available, cards[0].Kind);
        Assert.Equal(LevelListItemKind.Locked, cards[1].Kind);

        _road.Click(cards[0].buttonTrigger!);
        IntoPlay("Level01");
        // The road, not the fight (the hero starts unarmed): the creatures are taken out, the rest of the
        // level is played as laid.
        TakeOutCreatures();
        var pilot = new HeroPilot(_road.Script, _road.Boot);
        Assert.True(pilot.WalkToExit(60 * 180), "the hero did not take the exit:\n" + pilot.Trail);
        // Where the keys could not take the hero on (a layout the walk does not manage), it was put further along.
        _output.WriteLine($"Level01 walked in {_road.Boot.FrameIndex} frames, put further along {pilot.Nudges} times");

        ToDebriefing();
        float time = Tracker.timer.RawTime;
        int money = Tracker.MoneyCollected;
        Assert.True(time > 10f, $"a level run of {time} s");
        var bests = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        Assert.Equal(time, bests.GetTimeFor(0), 3);
        Assert.Equal(money, bests.GetMoneyFor(0));
        Assert.Equal(0, bests.GetKillsFor(0));
        int seconds = DebriefingController.WholeSeconds(time);
        Assert.Contains($"{seconds / 60}:{seconds % 60:00}", Debriefing.View!.Challenges.Select(r => r.lblValue!.Text));
        Assert.Contains(money.ToString(System.Globalization.CultureInfo.InvariantCulture), Debriefing.View.Challenges.Select(r => r.lblValue!.Text));

        // Continue: level 2 waits behind the edition's unlock video, granted at once on the desktop.
        _road.Click(Debriefing.View.btnContinue!);
        Assert.True(UnlockPanel.ActiveSelf);
        _road.Click(UnlockPanel.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
        Assert.False(UnlockPanel.ActiveSelf);
        _road.Click(Debriefing.View.btnContinue!);
        IntoPlay("Level02");
        AsyncSaves.Flush();
        Assert.True(!Log.Errors.Any(), string.Join("\n", Log.Errors.Select(e => e.Message)));
        var stored = Bests();
        Assert.Equal((1, time, money), (stored.videos, stored.time, stored.money));

        // A second copy of the game, a process of its own, on the same data folder: it starts clean and
        // leaves the progress as it found it.
        var second = GameProcess.Run(DataDir, 300, ContentPaths.Root);
        Assert.True(second.ExitCode == 0, $"the second game ended with {second.ExitCode}:\n{second.Errors}");
        Assert.DoesNotContain(second.Errors.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));

        // And a fresh boot in this process, after a full reset, reading that folder: the lobby opens level
        // 2, and the bests are level 1's run.
        Reboot();
        Assert.Equal(stored, Bests());
        cards = Lobby.View!.levelScrollList!.Items;
        Assert.Equal(LevelListItemKind.Available, cards[1].Kind);
        Assert.All(cards[2..11], c => Assert.Equal(LevelListItemKind.Locked, c.Kind));
        _road.Click(cards[1].buttonTrigger!);
        _road.Frames(30);
        _road.Click(cards[1].buttonTrigger!);
        IntoPlay("Level02");
        Assert.True(!Log.Errors.Any(), string.Join("\n", Log.Errors.Select(e => e.Message)));
    }

    [Fact]
    public void The_chapter_runs_from_the_lobby_through_every_level_exit_and_debriefing_to_the_chapter_final()
    {
        Boot();
        var levels = _road.Boot.Game.LevelManager!;
        var scenes = Resources.Load<LevelsPreset>("Data/levels_preset")!.levels.Select(l => l.sceneName).ToArray();
        _road.Click(Lobby.View!.levelScrollList!.Items[0].buttonTrigger!);
        for (int i = 0; i < scenes.Length; i++)
        {
            IntoPlay(scenes[i]);
            // Put by the exit, as a debug move would, then walked in with the keys as a player walks.
            HeroPilot.Place(HeroPilot.BeforeExit(3f));
            var pilot = new HeroPilot(_road.Script, _road.Boot);
            Assert.True(pilot.WalkToExit(60 * 20), $"{scenes[i]}: the hero did not take the exit:\n" + pilot.Trail);
            if (i == scenes.Length - 1) break;

            ToDebriefing();
            Assert.Equal(scenes[i + 1], Debriefing.NextSceneName);
            var bests = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
            Assert.Equal(Tracker.timer.RawTime, bests.GetTimeFor(i), 3);
            Assert.Equal(1, LevelBoxLoader.Load(SaveConst.LevelsSaveKey).unlocked[i + 1]);
            // The activate key continues; the next level first asks for its unlock video.
            _road.Press(Key.E);
            Assert.True(UnlockPanel.ActiveSelf, $"{scenes[i]}: no unlock panel for the next level");
            _road.Click(UnlockPanel.Transform.Find("Watch")!.SceneObject.GetComponent<UIWidget>()!);
            Assert.Equal(i + 1, WexaUnlockCounter.Value);
            _road.Press(Key.E);
        }

        var final = ScreenDriver.Controller<ChapterFinalController>();
        _road.Until(() => final.View!.IsVisible, 600);
        Assert.Equal(GameState.Debriefing, BootProbe.State);
        Assert.Equal(scenes[^1], levels.LastScene);
        AsyncSaves.Flush();
        var records = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        Assert.All(Enumerable.Range(0, scenes.Length), i => Assert.True(records.GetTimeFor(i) < SecretsBox.NoTime, $"no time kept for {scenes[i]}"));

        // The jump key leaves the final for the lobby, where the whole chapter is open.
        _road.Frames(60);
        _road.Press(Key.Space);
        _road.Until(() => BootProbe.State == GameState.Lobby && Lobby.View!.IsVisible, 900);
        Assert.All(Lobby.View!.levelScrollList!.Items[..scenes.Length], c => Assert.Equal(LevelListItemKind.Available, c.Kind));
        Assert.True(!Log.Errors.Any(), string.Join("\n", Log.Errors.Select(e => e.Message)));
    }

    /// <summary>The records that must outlive the game: levels open, stars and level 1's bests.</summary>
    static (int videos, int stars, float time, int money, int kills) Bests()
    {
        var secrets = SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
        return (WexaUnlockCounter.Value, ChallengesBoxLoader.Load(SaveConst.ChallengesSaveKey).GetAchievedStars(0),
            secrets.GetTimeFor(0), secrets.GetMoneyFor(0), secrets.GetKillsFor(0));
    }

    void Boot()
    {
        _road = new ScreenDriver();
        _road.ToLobby();
    }

    /// <summary>Everything static back to a fresh start, then the game boots again on the same data folder.</summary>
    void Reboot()
    {
        ResetFramework();
        PlatformState.Reset();
        A.Reset();
        A.stripHtmlTags = true;
        SettingsBoxLoader.Reset();
        Preferences.DataDirectory = DataDir;
        Time.UseClock(new ManualClock());
        Boot();
    }

    /// <summary>From a level's card chosen to play: the loading, the tap to start, and the hero at the entry.</summary>
    void IntoPlay(string aScene)
    {
        _road.Until(() => Transition.View!.IsTapToStartShown, 1500);
        Assert.Equal(aScene, _road.Boot.Game.LevelManager!.LastScene);
        _road.Press(Key.Space);
        _road.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 600);
        // Play begins with the HUD up and the level clock running.
        _road.Until(() => ScreenDriver.Controller<IngameController>().IsVisible && Tracker.timer.IsActive, 300);
        var spawn = SceneObject.Find("spawn_point")!.GetComponent<SpawnPoint>()!;
        var entry = new Vector2(spawn.Transform.Position.X, spawn.Transform.Position.Y) + spawn.spawnPoints[0];
        Assert.True(Vector2.Distance(HeroPilot.HeroPlace, entry) < 1.5f, $"the hero is at {HeroPilot.HeroPlace}, the entry at {entry}");
    }

    void ToDebriefing()
    {
        _road.Until(() => Debriefing.View!.IsVisible, 600);
        // The rows come up one by one, and the records are written on a worker.
        _road.Frames(240);
        AsyncSaves.Flush();
        Assert.Equal(GameState.Debriefing, BootProbe.State);
    }

    /// <summary>The level's creatures taken out and whatever lets out more (crypts, creators) shut.</summary>
    internal static void TakeOutCreatures()
    {
        var contents = SceneObject.Find("Contents")!;
        foreach (var door in contents.GetComponentsInChildren<InteractiveBackdoor>(includeInactive: true)) door.isActive = false;
        foreach (var creator in contents.GetComponentsInChildren<InteractiveCreator>(includeInactive: true)) creator.isActive = false;
        var creatures = contents.Transform.Find("Creatures");
        if (creatures == null) return;
        for (int i = creatures.ChildCount - 1; i >= 0; i--) creatures.GetChild(i).SceneObject.Destroy();
    }
}
