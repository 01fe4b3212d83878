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
        var (boot, hero, _) = Start(aLevel);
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

    // The hero's feet on the ground of the level's start, the view settled: the ground below takes at most
    // about a quarter of the screen, and once it runs the view looks ahead of it.
    [Theory]
    [InlineData("Level06", 100f, 18f)]
    [InlineData("Level07", 36f, 13f)]
    [InlineData("Level11", 40f, 12f)]
    public void The_camera_frames_the_hero_low_on_the_screen_and_looks_ahead_the_way_it_runs(string aLevel, float aX, float aFloor)
    {
        var (boot, hero, script) = Start(aLevel);
        var camera = boot.Game.CameraManager!;
        boot.Frames(60);
        hero.Entity.Position = new Vector3(aX, aFloor + 0.76f, 0f);
        hero.Input.Body!.Velocity = Vector2.Zero;
        boot.Frames(180);

        Assert.True(hero.Health.Value > 0f, "the hero lives");
        float feet = hero.Entity.Position.Y - 0.75f;
        float ground = (feet - camera.BottomBound) / (camera.TopBound - camera.BottomBound);
        var rig = CameraController2D.Instance!;
        Assert.True(ground >= 0.15f && ground <= 0.3f, $"ground {ground}: feet {feet}, view {camera.BottomBound} to {camera.TopBound}, bounds {rig.bottomBoundary} to {rig.topBoundary}");

        script.Hold(script.Frame + 1, Key.D, frames: 90);
        boot.Frames(90);
        float centre = (camera.LeftBound + camera.RightBound) / 2f;
        Assert.True(centre > hero.Entity.Position.X + 1.5f, $"the view's middle {centre} is not ahead of the hero at {hero.Entity.Position.X}");
    }

    // A running jump on flat ground, and a run off a ledge down to the floor below: from the take-off to a
    // moment after the landing, the ground it lands on stays above the weapon panel over the screen's lower
    // sixth (from a ledge, once its feet are a metre below the edge), and the hero stays below the top of the screen.
    [Theory]
    [InlineData("Level06", 100f, 18f, 18f, true)]
    [InlineData("Level07", 36f, 13f, 13f, true)]
    [InlineData("Level11", 40f, 12f, 12f, true)]
    [InlineData("Level06", 39.5f, 21.6f, 18f, false)]
    [InlineData("Level06", 32f, 27.2f, 24.4f, true)]
    public void A_jump_or_a_drop_keeps_the_ground_it_lands_on_in_view_above_the_weapon_panel(string aLevel, float aX, float aFloor, float aLanding, bool aJump)
    {
        var (boot, hero, script) = Start(aLevel);
        var camera = boot.Game.CameraManager!;
        boot.Frames(60);
        hero.Entity.Position = new Vector3(aX, aFloor + 0.76f, 0f);
        hero.Input.Body!.Velocity = Vector2.Zero;
        boot.Frames(180);

        script.Hold(script.Frame + 1, Key.D, frames: aJump ? 40 : 45);
        if (aJump) script.Press(script.Frame + 12, Key.Space);
        float lowest = 1f, highest = 0f;
        bool flew = false;
        for (int i = 0; i < 120; i++)
        {
            boot.Frames(1);
            float height = camera.TopBound - camera.BottomBound;
            // Below a ledge's edge, the floor it drops to comes into view once the drop has begun.
            if (hero.Entity.Position.Y - 0.75f < aFloor - 1f || aLanding >= aFloor) lowest = MathF.Min(lowest, (aLanding - camera.BottomBound) / height);
            highest = MathF.Max(highest, (hero.Entity.Position.Y + 0.75f - camera.BottomBound) / height);
            flew |= !hero.Input.IsGrounded;
        }
        Assert.True(flew, "the hero never left the ground");
        Assert.InRange(hero.Entity.Position.Y, aLanding + 0.6f, aLanding + 0.9f);
        Assert.True(lowest >= 0.18f, $"the landing sank to {lowest} of the screen's height");
        Assert.True(highest <= 0.95f, $"the hero's head rose to {highest} of the screen's height");
    }

    /// <summary>The level booted as the game starts it, its creatures switched off.</summary>
    static (BootProbe boot, PlayerNode hero, InputScript script) Start(string aLevel)
    {
        Platform.Screen.SetSize(1280, 720);
        var script = InputScript.Attach();
        var boot = BootProbe.Start();
        boot.Game.startLevel = aLevel;
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        SceneObject.Find("Creatures")!.SetActive(false);
        return (boot, YelmEngine.GetNodes<PlayerNode>()[0], script);
    }
}
