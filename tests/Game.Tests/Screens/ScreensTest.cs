using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Boots the shipped game with the stand-in levels to its lobby, in English, with recording stand-ins
/// for the HUD, the spawn points, the level's counters and challenges, and fresh unsaved progress.
/// </summary>
public abstract class ScreensTest : FrameworkTest
{
    internal readonly ScreenDriver Road;
    internal readonly RecordingSpawnPoints Spawns = new();
    internal readonly FakeTracker Tracker = new() { Kills = 6, Money = 25, Time = 83.7f };
    internal readonly FakeChallenges Challenges = new();
    internal readonly RecordingHud Hud = new();
    internal readonly RecordingRecords Records = new();

    protected ScreensTest()
    {
        RoadContent.Create(Path.Combine(TempDir, "content"));
        Road = new ScreenDriver();
        Road.Boot.Frame();
        ProgressRecords.Current = Records;
        YelmEngine.Get<Gameplay>()!.Add(Spawns, 20);
        ScreenDriver.Service.Add(Tracker, 0);
        ScreenDriver.Service.Add(Challenges, 0);
        ScreenDriver.Menu.Add(Hud, 0);
        Road.ToLobby();
    }

    internal static LobbyController Lobby => ScreenDriver.Controller<LobbyController>();
    internal static LevelScrollListView List => Lobby.View!.levelScrollList!;
    internal static TransitionController Transition => ScreenDriver.Controller<TransitionController>();
    internal static PauseController Pause => ScreenDriver.Controller<PauseController>();
    internal static DebriefingController Debriefing => ScreenDriver.Controller<DebriefingController>();
    internal LevelManager Levels => Road.Boot.Game.LevelManager!;

    internal static string RowTexts(IEnumerable<ChallengeItemView> aRows) =>
        string.Join(" | ", aRows.Select(r => r.lblValue!.Text + (r.lblDiff!.SceneObject.ActiveSelf ? " " + r.lblDiff.Text : "")));

    /// <summary>From the lobby into level 1, playing, with the HUD up.</summary>
    internal void IntoLevel()
    {
        Hud.Calls.Clear();
        Road.Click(List.Items[0].buttonTrigger!);
        Road.Until(() => Transition.View!.IsTapToStartShown);
        Road.Press(Key.Space);
        Road.Until(() => Hud.Calls.Contains("ShowStage " + (Levels.LastIndex + 1)));
    }

    /// <summary>From play through the stand-in exit to the debriefing, its rows all shown.</summary>
    internal void ToDebriefing()
    {
        Road.Press(Key.E);
        Road.Until(() => Debriefing.View!.IsVisible);
        Road.Frames(240);
    }
}
