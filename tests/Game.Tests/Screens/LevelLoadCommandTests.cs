using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class LevelLoadCommandTests : ScreensTest
{
    [Fact]
    public void The_debug_load_from_the_lobby_starts_play_at_the_level_s_start_record_spawn_point()
    {
        Preferences.SetString("Level02" + SaveConst.SlotPostFix,
            StartRecord("Level02_start", 10, 3, 3).Replace("\"Level01\"", "\"Level02\""));

        new LevelLoadCommand { levelIndex = 1 }.Execute();
        Road.Until(() => BootProbe.State == GameState.Gameplay && Levels.LastScene == "Level02");
        Road.Frames(60);

        // Without the spawn point the level has no hero to play; the lobby's cards under it would still take presses.
        Assert.Equal(new[] { "Level02_start" }, Spawns.Activated);
        Assert.False(Lobby.View!.IsVisible);
        Assert.Empty(Log.Errors.Select(e => e.Message));
    }
}
