using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// Every level of the levels preset, started headless as a proving start starts it: it loads without an
/// error or a warning, its hero stands at the entry spawn point, and its way map leads from there to the
/// exit without passing through the terrain.
/// </summary>
public class LevelSceneTests : FrameworkTest
{
    static readonly string[] Names = { "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09", "Level10", "Level11" };

    public static readonly TheoryData<string> Levels = new(Names);

    [Fact]
    public void The_table_is_the_levels_preset()
    {
        var preset = Resources.Load<LevelsPreset>("Data/levels_preset")!;
        Assert.Equal(Names, preset.levels.Select(l => l.sceneName));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_loads_clean_its_hero_spawns_and_its_exit_is_on_the_way_from_the_spawn(string aLevel)
    {
        var boot = BootProbe.Start();
        // Read by the game once its pools are loaded, so set before the first frame.
        boot.Game.startLevel = aLevel;
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count > 0, 1500);
        boot.Frames(30);

        Assert.True(!Log.Errors.Any() && !Log.Warnings.Any(), string.Join("\n", Log.Errors.Concat(Log.Warnings).Select(e => e.Message)));
        Assert.Equal(aLevel, boot.Game.LevelManager!.LastScene);

        var spawn = Component<SpawnPoint>(s => s.SceneObject.Name == "spawn_point");
        var start = Flat(spawn.Transform.Position) + spawn.spawnPoints[0];
        var heroes = YelmEngine.GetNodes<PlayerNode>();
        Assert.Equal(1, heroes.Count);
        Assert.True(Vector2.Distance(Flat(heroes[0].Entity.Position), start) < 1f, $"the hero stands at {heroes[0].Entity.Position}, not at {start}");

        var exit = Component<InteractiveExit>(_ => true);
        var door = Flat(exit.Transform.Position) + new Vector2(0f, 1f);
        var map = Component<WayMap>(_ => true);
        var from = map.FindNearestPoint(start);
        var to = map.FindNearestPoint(door);
        Assert.True(from != null && Vector2.Distance(from.position, start) <= 1.5f, $"no way point near the spawn place {start}");
        Assert.True(to != null && Vector2.Distance(to.position, door) <= 1.5f, $"no way point near the exit {door}");
        Assert.NotNull(map.FindWay(from, to));

        // Links are flown by the revive orb: none may pass through the level's rock (doors and barriers may shut them).
        int ground = 1 << Layers.NameToLayer("Ground");
        var terrain = SceneObject.Find("Terrain")!.Transform;
        foreach (var point in map.points)
            foreach (var next in point.neighbors)
            {
                if (next == point) continue;
                var hit = Physics2D.Linecast(point.position, next.position, ground, hitTriggers: false);
                Assert.False(hit && hit.Transform!.IsChildOf(terrain), $"the way {point.position}–{next.position} passes through {hit.SceneObject?.Name}");
            }
    }

    [Theory]
    [InlineData("Level01", 190f)]
    [InlineData("Level06", 250f)]
    public void The_camera_shows_nothing_past_the_ends_or_below_the_level_wherever_the_hero_stands(string aLevel, float aWidth)
    {
        Platform.Screen.SetSize(1280, 720);
        var boot = BootProbe.Start();
        boot.Game.startLevel = aLevel;
        boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count > 0, 1500);
        var hero = YelmEngine.GetNodes<PlayerNode>()[0];
        var rig = CameraController2D.Instance!;
        SceneObject.Find("Creatures")!.SetActive(false);
        // By the west wall, by the east wall, and falling low into a pit.
        foreach (var at in new[] { new Vector2(2f, 30f), new Vector2(aWidth - 2f, 30f), new Vector2(aWidth * 0.5f, 2f) })
        {
            hero.Entity.Position = new Vector3(at, 0f);
            hero.Input.Body!.Velocity = Vector2.Zero;
            boot.Frames(90);
            var half = rig.VisibleSize * 0.5f;
            var centre = rig.Transform.Position;
            Assert.True(centre.X - half.X >= -0.01f && centre.X + half.X <= aWidth + 0.01f, $"the view spans {centre.X - half.X}…{centre.X + half.X} with the hero at {at}");
            Assert.True(centre.Y - half.Y >= -0.01f, $"the view goes down to {centre.Y - half.Y} with the hero at {at}");
        }

        // The graveyard behind the lobby has no stage: its menus move the camera where they need it.
        bool loaded = false;
        boot.Game.LevelManager!.OnLoaded(() => loaded = true).UnloadCurrentAndLoad(Scripts.Game.IntroScene);
        boot.Until(() => loaded, 600);
        Assert.False(rig.useBoundaries);
    }

    static Vector2 Flat(Vector3 aPosition) => new(aPosition.X, aPosition.Y);

    static T Component<T>(Func<T, bool> aWhich) where T : Component
    {
        var contents = SceneObject.Find("Contents")!;
        var found = contents.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(aWhich);
        Assert.NotNull(found);
        return found!;
    }
}
