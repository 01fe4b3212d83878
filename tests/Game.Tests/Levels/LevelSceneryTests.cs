using System.Numerics;
using System.Text.Json.Nodes;
using LevelBuilder;
using Platform;

namespace Game.Tests.Levels;

/// <summary>
/// The scenery of the eleven levels as described: what stands on the ground stands on it, whole, and no pit
/// cuts it; the wires of levers run from their lever to the door or lamp they work; what falls out of a hit
/// sinks behind the ground.
/// </summary>
public class LevelSceneryTests
{
    static string Content => ContentPaths.Root;

    public static readonly TheoryData<string> Levels = LevelContentTests.Levels;

    // Things hung on walls and ceilings, or laid into the ground: the rest stands on its lower edge.
    static readonly HashSet<string> Hung = new(StringComparer.Ordinal)
    {
        "torch", "cobweb", "chain", "banner", "window_arch", "panel", "pipe", "pipe_v", "crack", "hazard", "bell", "lava",
        "spark", "beam", "grave_fill", "lab_brick", "lair_brick",
    };

    sealed record Block(string Name, float Left, float Top, float Right, float Bottom);

    static JsonObject Description(string aLevel) =>
        Json.ReadObject(Program.Descriptions(Content).Single(f => Path.GetFileName(f) == aLevel + ".level.json"));

    static List<Block> Blocks(JsonObject aDescription) => aDescription["terrain"]!.AsArray().OfType<JsonObject>()
        .Select(b => new Block(b["name"]!.GetValue<string>(), b["x"]!.GetValue<float>(), b["y"]!.GetValue<float>(),
            b["x"]!.GetValue<float>() + b["w"]!.GetValue<float>(), b["y"]!.GetValue<float>() - b["h"]!.GetValue<float>()))
        .ToList();

    static IEnumerable<float[]> Places(JsonObject aEntry) => aEntry["places"] is JsonArray places
        ? places.Select(p => p!.AsArray().Take(2).Select(v => v!.GetValue<float>()).ToArray())
        : new[] { aEntry["at"]!.AsArray().Take(2).Select(v => v!.GetValue<float>()).ToArray() };

    /// <summary>Whether a block's top carries the point (x, y) of a foot, give or take a little sinking in.</summary>
    static bool Carried(List<Block> aBlocks, float aX, float aY) =>
        aBlocks.Any(b => aX >= b.Left - 0.02f && aX <= b.Right + 0.02f && aY <= b.Top + 0.12f && aY >= b.Top - 0.45f);

    [Theory]
    [MemberData(nameof(Levels))]
    public void What_stands_on_the_ground_stands_on_it_whole_and_no_pit_cuts_it(string aLevel)
    {
        var description = Description(aLevel);
        var blocks = Blocks(description);
        var sizes = new SpriteSizes(Content);
        var wrong = new List<string>();
        foreach (var entry in (description["decor"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
        {
            string sprite = entry["sprite"]!.GetValue<string>();
            string name = sprite[(sprite.LastIndexOf('#') + 1)..];
            if (Hung.Contains(name)) continue;
            float scale = entry["scale"]?.GetValue<float>() ?? 1f;
            var size = sizes.Of(sprite.Contains('#') ? sprite : Terrain.Atlas + sprite)!.Value;
            float half = size.w * scale / 2f;
            foreach (var at in Places(entry))
            {
                // Its middle and the inner parts of both ends must rest on the ground: a tree over a pit floats.
                var feet = new[] { at[0] - half * 0.6f, at[0], at[0] + half * 0.6f };
                var loose = feet.Where(x => !Carried(blocks, x, at[1])).ToList();
                if (loose.Count > 0) wrong.Add($"{name} at {at[0]}, {at[1]} (width {size.w * scale:0.##}) has nothing under {string.Join(", ", loose.Select(x => x.ToString("0.##")))}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    static List<JsonObject> Objects(JsonObject aDescription, string aList = "objects") =>
        (aDescription[aList] as JsonArray ?? new JsonArray()).OfType<JsonObject>().ToList();

    static Vector2 At(JsonObject aEntry) => new(aEntry["at"]![0]!.GetValue<float>(), aEntry["at"]![1]!.GetValue<float>());

    // The lever's base (0.7 by 0.34 on its place), the lamp's body (0.44 by 0.28 about its place) and the door's
    // frame (1.5 by 2.7 on its place): where a wire may start or end, a little inside.
    static (Vector2 min, Vector2 max)? Box(JsonObject aEntry) => aEntry["template"]?.GetValue<string>() switch
    {
        "World/Lever" => (At(aEntry) + new Vector2(-0.35f, 0f), At(aEntry) + new Vector2(0.35f, 0.34f)),
        "World/DoorLamp" => (At(aEntry) + new Vector2(-0.22f, -0.14f), At(aEntry) + new Vector2(0.22f, 0.14f)),
        "World/Door" => (At(aEntry) + new Vector2(-0.75f, 0f), At(aEntry) + new Vector2(0.75f, 2.7f)),
        _ => null,
    };

    static bool Inside((Vector2 min, Vector2 max) aBox, Vector2 aPoint) =>
        aPoint.X >= aBox.min.X && aPoint.X <= aBox.max.X && aPoint.Y >= aBox.min.Y && aPoint.Y <= aBox.max.Y;

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_levers_wire_starts_in_its_lever_and_ends_in_the_lamp_or_door_it_works(string aLevel)
    {
        var objects = Objects(Description(aLevel));
        var byId = objects.Where(o => o["id"] != null).ToDictionary(o => o["id"]!.GetValue<string>());
        var wrong = new List<string>();
        foreach (var wire in objects.Where(o => o["template"]?.GetValue<string>() == "World/Wire"))
        {
            string id = wire["id"]!.GetValue<string>();
            var path = wire["path"]!.AsArray().Select(p => new Vector2(p![0]!.GetValue<float>(), p[1]!.GetValue<float>())).ToList();
            var start = At(wire) + path[0];
            var end = At(wire) + path[^1];
            var levers = objects.Where(o => o["template"]?.GetValue<string>() == "World/Lever"
                && (o["wire"] as JsonArray ?? new JsonArray()).Any(w => w?["to"]?.GetValue<string>() == id)).ToList();
            var worked = (wire["wire"] as JsonArray ?? new JsonArray()).Select(w => w?["to"]?.GetValue<string>())
                .Where(t => t != null && byId.ContainsKey(t)).Select(t => byId[t!]).Where(o => Box(o) != null).ToList();
            if (levers.Count > 0 && !levers.Any(l => Inside(Box(l)!.Value, start))) wrong.Add($"{id} starts at {start}, off its lever");
            if (worked.Count > 0 && !worked.Any(o => Inside(Box(o)!.Value, end))) wrong.Add($"{id} ends at {end}, off what it works");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>The graves, trees and fog along the horizon stand where the ground reaches it, never over a pit.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_horizons_graves_and_fog_stand_only_where_the_ground_reaches_it(string aLevel)
    {
        var description = Description(aLevel);
        float horizon = description["backdrop"]?["horizon"]?.GetValue<float>() ?? 0f;
        float width = description["size"]![0]!.GetValue<float>();
        var ground = Backdrop.GroundAt(description, horizon);
        var scene = Json.ReadObject(Program.SceneFile(Content, aLevel));
        var row = SceneChecks.Find(scene, n => SceneChecks.Name(n) == "Horizon");
        if (row == null) return; // a level without graves
        var floating = SceneChecks.Children(row).Select(n => (SceneChecks.Name(n), SceneChecks.Position(n).X))
            .Where(e => e.X >= 0f && e.X <= width && !(ground(e.X - Backdrop.HorizonFoot) && ground(e.X) && ground(e.X + Backdrop.HorizonFoot)))
            .Select(e => $"{e.Item1} at {e.X:0.##}").ToList();
        Assert.True(floating.Count == 0, string.Join("\n", floating));
    }

    [Fact]
    public void A_pit_on_the_horizon_shows_earth_up_to_the_horizon_and_no_graves()
    {
        // Level 2's sunken bog path dips two metres below the horizon between 46 and 66.
        var description = Description("Level02");
        var ground = Backdrop.GroundAt(description, 12f);
        Assert.True(ground(30f));
        Assert.False(ground(56f));
        var scene = Json.ReadObject(Program.SceneFile(Content, "Level02"));
        var underlay = SceneChecks.Find(scene, n => SceneChecks.Name(n) == "Underlay")!;
        float top = SceneChecks.Position(underlay).Y + underlay["scale"]![1]!.GetValue<float>() * 1.28f / 2f;
        Assert.Equal(12f, top, 2);
    }

    static int OrderOf(string aTemplate, string aType)
    {
        var template = Json.ReadObject(Path.Combine(Content, "Resources", aTemplate + ".template.json"));
        return SceneChecks.All(ContentKit.Json.Obj(("objects", ContentKit.Json.Arr(template.DeepClone()))))
            .SelectMany(e => TemplateLibrary.Components(e.node))
            .Where(c => TemplateLibrary.TypeName(c) == aType && c["sortingLayerName"]?.GetValue<string>() == "Gameplay")
            .Select(c => c["sortingOrder"]!.GetValue<int>()).First();
    }

    [Fact]
    public void What_falls_out_of_a_hit_sinks_behind_the_ground_and_who_walks_through_a_door_passes_behind_its_frame()
    {
        var scene = Json.ReadObject(Program.SceneFile(Content, "Level01"));
        int terrain = SceneChecks.All(scene).Where(e => e.path.StartsWith("Terrain/", StringComparison.Ordinal))
            .SelectMany(e => TemplateLibrary.Components(e.node)).Where(c => TemplateLibrary.TypeName(c) == "SpriteRenderer")
            .Min(c => c["sortingOrder"]!.GetValue<int>());
        foreach (var falling in new[] { "blood", "chip", "debris_wood", "debris_metal" })
            Assert.True(OrderOf("Pools/Particles/particle_" + falling, "SpriteRenderer") < terrain, falling + " is drawn over the ground");

        int door = OrderOf("World/Door", "SkeletonRenderer");
        Assert.True(door > OrderOf("Heroes/Hero", "SkeletonRenderer"), "the hero is drawn over the door's frame");
        Assert.True(door > OrderOf("Creatures/Zombies/zombie_walker", "SkeletonRenderer"), "a zombie is drawn over the door's frame");
    }

    /// <summary>A zombie whose patrol runs through a turret walks into it and is drawn inside it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_zombie_patrols_through_a_turret(string aLevel)
    {
        var creatures = Objects(Description(aLevel), "creatures");
        var places = creatures.SelectMany(c => Places(c).Select(p => (template: c["template"]?.GetValue<string>() ?? "", x: p[0], y: p[1],
            patrol: c["patrol"] is JsonValue v ? v.GetValue<float>() : 0f, id: c["id"]!.GetValue<string>()))).ToList();
        var turrets = places.Where(p => p.template.Contains("Turret", StringComparison.Ordinal)).ToList();
        const float Room = 1.2f; // a zombie's half width and a turret's, and a step between
        var crossing = places.Where(p => p.template.Contains("Zombies/", StringComparison.Ordinal))
            .SelectMany(z => turrets.Where(t => MathF.Abs(t.y - z.y) < 1f && t.x > z.x - z.patrol - Room && t.x < z.x + z.patrol + Room)
                .Select(t => $"{z.id} at {z.x} (patrol {z.patrol}) runs through the turret at {t.x}"))
            .ToList();
        Assert.True(crossing.Count == 0, string.Join("\n", crossing));
    }
}
