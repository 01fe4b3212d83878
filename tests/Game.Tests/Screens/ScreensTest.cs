using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Boots the shipped game with the stand-in levels to its lobby, in English, on a fresh save, with
/// recording stand-ins for the HUD and the spawn points.
/// </summary>
public abstract class ScreensTest : FrameworkTest
{
    internal readonly ScreenDriver Road;
    internal readonly RecordingSpawnPoints Spawns = new();
    internal readonly RecordingHud Hud = new();

    protected ScreensTest()
    {
        RoadContent.Create(Path.Combine(TempDir, "content"));
        Road = new ScreenDriver();
        Road.Boot.Frame();
        // Below the level's own spawn-point system, so the screens find the recorder first.
        YelmEngine.Get<Gameplay>()!.Add(Spawns, 19);
        // The recording HUD stands in for the real one, so the flows' calls can be read.
        ScreenDriver.Menu.DestroyController<IngameController>();
        ScreenDriver.Menu.Add(Hud, 0);
        Road.ToLobby();
    }

    internal static LobbyController Lobby => ScreenDriver.Controller<LobbyController>();
    internal static LevelScrollListView List => Lobby.View!.levelScrollList!;
    internal static TransitionController Transition => ScreenDriver.Controller<TransitionController>();
    internal static PauseController Pause => ScreenDriver.Controller<PauseController>();
    internal static DebriefingController Debriefing => ScreenDriver.Controller<DebriefingController>();
    internal LevelManager Levels => Road.Boot.Game.LevelManager!;
    internal static TrackService Tracker => ScreenDriver.Service.Get<TrackService>()!;
    internal static ChallengesService Challenges => ScreenDriver.Service.Get<ChallengesService>()!;
    internal static SecretsBox Secrets => SecretsBoxLoader.Load(SaveConst.SecretsSaveKey);
    internal static SettingsController Settings => ScreenDriver.Controller<SettingsController>();

    /// <summary>Opens the settings with the screen's button, then closes them with theirs.</summary>
    internal void ThroughTheSettings(UIButtonTrigger aSettingsButton)
    {
        Road.Click(aSettingsButton);
        Road.Until(() => Settings.View!.SceneObject.ActiveSelf);
        Road.Frames(60);
        Road.Click(Settings.View!.GetButton(OptionKind.Close).button!);
    }

    /// <summary>The hero of the loaded level.</summary>
    internal static PlayerNode Hero => YelmEngine.GetNodes<PlayerNode>()[0];

    /// <summary>A run of the level: kills, money gathered beyond the start cash, and play until the level clock reads the seconds (in long frames).</summary>
    internal void Play(int aKills, int aMoney, float aSeconds)
    {
        Tracker.Track(TrackService.Id.KillEnemy, aKills);
        // The money count is the hero's money; the start cash is what it had when the level began.
        Tracker.Track(TrackService.Id.CollectMoney, Hero.Inventory.GetQuantityBy(ThingKind.Money) + aMoney);
        while (Tracker.timer.RawTime < aSeconds - 0.4f) Road.Boot.Frame(1f / 3f);
        while (Tracker.timer.RawTime < aSeconds) Road.Boot.Frame(1f / 60f);
    }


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

    /// <summary>A level's start record as the exit writes it: at a spawn point, with gold coins and a health of so much of so much.</summary>
    internal static string StartRecord(string aSpawn, int aCoins, int aHealth, int aTotal) =>
        "{ \"version\": 1, \"scene_name\": \"Level01\", \"spawn_point\": \"" + aSpawn + "\", " +
        "\"inventory\": { \"count\": 1, \"item_0\": { \"preset\": \"coin_gold\", \"magazine\": 0, \"quantity\": " + aCoins + " } }, " +
        "\"equipment\": { \"avail_slots\": 2, \"current_slot\": \"Weapon1\", \"slots\": [ \"\", \"\", \"\", \"\", \"\", \"\", \"\", \"\" ] }, " +
        "\"health\": { \"value\": " + aHealth + ", \"total\": " + aTotal + " } }";

    /// <summary>From play through the stand-in exit to the debriefing, its rows all shown.</summary>
    internal void ToDebriefing()
    {
        Road.Press(Key.E);
        Road.Until(() => Debriefing.View!.IsVisible);
        Road.Frames(240);
        // The records are written on a worker; on a busy machine 240 frames may pass before it is done.
        AsyncSaves.Flush();
    }
}
