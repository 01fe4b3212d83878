using System.Numerics;
using System.Text.Json.Nodes;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// Builds one level scene from its description (see the README beside this tool). The scene holds
/// "Contents" (everything the level manager takes in: the stage grid and settings, the way map, the
/// sorted decoration, and the placed objects, props and creatures in groups of those names), "Terrain"
/// (the blocks with their colliders), "Backdrop" and "Foreground". The build fails with a message that
/// names the file and the place when the description is wrong or the level does not hold together.
/// </summary>
public static class LevelBuild
{
    public const string Contents = "Contents";
    public const string EntrySpawn = "spawn_point";
    /// <summary>How far the spawn point's hero and the exit may be from the way map.</summary>
    public const float WayReach = 1.5f;
    static readonly (string list, string group)[] Lists = { ("objects", "Objects"), ("props", "Props"), ("creatures", "Creatures") };

    public sealed class Result
    {
        public required string Scene { get; init; }
        public required JsonObject Json { get; init; }
        /// <summary>What the description leaves for later: objects not placed yet and the wiring that waits for them.</summary>
        public required List<string> Placeholders { get; init; }
    }

    public static Result Build(string aDescriptionFile, string aContentRoot) =>
        Build(ReadObject(aDescriptionFile), Path.GetFileName(aDescriptionFile), new TemplateLibrary(aContentRoot), new SpriteSizes(aContentRoot));

    public static Result Build(JsonObject aDescription, string aFile, TemplateLibrary aLibrary, SpriteSizes aSizes)
    {
        string scene = aDescription["scene"]?.GetValue<string>() ?? throw new LevelException(aFile, "scene", "the level needs its scene name");
        var size = Floats(aDescription["size"], 2, aFile, "size");
        float width = size[0], height = size[1];
        float cell = aDescription["cellSize"] is JsonNode c ? Float(c, aFile, "cellSize") : 10f;
        string palette = aDescription["palette"]?.GetValue<string>() ?? "grave";
        var placeholders = new List<string>();

        var placements = new List<Placement>();
        foreach (var (list, group) in Lists)
            if (aDescription[list] is JsonArray entries)
                placements.AddRange(Placement.Read(entries, list, $"{Contents}/{group}", aFile));
        placements.AddRange(ReviveOrbs(placements, aFile));
        foreach (var p in placements)
        {
            if (p.At[0] < 0f || p.At[0] > width || p.At[1] < 0f || p.At[1] > height)
                throw new LevelException(aFile, p.Place, $"({Text(p.At[0])}, {Text(p.At[1])}) is outside the level's {Text(width)} by {Text(height)}");
            if (p.Pending != null) placeholders.Add($"{p.Id}" + (p.Template != null ? $" ({p.Template})" : "") + $": {p.Pending}");
        }
        var builder = new ObjectBuilder(aLibrary, aSizes, aFile, placements, placeholders);

        var contents = new JsonArray
        {
            Node("Stage", aComponents: Arr(
                Component("StageCache", ("cols", (int)MathF.Ceiling(width / cell)), ("rows", (int)MathF.Ceiling(height / cell)), ("cellSize", cell)),
                StageSettings(aDescription, aFile),
                Component("YelmEntity"))),
        };
        var blocks = Terrain.Read(aDescription["terrain"] as JsonArray ?? throw new LevelException(aFile, "terrain", "the level needs its terrain"), palette, aFile);
        float link = aDescription["wayLink"] is JsonNode l ? Float(l, aFile, "wayLink") : 1.2f;
        var ways = WayGraph.Sample(aDescription["ways"] as JsonArray ?? throw new LevelException(aFile, "ways", "the level needs its way map"), link, aFile);
        contents.Add(Node("Way Map", aComponents: Arr(
            Component("WayMap", ("linkRadius", link), ("approachRadius", 0.4f), ("wayPoints", Arr(ways.Select(w => (JsonNode?)Vec(w.X, w.Y))))),
            Component("YelmEntity"))));
        var (decor, foreground) = Backdrop.Decor(aDescription["decor"] as JsonArray, aFile, aSizes);
        contents.Add(decor);
        var built = placements.Where(p => p.Pending == null).Select(p => (p, builder.Build(p))).ToList();
        builder.Finish(built);
        foreach (var (list, group) in Lists)
        {
            var nodes = new JsonArray();
            foreach (var (p, node) in built)
                if (p.Path.StartsWith($"{Contents}/{group}/", StringComparison.Ordinal)) nodes.Add(node);
            contents.Add(Node(group, aComponents: ObjectBuilder.GroupComponents(nodes.OfType<JsonObject>()), aChildren: nodes));
        }

        var sceneJson = Obj(("objects", Arr(
            Node(Contents, aChildren: contents),
            Node("Terrain", aChildren: Arr(blocks.Select(b => (JsonNode?)Terrain.Build(b)))),
            Backdrop.Build(aDescription, width, height, palette, aFile, Seed(scene)),
            foreground)));

        SceneChecks.UniqueNames(sceneJson, aFile);
        SceneChecks.References(sceneJson, aFile);
        CheckWays(sceneJson, ways, link, blocks, aFile);
        return new Result { Scene = scene, Json = sceneJson, Placeholders = placeholders };
    }

    /// <summary>
    /// The orbs the revive screen sends along the way map to bring a dead hero back: every level holds
    /// <see cref="ReviveOrbCount"/> of them at its entry, switched off once they join the engine. Without
    /// one the revive screen could never bring the hero back. A description that places its own keeps them.
    /// </summary>
    static IEnumerable<Placement> ReviveOrbs(List<Placement> aPlacements, string aFile)
    {
        if (aPlacements.Any(p => p.Template == ReviveOrbTemplate)) return Array.Empty<Placement>();
        var entry = aPlacements.FirstOrDefault(p => p.Id == EntrySpawn);
        if (entry == null) return Array.Empty<Placement>(); // the way check names the missing spawn point
        var places = new JsonArray();
        for (int i = 0; i < ReviveOrbCount; i++) places.Add(Vec(entry.At[0], entry.At[1] + 1f));
        var orbs = new JsonArray { Obj(("id", "revive_orb"), ("template", ReviveOrbTemplate), ("places", places)) };
        // Read back as text, as a description's entries are.
        return Placement.Read((JsonArray)JsonNode.Parse(orbs.ToJsonString())!, "objects", $"{Contents}/Objects", aFile);
    }

    public const string ReviveOrbTemplate = "Revive/revive_orb";
    public const int ReviveOrbCount = 2;

    static JsonObject StageSettings(JsonObject aDescription, string aFile)
    {
        var stage = aDescription["stage"] as JsonObject ?? new JsonObject();
        float Get(string aKey, float aDefault) => stage[aKey] is JsonNode v ? Float(v, aFile, "stage." + aKey) : aDefault;
        return Component("StageSettings", ("healthCoef", Get("healthCoef", 1f)), ("damageCoef", Get("damageCoef", 1f)),
            ("moneyDropChance", Get("moneyDropChance", 0f)), ("ammoDropChance", Get("ammoDropChance", 0f)));
    }

    // The hero must be able to find its way from the entry to the exit on the graph the revive orb uses.
    static void CheckWays(JsonObject aScene, List<Vector2> aWays, float aLink, List<Terrain.Block> aBlocks, string aFile)
    {
        var problems = WayGraph.Problems(aWays, aLink, aBlocks);
        if (problems.Count > 0) throw new LevelException(aFile, "ways", string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $" (and {problems.Count - 5} more)" : ""));
        var spawn = SceneChecks.Find(aScene, n => n["name"]?.GetValue<string>() == EntrySpawn && SceneChecks.Has(n, "SpawnPoint"))
            ?? throw new LevelException(aFile, "objects", $"no spawn point named \"{EntrySpawn}\": the hero has nowhere to start");
        var exit = SceneChecks.Find(aScene, n => SceneChecks.Has(n, "InteractiveExit"))
            ?? throw new LevelException(aFile, "objects", "no exit");
        var hero = SceneChecks.Position(spawn) + SpawnOffset(spawn);
        var door = SceneChecks.Position(exit) + new Vector2(0f, 1f);
        int from = Near(aWays, hero, "the hero's spawn place", aFile);
        int to = Near(aWays, door, "the exit", aFile);
        if (!WayGraph.Connected(aWays, aLink, from, to))
            throw new LevelException(aFile, "ways", $"the way map does not lead from the spawn point ({Text(hero.X)}, {Text(hero.Y)}) to the exit ({Text(door.X)}, {Text(door.Y)})");
    }

    public static Vector2 SpawnOffset(JsonObject aSpawn)
    {
        var component = TemplateLibrary.Components(aSpawn).First(c => TemplateLibrary.TypeName(c) == "SpawnPoint");
        return component["spawnPoints"] is JsonArray a && a.Count > 0 && a[0] is JsonArray p
            ? new Vector2(p[0]!.GetValue<float>(), p[1]!.GetValue<float>())
            : Vector2.Zero;
    }

    static int Near(List<Vector2> aWays, Vector2 aAt, string aWhat, string aFile)
    {
        int i = WayGraph.Nearest(aWays, aAt);
        if (i < 0 || Vector2.Distance(aWays[i], aAt) > WayReach)
            throw new LevelException(aFile, "ways", $"no way point within {Text(WayReach)} of {aWhat} at ({Text(aAt.X)}, {Text(aAt.Y)})");
        return i;
    }

    // The backdrop's scatter is the same on every build of a level, and differs between levels.
    static int Seed(string aScene)
    {
        int seed = 17;
        foreach (char ch in aScene) seed = seed * 31 + ch;
        return seed;
    }
}
