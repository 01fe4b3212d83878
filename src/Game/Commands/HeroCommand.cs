using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Debug moves of the hero: <see cref="ToTheExit"/> sets it on the level's way a few metres short of the
/// exit's door, at rest, so the end of a level (the exit, the debriefing, the next level) can be reached
/// by hand without playing the whole level.
/// </summary>
[ConsoleMenu("Game/Hero")]
public sealed class HeroCommand : GameCommand
{
    /// <summary>How far short of the door, along the way, the hero is set.</summary>
    public float metresBeforeExit = 3f;

    public void ToTheExit()
    {
        if (Heroes.Count == 0) { A.Warning("No hero to move.", nameof(HeroCommand)); return; }
        var hero = Heroes[0];
        var contents = SceneObject.Find("Contents");
        var exit = contents?.GetComponentsInChildren<InteractiveExit>(includeInactive: true).FirstOrDefault(e => e.isActive);
        var map = contents?.GetComponentsInChildren<WayMap>(includeInactive: true).FirstOrDefault();
        if (exit == null || map == null) { A.Warning("The level has no exit or no way map to reach it by.", nameof(HeroCommand)); return; }

        var at = new Vector2(hero.Entity.Position.X, hero.Entity.Position.Y);
        // Way points stand a metre over the floor, as the door's does.
        var door = new Vector2(exit.Transform.Position.X, exit.Transform.Position.Y + 1f);
        var way = map.FindWay(map.FindNearestPoint(at), map.FindNearestPoint(door));
        var place = door;
        if (way != null)
            for (int k = way.Count - 1; k >= 0; k--)
                if (Vector2.Distance(way[k], door) >= metresBeforeExit) { place = way[k]; break; }
        hero.Entity.Position = new Vector3(place.X, place.Y - 0.2f, 0f);
        if (hero.Input.Body != null) hero.Input.Body.Velocity = Vector2.Zero;
        A.Log($"The hero is set at ({place.X:0.0}, {place.Y:0.0}), short of the exit at ({door.X:0.0}, {door.Y:0.0}).", nameof(HeroCommand));
    }
}
