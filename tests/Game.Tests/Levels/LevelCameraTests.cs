using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// The camera over the levels as a player sees them: at either end of a level it stops at the level's
/// edge rather than showing the empty world beyond the walls, and back in the lobby it moves freely again.
/// </summary>
public class LevelCameraTests : FrameworkTest
{
    [Theory]
    [InlineData("Level07", 240f)]
    [InlineData("Level09", 280f)]
    [InlineData("Level11", 260f)]
    public void The_camera_stays_within_the_level_at_both_ends_and_is_free_again_in_the_lobby(string aLevel, float aWidth)
    {
        Platform.Screen.SetSize(1280, 720);
        InputScript.Attach();
        var boot = BootProbe.Start();
        boot.Game.startLevel = aLevel;
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        var hero = YelmEngine.GetNodes<PlayerNode>()[0];
        SceneObject.Find("Creatures")!.SetActive(false);
        var camera = boot.Game.CameraManager!;

        boot.Frames(120);
        Assert.True(hero.Entity.Position.X < 10f, "the hero starts by the level's west wall");
        Assert.InRange(camera.LeftBound, -0.05f, 1f);

        hero.Entity.Position = new Vector3(aWidth - 3f, 12.76f, 0f);
        hero.Input.Body!.Velocity = Vector2.Zero;
        boot.Frames(240);
        Assert.InRange(camera.RightBound, aWidth - 1f, aWidth + 0.05f);
        Assert.True(camera.BottomBound >= -0.05f, $"the view reaches below the level: {camera.BottomBound}");

        var rig = CameraController2D.Instance!;
        Assert.True(rig.useBoundaries);
        boot.Game.GetComponent<LevelManager>()!.UnloadCurrentAndLoad(Scripts.Game.IntroScene);
        boot.Until(() => SceneManager.GetSceneByName(aLevel) == null && SceneManager.GetSceneByName(Scripts.Game.IntroScene) != null, 600);
        Assert.False(rig.IsDestroyed, "the rig outlives the level");
        Assert.False(rig.useBoundaries);
    }
}
