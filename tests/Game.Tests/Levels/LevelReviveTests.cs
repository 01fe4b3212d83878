using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>
/// A hero killed on the way through a chapter level is brought back as a player brings it back: the
/// revive screen's tap, the edition's revive panel, and the orb that flies the level's way map to the
/// active spawn point, where the hero stands again with full health.
/// </summary>
public class LevelReviveTests : FrameworkTest
{
    [Theory]
    [MemberData(nameof(LevelSceneTests.Levels), MemberType = typeof(LevelSceneTests))]
    public void A_hero_killed_on_the_way_comes_back_at_the_spawn_point_with_the_orb(string aLevel)
    {
        var road = new ScreenDriver();
        road.Boot.Game.startLevel = aLevel;
        road.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        road.Boot.Game.TextLoader!.Language = LanguageId.English;
        road.Frames(30);
        var hero = HeroPilot.Hero;
        var spawn = ReviveOrbDispatch.FirstActiveSpawnPoint()!;
        var entry = new Vector2(spawn.Transform.Position.X, spawn.Transform.Position.Y) + spawn.spawnPoints[0];

        // A little way along the level, where the orb has some way to fly back.
        var map = HeroPilot.Map;
        var way = map.FindWay(map.FindNearestPoint(entry), map.FindNearestPoint(HeroPilot.Doorway))!;
        HeroPilot.Place(way[Math.Min(way.Count - 1, 12)]);
        road.Frames(10);
        hero.Health.Value = 0f;

        var screen = ScreenDriver.Controller<ReviveController>();
        road.Until(() => screen.View!.IsVisible, 300);
        road.Click(screen.View!.btnTap!);
        var panel = SceneObject.Find("Wexa")!.Transform.Find("RevivePanel")!.SceneObject;
        road.Until(() => panel.ActiveSelf, 120);
        road.Click(panel.Transform.Find("Revive")!.SceneObject.GetComponent<UIWidget>()!);
        road.Until(() => hero.Entity.IsAddedToEngine, 60 * 30);

        // At a place of the active spawn point: the entry, or a checkpoint the hero passed on the way.
        var active = ReviveOrbDispatch.FirstActiveSpawnPoint()!;
        var places = active.spawnPoints.Select(p => new Vector2(active.Transform.Position.X, active.Transform.Position.Y) + p).ToArray();
        Assert.True(places.Any(p => Vector2.Distance(HeroPilot.HeroPlace, p) < 1.5f),
            $"the hero came back at {HeroPilot.HeroPlace}, the places of {active.SceneObject.Name} are {string.Join(", ", places)}");
        Assert.Equal(hero.Health.Total, hero.Health.Value);
        road.Until(() => BootProbe.State == GameState.Gameplay && !screen.IsVisible, 300);
        Assert.True(!Log.Errors.Any() && !Log.Warnings.Any(), string.Join("\n", Log.Errors.Concat(Log.Warnings).Select(e => e.Message)));
    }
}
