using System.Numerics;
using System.Text.Json.Nodes;
using LevelBuilder;
using Platform;

namespace Game.Tests.Levels;

/// <summary>
/// The doors of the levels as built: a closed door fills its opening up to the block above it, so nothing
/// stands on its top between it and the wall, and the wall it slides into is drawn in front of the play,
/// hiding the open panel and whatever brushes against it; open, it leaves a doorway the hero walks through.
/// </summary>
public class LevelDoorTests
{
    const float HeroHeight = 1.5f;

    readonly record struct Box(string Name, float Left, float Right, float Bottom, float Top, bool Front);

    [Theory]
    [MemberData(nameof(LevelContentTests.Levels), MemberType = typeof(LevelContentTests))]
    public void A_closed_door_seals_its_opening_up_to_the_wall_it_slides_into(string aLevel)
    {
        var scene = Json.ReadObject(Program.SceneFile(ContentPaths.Root, aLevel));
        var placed = Placed(scene).ToList();
        var blocks = placed.Where(e => e.path.StartsWith("Terrain/", StringComparison.Ordinal) && e.path.Count(c => c == '/') == 1)
            .Select(e => Collider(e.node, e.at, e.path) is { } b ? b with { Front = DrawnInFront(e.node) } : (Box?)null).OfType<Box>().ToList();
        float lift = Lift();
        var faults = new List<string>();
        foreach (var door in placed.Where(e => SceneChecks.Has(e.node, "InteractiveDoor")))
        {
            var panel = placed.Single(e => e.path == door.path + "/Panel");
            var closed = Collider(panel.node, panel.at, panel.path)!.Value;
            var above = blocks.Where(b => b.Left < closed.Right && b.Right > closed.Left && b.Bottom > closed.Top - 0.3f)
                .OrderBy(b => b.Bottom).FirstOrDefault();
            string name = door.path[(door.path.LastIndexOf('/') + 1)..];
            if (above.Name == null) { faults.Add($"{name}: nothing above it"); continue; }
            if (above.Bottom - closed.Top > 0.01f) faults.Add($"{name}: a gap of {above.Bottom - closed.Top:0.00} m under {above.Name}");
            if (above.Left > closed.Left + 0.001f || above.Right < closed.Right - 0.001f) faults.Add($"{name}: {above.Name} leaves its top uncovered at a side");
            if (!above.Front) faults.Add($"{name}: {above.Name}, which it slides into, is drawn behind the play");
            // Open, the panel's foot (or the wall's, whichever is lower) stands clear of a hero walking through.
            float doorway = MathF.Min(closed.Bottom + lift, above.Bottom) - closed.Bottom;
            if (doorway < HeroHeight + 0.2f) faults.Add($"{name}: an open doorway of {doorway:0.00} m");
        }
        Assert.True(faults.Count == 0, $"{aLevel}: " + string.Join("; ", faults));
    }

    // How far the panel rises on opening: the open pose of the door's skeleton.
    static float Lift()
    {
        var skeleton = Json.ReadObject(Path.Combine(ContentPaths.Root, "Resources", "World", "Skeletons", "Door.skeleton.json"));
        var keys = skeleton["clips"]!["opened"]!["bones"]!["panel"]!["translate"]!.AsArray();
        return keys[0]!["y"]!.GetValue<float>();
    }

    // Every object with its place in the world (the scenes' objects are not scaled).
    static IEnumerable<(JsonObject node, string path, Vector2 at)> Placed(JsonObject aScene)
    {
        var stack = new Stack<(JsonObject, string, Vector2)>();
        foreach (var root in SceneChecks.Roots(aScene)) stack.Push((root, SceneChecks.Name(root), SceneChecks.Position(root)));
        while (stack.Count > 0)
        {
            var (node, path, at) = stack.Pop();
            yield return (node, path, at);
            foreach (var child in SceneChecks.Children(node))
                stack.Push((child, path + "/" + SceneChecks.Name(child), at + SceneChecks.Position(child)));
        }
    }

    static bool DrawnInFront(JsonObject aNode) =>
        TemplateLibrary.Components(aNode).Any(c => c["sortingLayerName"]?.GetValue<string>() == "Front") || SceneChecks.Children(aNode).Any(DrawnInFront);

    static Box? Collider(JsonObject aNode, Vector2 aAt, string aPath)
    {
        var box = TemplateLibrary.Components(aNode).FirstOrDefault(c => TemplateLibrary.TypeName(c) == "BoxCollider2D" && c["isTrigger"]?.GetValue<bool>() != true);
        if (box == null) return null;
        var size = box["size"]!.AsArray();
        var offset = box["offset"] as JsonArray;
        var centre = aAt + (offset == null ? Vector2.Zero : new Vector2(offset[0]!.GetValue<float>(), offset[1]!.GetValue<float>()));
        float w = size[0]!.GetValue<float>() / 2f, h = size[1]!.GetValue<float>() / 2f;
        return new Box(aPath, centre.X - w, centre.X + w, centre.Y - h, centre.Y + h, false);
    }
}
