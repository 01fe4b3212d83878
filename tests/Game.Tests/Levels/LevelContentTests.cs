using System.Text.Json.Nodes;
using LevelBuilder;
using Platform;

namespace Game.Tests.Levels;

/// <summary>
/// The eleven levels as built: what the level tool makes of their descriptions, each level's challenges
/// within reach of what it holds, its secrets and enemies as its challenge preset counts them, and the
/// world objects and creatures of the game used across the chapter. Placeholders of the descriptions
/// count as what they will be once placed.
/// </summary>
public class LevelContentTests
{
    static string Content => ContentPaths.Root;

    sealed record Level(string Name, JsonObject Scene, JsonObject Description, List<Placement> Placements, JsonObject Preset)
    {
        public IEnumerable<JsonObject> Nodes => SceneChecks.All(Scene).Where(e => e.path.StartsWith("Contents/", StringComparison.Ordinal)).Select(e => e.node);

        public IEnumerable<JsonObject> With(string aType) => Nodes.Where(n => SceneChecks.Has(n, aType));

        public IEnumerable<JsonObject> Components(string aType) =>
            Nodes.SelectMany(TemplateLibrary.Components).Where(c => TemplateLibrary.TypeName(c) == aType);

        /// <summary>Placements, placed or waiting, whose template's path contains the text.</summary>
        public int Placed(string aTemplate) => Placements.Count(p => p.Template?.Contains(aTemplate, StringComparison.Ordinal) == true);

        /// <summary>The creatures the level's crypts let out whose template's path contains the text.</summary>
        public int Released(string aTemplate) =>
            Components("InteractiveBackdoor").Sum(c => (c["creatures"] as JsonArray ?? new JsonArray()).Count(t => t!.GetValue<string>().Contains(aTemplate, StringComparison.Ordinal)));

        /// <summary>
        /// The creatures placed or let out whose ragdoll leaves a loose head of the kind: a head the hero can
        /// pick up, not a creature that merely has one.
        /// </summary>
        public int Heads(string aKind) => Creatures(t => LeavesHead(t, aKind));

        /// <summary>The creatures placed or let out whose template (its resource path) passes the test.</summary>
        public int Creatures(Func<string, bool> aWhich) =>
            Placements.Select(p => p.Template).Concat(Components("InteractiveBackdoor")
                    .SelectMany(c => (c["creatures"] as JsonArray ?? new JsonArray()).Select(t => t!.GetValue<string>())))
                .Count(t => t != null && aWhich(t));

        /// <summary>What the level's chests, bone piles and loot emitters hold for certain, of things under the path.</summary>
        public int Held(string aPath) => Nodes
            .Where(n => SceneChecks.Has(n, "InteractiveChest") || SceneChecks.Has(n, "InteractiveBonesPile") || SceneChecks.Has(n, "InteractiveDropper"))
            .SelectMany(TemplateLibrary.Components).Where(c => TemplateLibrary.TypeName(c) == "Inventory")
            .SelectMany(c => (c["items"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
            .Where(i => i["preset"]!.GetValue<string>().StartsWith(aPath, StringComparison.Ordinal) && i["chance"]!.GetValue<float>() >= 1f)
            .Sum(i => i["quantity"]!.GetValue<int>());
    }

    static readonly Dictionary<string, bool> _leavesHead = new(StringComparer.Ordinal);

    static bool LeavesHead(string aTemplate, string aKind)
    {
        string key = aTemplate + "|" + aKind;
        if (_leavesHead.TryGetValue(key, out bool known)) return known;
        var file = Path.Combine(Content, "Resources", aTemplate + ".template.json");
        bool leaves = File.Exists(file) && TemplateLibrary.Components(Json.ReadObject(file))
            .Where(c => TemplateLibrary.TypeName(c) == "RagdollSpawner")
            .SelectMany(c => (c["ragdolls"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
            .Select(r => Path.Combine(Content, "Resources", r["template"]!.GetValue<string>() + ".template.json"))
            .Any(ragdoll => File.Exists(ragdoll) && SceneChecks.Children(Json.ReadObject(ragdoll)).Any(piece =>
                piece["tag"]?.GetValue<string>() == "Head" && TemplateLibrary.Components(piece)
                    .Any(c => TemplateLibrary.TypeName(c) == "CollectableHead" && c["kind"]?.GetValue<string>() == aKind)));
        return _leavesHead[key] = leaves;
    }

    // A creature whose kill by a blow counts for the melee challenge of that stat.
    static bool Counts(string aTemplate, string aStat)
    {
        var file = Path.Combine(Content, "Resources", aTemplate + ".template.json");
        return File.Exists(file) && TemplateLibrary.Components(Json.ReadObject(file))
            .Any(c => TemplateLibrary.TypeName(c) == "Health" && c["kind"]?.GetValue<string>() == "Creature" && c["eliminateChallengeStat"]?.GetValue<string>() == aStat);
    }

    static readonly string[] Names = { "Level01", "Level02", "Level03", "Level04", "Level05", "Level06", "Level07", "Level08", "Level09", "Level10", "Level11" };

    public static readonly TheoryData<string> Levels = new(Names);

    static string DescriptionFile(string aLevel) => Program.Descriptions(Content).Single(f => Path.GetFileName(f) == aLevel + ".level.json");

    static Level Load(string aName)
    {
        var description = Json.ReadObject(DescriptionFile(aName));
        var placements = new List<Placement>();
        foreach (var list in new[] { "objects", "props", "creatures" })
            if (description[list] is JsonArray entries) placements.AddRange(Placement.Read(entries, list, "Contents", aName));
        return new Level(aName, Json.ReadObject(Program.SceneFile(Content, aName)), description, placements,
            Json.ReadObject(Path.Combine(Content, "Resources", "Data", "Challenges", aName + ".asset.json")));
    }

    [Fact]
    public void The_committed_scenes_are_what_the_level_tool_makes_of_their_descriptions()
    {
        var descriptions = Program.Descriptions(Content).ToList();
        Assert.Equal(Names, descriptions.Select(f => Path.GetFileName(f).Replace(".level.json", "")));
        foreach (var file in descriptions)
        {
            var built = LevelBuild.Build(file, Content);
            foreach (var (scene, json) in new[] { (built.Scene, built.Json), (Program.PlayScene(built.Scene), Program.PlayBoot(built.Scene, Content)) })
                Assert.True(File.ReadAllText(Program.SceneFile(Content, scene)) == ContentKit.Json.Print(json),
                    $"{scene} is not what its description makes: run `dotnet run --project tools/LevelBuilder -- content`");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_challenge_can_be_met_and_the_secrets_and_enemies_are_as_the_preset_counts(string aLevel)
    {
        var level = Load(aLevel);
        int zombies = level.Placed("Zombie") + level.Released("Zombies/");
        int robots = level.Placed("Creatures/Turret/") + level.Released("Creatures/Turret/");
        int dragons = level.Placed("Creatures/Dragon/");
        int money = level.Held("Data/Things/Money/");
        foreach (var challenge in level.Preset["challenges"]!.AsArray().OfType<JsonObject>())
        {
            string id = challenge["challengeId"]!.GetValue<string>();
            int condition = (int)MathF.Ceiling(challenge["condition"]!.GetValue<float>());
            int have = id switch
            {
                "FindWeapon" => level.Held("Data/Things/Weapons/"),
                "KillZombieByMeleeAttack" => level.Creatures(t => Counts(t, "KillZombieByMelee")),
                "KillRobotsByMeleeAttack" => level.Creatures(t => Counts(t, "KillRobotByMelee")),
                "CollectZombieHeads" => level.Heads("Zombie"),
                "CollectRobotHeads" => level.Heads("Robot"),
                "CollectBags" => level.Nodes.Count(n => n["tag"]?.GetValue<string>() == "Bag"),
                "DestroyBoxes" => Killable(level, "DestroyBox"),
                "DestroyBarrels" => Killable(level, "DestroyBarrel"),
                "OpenChests" => level.With("InteractiveChest").Count(),
                "CollectMoney" => money,
                "BlowUpEnemies" => Killable(level, "DestroyBarrel") + level.Placed("zombie_bomber") + level.Released("zombie_bomber") + level.With("InteractiveExplosive").Count(),
                "BlowEnemiesAtOnce" => BiggestCryptByBarrels(level),
                "BuyNewWeapon" => WeaponsForSale(level, money),
                "FinishStageLessThanTime" => ClockAtTheExit(level) ? condition : 0,
                _ => throw new InvalidOperationException($"{aLevel}: no check for the challenge {id}"),
            };
            Assert.True(have >= condition, $"{aLevel}: {id} needs {condition}, the level holds {have}");
            // A count achieves its challenge by itself; only the clock and the shot count are judged at the exit.
            bool judged = id is "FinishStageLessThanTime" or "FinishByFireLessThanShots";
            Assert.True(challenge["isAutoAchieve"]!.GetValue<bool>() != judged, $"{aLevel}: {id} is{(judged ? "" : " not")} achieved by its count alone");
        }

        var secrets = level.With("InteractiveSecret").Count() + level.Placements.Count(p => p.Pending != null && p.Template == "World/Secret");
        Assert.Equal(level.Preset["secrets"]!.GetValue<int>(), secrets);
        Assert.Equal(level.Preset["enemies"]!.GetValue<int>(), zombies + robots + dragons);
    }

    static int Killable(Level aLevel, string aChallengeStat) =>
        aLevel.Components("Health").Count(h => h["eliminateChallengeStat"]?.GetValue<string>() == aChallengeStat);

    // The most a crypt lets out beside two barrels or more (within 6 m of its door): a blast that takes them together.
    static int BiggestCryptByBarrels(Level aLevel)
    {
        var barrels = aLevel.Nodes.Where(n => TemplateLibrary.Components(n).Any(c => c["eliminateChallengeStat"]?.GetValue<string>() == "DestroyBarrel"))
            .Select(SceneChecks.Position).ToList();
        return aLevel.With("InteractiveBackdoor")
            .Where(d => barrels.Count(b => System.Numerics.Vector2.Distance(b, SceneChecks.Position(d)) <= 6f) >= 2)
            .Select(d => (TemplateLibrary.Components(d).First(c => TemplateLibrary.TypeName(c) == "InteractiveBackdoor")["creatures"] as JsonArray)!.Count)
            .DefaultIfEmpty(0).Max();
    }

    // A gun a vending machine sells for what the level's chests and bones hold.
    static int WeaponsForSale(Level aLevel, int aMoney) => aLevel.With("InteractiveVendingMachine").Count(machine =>
    {
        var components = TemplateLibrary.Components(machine).ToList();
        float coef = components.First(c => TemplateLibrary.TypeName(c) == "InteractiveVendingMachine")["priceCoef"]?.GetValue<float>() ?? 1f;
        return components.First(c => TemplateLibrary.TypeName(c) == "Inventory")["items"]!.AsArray().OfType<JsonObject>()
            .Select(i => i["preset"]!.GetValue<string>())
            .Where(p => p.StartsWith("Data/Things/Weapons/", StringComparison.Ordinal))
            .Any(p => MathF.Round(coef * Json.ReadObject(Path.Combine(Content, "Resources", p + ".asset.json"))["price"]!.GetValue<int>(), MidpointRounding.ToEven) <= aMoney);
    });

    // The level clock runs from the start, and reaching the exit is what completes it.
    static bool ClockAtTheExit(Level aLevel)
    {
        var exit = SceneChecks.All(aLevel.Scene).Single(e => SceneChecks.Has(e.node, "InteractiveExit"));
        var zone = SceneChecks.All(aLevel.Scene).Single(e => e.path == exit.path + "/Exit Zone").node;
        var items = TemplateLibrary.Components(zone).First(c => TemplateLibrary.TypeName(c) == "TriggerBehaviour")["list"]!.AsArray();
        return aLevel.With("InteractiveTimeChallenge").Any() && items.Any(i => i!["target"]?["$component"]?.GetValue<string>() == "InteractiveTimeChallenge");
    }

    /// <summary>A creature or prop whose place lies within a block starts stuck in the rock, or is thrown out of it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_creature_or_prop_stands_inside_the_terrain(string aLevel)
    {
        var level = Load(aLevel);
        var blocks = level.Description["terrain"]!.AsArray().OfType<JsonObject>()
            .Select(b => (name: b["name"]!.GetValue<string>(), x: b["x"]!.GetValue<float>(), top: b["y"]!.GetValue<float>(), w: b["w"]!.GetValue<float>(), h: b["h"]!.GetValue<float>()))
            .ToList();
        const float Margin = 0.05f, Body = 0.3f; // a point a little above the feet, inside the body
        var stuck = level.Placements
            .Where(p => p.Pending == null && (p.Place.StartsWith("creatures[", StringComparison.Ordinal) || p.Place.StartsWith("props[", StringComparison.Ordinal)))
            .SelectMany(p => blocks
                .Where(b => p.At[0] > b.x + Margin && p.At[0] < b.x + b.w - Margin && p.At[1] + Body > b.top - b.h + Margin && p.At[1] + Body < b.top - Margin)
                .Select(b => $"{p.Name} at {p.At[0]}, {p.At[1]} is inside {b.name}"))
            .ToList();
        Assert.Empty(stuck);
    }

    [Fact]
    public void Each_secret_of_the_chapter_has_its_own_place_in_the_secrets_record()
    {
        var ids = Names.SelectMany(n => Load(n).Components("InteractiveSecret").Select(c => c["secretId"]!.GetValue<int>())).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, Scripts.SecretsBox.SecretCount - 1));
    }

    // Each world object by the component that makes it, as some level must place it. Not placed by levels,
    // so not here: the prompt's pooled arrow and the pooled one-shot sounds, the music and mixer objects on
    // the game's root, the level-making helpers, and the pointer drag that nothing starts.
    public static readonly TheoryData<string> WorldObjects = new()
    {
        // wiring and prompts
        "TriggerBehaviour", "ActionList", "InteractiveTaskManager", "DistanceAction",
        // the level's way through
        "InteractiveExit", "SpawnPoint", "InteractiveSecret", "InteractiveTimeChallenge", "InteractiveCheckChallenge", "InteractiveGiver",
        "InteractiveKill", "InteractiveMusic",
        // loot and shops
        "InteractiveChest", "InteractiveChestHelper", "InteractiveBonesPile", "InteractiveDropper", "InteractiveVendingMachine", "VendingMachineItem",
        "InteractiveShopDispenser",
        // switches, doors, lamps, sensors and wires
        "InteractiveButton", "InteractiveDoor", "InteractiveDoorIndicator", "InteractiveLight", "InteractiveWall", "InteractiveSensor",
        "InteractiveWire", "InteractiveWireSegement",
        // crypts and one-shot objects
        "InteractiveBackdoor", "InteractiveAngry", "InteractiveCreator", "InteractiveDeveiled", "InteractiveFade", "InteractiveEffect", "InteractiveSound",
        // looks, feel and sound
        "EffectPreset", "HapticPreset", "AngleAnimation", "ColorAnimation", "ScaleAnimation", "RotationAnimation", "SoundPreset",
        // lifts, carts and trolleys
        "VerticalElevator", "ElevatorLimit", "HorizontalElevator", "HelevatorLimit", "Trolley", "TrolleyAnimation", "WheelDustController",
        // explosives
        "Explosive", "InteractiveExplosive", "BulletLauncher", "BulletImpulse",
        // joints, ropes and plants
        "InteractiveBehaviour", "InteractiveJoint", "InteractiveJointPort", "PhysicRope", "PhysicRopeSegment", "CurveRope", "CustomRope",
        "PlantTrigger",
    };

    [Theory]
    [MemberData(nameof(WorldObjects))]
    public void Every_world_object_is_placed_in_a_level(string aComponent)
    {
        var levels = Names.Select(Load).ToList();
        Assert.True(levels.Any(l => l.Components(aComponent).Any()), $"no level places a {aComponent}");
    }

    // Each creature by its template (crypts let them out by the same) and the sense it thinks with.
    public static readonly TheoryData<string, string> Creatures = new()
    {
        { "Creatures/Zombies/zombie_walker", "ZombieSense" }, { "Creatures/Zombies/zombie_biter", "ZombieSense" },
        { "Creatures/Zombies/zombie_helmet", "ZombieSense" }, { "Creatures/Zombies/zombie_bomber", "ZombieSense" },
        { "Creatures/Zombies/zombie_shield", "ZombieSense" }, { "Creatures/Zombies/zombie_sword", "ZombieSense" },
        { "Creatures/Turret/Turret", "TurretSense" }, { "Creatures/Dragon/Dragon", "DragonSense" },
    };

    [Theory]
    [MemberData(nameof(Creatures))]
    public void Every_creature_is_placed_or_let_out_in_a_level_and_thinks_there(string aTemplate, string aSense)
    {
        var levels = Names.Select(Load).ToList();
        var placed = levels.SelectMany(l => l.Placements.Where(p => p.Pending == null && p.Template?.StartsWith(aTemplate, StringComparison.Ordinal) == true)
            .Select(p => (level: l, placement: p))).ToList();
        Assert.True(placed.Count > 0 || levels.Any(l => l.Released(aTemplate) > 0), $"no level places or lets out a {aTemplate}");
        foreach (var (level, placement) in placed)
            Assert.True(SceneChecks.Has(PlacedNode(level, placement.Name), aSense), $"{level.Name}: {placement.Name} has no {aSense}");
    }

    static JsonObject PlacedNode(Level aLevel, string aName) =>
        SceneChecks.All(aLevel.Scene).Single(e => e.path.StartsWith("Contents/", StringComparison.Ordinal) && e.path.Count(c => c == '/') == 2 && e.path.EndsWith("/" + aName, StringComparison.Ordinal)).node;

    static string? Target(JsonNode? aItem, string aComponent) =>
        aItem?["target"]?["$component"]?.GetValue<string>() == aComponent ? aItem["target"]!["$ref"]!.GetValue<string>() : null;

    [Fact]
    public void The_dragon_guards_the_last_level_wakes_as_the_hero_comes_into_its_hall_and_its_death_opens_the_way_out()
    {
        var levels = Names.Select(Load).ToList();
        Assert.Equal(new[] { "Level11" }, levels.Where(l => l.Placements.Any(p => p.Pending == null && p.Template == "Creatures/Dragon/Dragon")).Select(l => l.Name));
        var last = levels[^1];
        Assert.True(last.Components("InteractiveExit").Single()["isChapterFinal"]!.GetValue<bool>());

        var dragon = SceneChecks.All(last.Scene).Single(e => SceneChecks.Has(e.node, "DragonActivator"));
        var wakers = SceneChecks.All(last.Scene)
            .Where(e => TemplateLibrary.Components(e.node).Any(c => TemplateLibrary.TypeName(c) == "TriggerBehaviour"
                && (c["list"] as JsonArray ?? new JsonArray()).Any(i => Target(i, "DragonActivator") == dragon.path)))
            .Select(e => SceneChecks.Position(e.node)).ToList();
        // In the hall, between its west wall and the dragon.
        var hallWall = SceneChecks.Position(SceneChecks.All(last.Scene).Single(e => e.path == "Terrain/Hall Wall West").node);
        Assert.Single(wakers);
        Assert.InRange(wakers[0].X, hallWall.X, SceneChecks.Position(dragon.node).X);

        // Its death's list drops a barrier that stands between it and the exit.
        var death = TemplateLibrary.Components(dragon.node).Single(c => TemplateLibrary.TypeName(c) == "ActionList")["list"]!.AsArray();
        var barrier = death.Select(i => Target(i, "InteractiveWall")).Single(t => t != null)!;
        Assert.Contains(death, i => Target(i, "InteractiveWall") == barrier && i!["port"]!.GetValue<string>() == "Off");
        float barrierX = SceneChecks.Position(SceneChecks.All(last.Scene).Single(e => e.path == barrier).node).X;
        float exitX = SceneChecks.Position(last.With("InteractiveExit").Single()).X;
        Assert.InRange(barrierX, SceneChecks.Position(dragon.node).X, exitX);
    }
}
