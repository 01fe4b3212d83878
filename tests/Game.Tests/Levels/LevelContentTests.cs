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

        /// <summary>What the level's chests, bone piles and loot emitters hold for certain, of things under the path.</summary>
        public int Held(string aPath) => Nodes
            .Where(n => SceneChecks.Has(n, "InteractiveChest") || SceneChecks.Has(n, "InteractiveBonesPile") || SceneChecks.Has(n, "InteractiveDropper"))
            .SelectMany(TemplateLibrary.Components).Where(c => TemplateLibrary.TypeName(c) == "Inventory")
            .SelectMany(c => (c["items"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
            .Where(i => i["preset"]!.GetValue<string>().StartsWith(aPath, StringComparison.Ordinal) && i["chance"]!.GetValue<float>() >= 1f)
            .Sum(i => i["quantity"]!.GetValue<int>());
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
            foreach (var (scene, json) in new[] { (built.Scene, built.Json), (Program.PlayScene(built.Scene), Program.PlayBoot(built.Scene)) })
                Assert.True(File.ReadAllText(Program.SceneFile(Content, scene)) == Json.Print(json),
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
                "KillZombieByMeleeAttack" or "CollectZombieHeads" => zombies,
                "KillRobotsByMeleeAttack" or "CollectRobotHeads" => robots,
                "CollectBags" => level.Nodes.Count(n => n["tag"]?.GetValue<string>() == "Bag"),
                "DestroyBoxes" => Killable(level, "DestroyBox"),
                "DestroyBarrels" => Killable(level, "DestroyBarrel"),
                "OpenChests" => level.With("InteractiveChest").Count(),
                "CollectMoney" => money,
                "BlowUpEnemies" => Killable(level, "DestroyBarrel") + level.Placed("zombie_bomber") + level.Released("zombie_bomber") + level.Placed("World/Mine"),
                "BlowEnemiesAtOnce" => BiggestCryptByBarrels(level),
                "BuyNewWeapon" => WeaponsForSale(level, money),
                "FinishStageLessThanTime" => ClockAtTheExit(level) ? condition : 0,
                _ => throw new InvalidOperationException($"{aLevel}: no check for the challenge {id}"),
            };
            Assert.True(have >= condition, $"{aLevel}: {id} needs {condition}, the level holds {have}");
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

    [Fact]
    public void Each_secret_of_the_chapter_has_its_own_place_in_the_secrets_record()
    {
        var ids = Names.SelectMany(n => Load(n).Components("InteractiveSecret").Select(c => c["secretId"]!.GetValue<int>())).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids, id => Assert.InRange(id, 0, Scripts.SecretsBox.SecretCount - 1));
    }

    // Each world object by the component that makes it, and the template its placeholders wait for.
    public static readonly TheoryData<string, string?> WorldObjects = new()
    {
        { "TriggerBehaviour", null }, { "ActionList", null }, { "InteractiveTaskManager", null }, { "DistanceAction", null },
        { "InteractiveExit", null }, { "SpawnPoint", null }, { "InteractiveSecret", null }, { "InteractiveTimeChallenge", null },
        { "InteractiveCheckChallenge", null }, { "InteractiveGiver", null }, { "InteractiveKill", null }, { "InteractiveMusic", null },
        { "InteractiveChest", null }, { "InteractiveBonesPile", null }, { "InteractiveDropper", null }, { "InteractiveVendingMachine", null },
        { "InteractiveShopDispenser", null }, { "InteractiveButton", null }, { "InteractiveDoor", null }, { "InteractiveDoorIndicator", null },
        { "InteractiveLight", null }, { "InteractiveWall", null }, { "InteractiveSensor", null }, { "InteractiveWire", null },
        { "InteractiveBackdoor", null }, { "InteractiveAngry", null }, { "InteractiveCreator", null }, { "InteractiveDeveiled", "World/VeiledZombie" },
        { "InteractiveFade", null }, { "InteractiveEffect", null }, { "InteractiveSound", null },
        { "EffectPreset", null }, { "HapticPreset", null }, { "AngleAnimation", null }, { "ColorAnimation", null }, { "ScaleAnimation", null },
        { "RotationAnimation", null }, { "SoundPreset", null },
        { "VerticalElevator", "World/VerticalElevator" }, { "HorizontalElevator", "World/HorizontalElevator" }, { "Trolley", "World/Trolley" },
        { "Explosive", null }, { "InteractiveExplosive", "World/Mine" }, { "BulletLauncher", "World/LauncherMine" },
        { "InteractiveJoint", null }, { "PhysicRope", null }, { "CurveRope", null },
        { "CustomRope", null }, { "PlantTrigger", null },
    };

    [Theory]
    [MemberData(nameof(WorldObjects))]
    public void Every_world_object_is_used_by_a_level_or_waits_there_for_its_template(string aComponent, string? aPlaceholder)
    {
        var levels = Names.Select(Load).ToList();
        bool used = levels.Any(l => l.Components(aComponent).Any());
        bool waiting = aPlaceholder != null && levels.Any(l => l.Placements.Any(p => p.Pending != null && p.Template == aPlaceholder));
        Assert.True(used || waiting, $"no level uses a {aComponent}" + (aPlaceholder != null ? $" or waits for {aPlaceholder}" : ""));
    }

    [Fact]
    public void Every_creature_fights_somewhere_and_the_dragon_guards_the_last_level()
    {
        var levels = Names.Select(Load).ToList();
        foreach (var creature in new[] { "zombie_walker", "zombie_biter", "zombie_helmet", "zombie_bomber", "zombie_shield", "zombie_sword", "Creatures/Turret/Turret" })
            Assert.True(levels.Any(l => l.Placed(creature) + l.Released(creature) > 0), $"no level has a {creature}");
        Assert.Equal(new[] { "Level11" }, levels.Where(l => l.Placed("Creatures/Dragon/Dragon") > 0).Select(l => l.Name));
        var exit = Load("Level11").Components("InteractiveExit").Single();
        Assert.True(exit["isChapterFinal"]!.GetValue<bool>());
    }
}
