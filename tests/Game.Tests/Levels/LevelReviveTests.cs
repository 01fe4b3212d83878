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
    /// <summary>
    /// Frames as a window gives them (about 25 a second), the creatures sent away: a hero killed just past
    /// each checkpoint, in the air as the spikes had marked it for death, comes back at that checkpoint, alive with
    /// full health, and stays alive on its feet; the letterbox that closed over the dead hero is open again.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelSceneTests.Levels), MemberType = typeof(LevelSceneTests))]
    public void A_hero_killed_past_a_checkpoint_comes_back_there_and_lives(string aLevel)
    {
        const float Frame = 0.04f;
        var road = new ScreenDriver();
        road.Boot.Game.startLevel = aLevel;
        road.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        road.Boot.Game.TextLoader!.Language = LanguageId.English;
        SceneObject.Find("Creatures")!.SetActive(false);
        road.Frames(30);
        var hero = HeroPilot.Hero;
        var screen = ScreenDriver.Controller<ReviveController>();
        var letterbox = ScreenDriver.Controller<IngameWideScreenController>().Filter!;
        var panel = SceneObject.Find("Wexa")!.Transform.Find("RevivePanel")!.SceneObject;
        var checkpoints = SceneObject.Find("Contents")!.GetComponentsInChildren<SpawnPoint>(includeInactive: true).Where(p => !p.isEntry);
        foreach (var checkpoint in checkpoints)
        {
            var p = checkpoint.Transform.Position;
            var place = new Vector2(p.X, p.Y) + checkpoint.spawnPoints[0];
            hero.Entity.Position = new Vector3(place, 0f);
            road.Boot.Until(() => checkpoint.IsActive, 60, Frame);
            Assert.Same(checkpoint, ReviveOrbDispatch.FirstActiveSpawnPoint());

            // Killed in the air on its way down into spikes, before its feet met the floor.
            hero.Entity.Position = new Vector3(place.X, place.Y + 3f, 0f);
            for (int i = 0; i < 8; i++) road.Boot.Frame(Frame);
            hero.Input.ImmediatelyKill = true;
            hero.Health.Value = 0f;
            road.Boot.Until(() => screen.View!.IsVisible, 300, Frame);
            road.Click(screen.View!.btnTap!);
            road.Boot.Until(() => panel.ActiveSelf, 120, Frame);
            road.Click(panel.Transform.Find("Revive")!.SceneObject.GetComponent<UIWidget>()!);
            road.Boot.Until(() => hero.Entity.IsAddedToEngine, 60 * 30, Frame);
            for (int i = 0; i < 40; i++) road.Boot.Frame(Frame);

            var name = checkpoint.SceneObject.Name;
            Assert.True(hero.Entity.IsAddedToEngine && hero.Health.Value == hero.Health.Total, $"{name}: the hero died again after the revive");
            Assert.True(Vector2.Distance(HeroPilot.HeroPlace, place) < 1.5f, $"{name}: the hero came back at {HeroPilot.HeroPlace}, not at {place}");
            Assert.True(!letterbox.Enabled || letterbox.size >= 0.999f, $"{name}: the letterbox is left at {letterbox.size}");
        }
    }
}
