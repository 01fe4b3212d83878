using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// A shipped level started the way a player starts it: boot, intro, lobby, the level's card, the tap
/// to start, and play begins in the level with its hero at the entry spawn point.
/// </summary>
public class LevelStartTests : FrameworkTest
{
    [Theory]
    [InlineData(0, "Level01")]
    [InlineData(10, "Level11")]
    public void A_level_chosen_in_the_lobby_starts_with_its_hero_at_the_entry(int aIndex, string aScene)
    {
        // Watched unlock videos open the levels after the first.
        Preferences.SetInt(WexaUnlockCounter.Key, aIndex);
        var road = new ScreenDriver();
        road.ToLobby();
        var lobby = ScreenDriver.Controller<LobbyController>();
        var list = lobby.View!.levelScrollList!;
        list.SelectedIndex = aIndex;
        road.Frames(60);
        road.Click(list.Items[aIndex].buttonTrigger!);
        var transition = ScreenDriver.Controller<TransitionController>();
        road.Until(() => transition.View!.IsTapToStartShown, 1500);
        Assert.Equal(aScene, road.Boot.Game.LevelManager!.LastScene);
        road.Press(Key.Space);
        road.Until(() => BootProbe.State == GameState.Gameplay, 600);
        road.Frames(60);

        var heroes = YelmEngine.GetNodes<PlayerNode>();
        Assert.Equal(1, heroes.Count);
        var spawn = SceneObject.Find("spawn_point")!.GetComponent<SpawnPoint>()!;
        Assert.True(spawn.IsActive);
        var start = spawn.Transform.Position + new System.Numerics.Vector3(spawn.spawnPoints[0], 0f);
        Assert.True(System.Numerics.Vector3.Distance(heroes[0].Entity.Position, start) < 1.5f, $"the hero is at {heroes[0].Entity.Position}, the entry at {start}");
        Assert.True(!Log.Errors.Any() && !Log.Warnings.Any(), string.Join("\n", Log.Errors.Concat(Log.Warnings).Select(e => e.Message)));
    }
}
