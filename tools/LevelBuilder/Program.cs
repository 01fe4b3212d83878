namespace LevelBuilder;

/// <summary>
/// Builds the level scenes from their descriptions (Levels/*.level.json beside this tool) into
/// content/Scenes, and lists what the descriptions still leave for later. From the repository root:
///   dotnet run --project tools/LevelBuilder -- [content folder] [--check] [Level01 ...]
/// With --check nothing is written: it says which scenes differ from what their descriptions make.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        var rest = args.Where(a => a != "--check").ToList();
        string content = rest.Count > 0 && Directory.Exists(Path.Combine(rest[0], "Resources")) ? rest[0] : "content";
        if (rest.Count > 0 && rest[0] == content) rest.RemoveAt(0);
        if (!Directory.Exists(Path.Combine(content, "Resources")))
        {
            Console.Error.WriteLine($"No content folder at {Path.GetFullPath(content)}: run from the repository root or name it");
            return 1;
        }
        int failed = 0;
        foreach (var file in Descriptions(content))
        {
            string name = Path.GetFileName(file).Replace(".level.json", "");
            if (rest.Count > 0 && !rest.Contains(name)) continue;
            try
            {
                var result = LevelBuild.Build(file, content);
                var files = new[]
                {
                    (SceneFile(content, result.Scene), Print(result.Json)),
                    (SceneFile(content, PlayScene(result.Scene)), Print(PlayBoot(result.Scene, content))),
                };
                foreach (var (scene, text) in files)
                {
                    string shown = Path.GetFileNameWithoutExtension(scene);
                    if (check)
                    {
                        bool same = File.Exists(scene) && File.ReadAllText(scene) == text;
                        Console.WriteLine($"{shown}: {(same ? "up to date" : "differs from its description")}");
                        if (!same) failed++;
                    }
                    else
                    {
                        File.WriteAllText(scene, text);
                        Console.WriteLine($"{shown} written");
                    }
                }
                foreach (var p in result.Placeholders) Console.WriteLine($"  placeholder: {p}");
            }
            catch (LevelException e)
            {
                Console.Error.WriteLine(e.Message);
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The level descriptions, in name order: the tool's Levels folder beside the content folder.</summary>
    public static IEnumerable<string> Descriptions(string aContentRoot)
    {
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(aContentRoot))!, "tools", "LevelBuilder", "Levels");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.level.json").OrderBy(f => f, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
    }

    public static string SceneFile(string aContentRoot, string aScene) => Path.Combine(aContentRoot, "Scenes", aScene + ".json");

    /// <summary>The scene that boots the game straight into a level (`--scene PlayLevel01`), past the intro and the lobby.</summary>
    public static string PlayScene(string aLevel) => "Play" + aLevel;

    /// <summary>That scene's boot, with what a player reaching the level carries, for a hero with no record of its own there.</summary>
    public static System.Text.Json.Nodes.JsonObject PlayBoot(string aLevel, string aContentRoot)
    {
        var boot = Component("ProvingBoot", ("bootScene", "Boot"), ("level", aLevel));
        var kit = Arrival.Kit(aContentRoot, aLevel);
        if (kit != null) boot["arrival"] = kit.ToJsonString();
        return Obj(("objects", Arr(Json.Node("Proving Boot", aComponents: Arr(boot)))));
    }
}
