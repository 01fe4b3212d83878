using Platform;

namespace Game.Tests;

/// <summary>
/// The shipped content (linked, not copied) with two stand-in levels under the names of the first two
/// levels of the levels preset: a floor, the hero, a spawn point, a secret place (id 3 in the first) and
/// the stand-in exit towards the next level.
/// </summary>
static class RoadContent
{
    public static void Create(string aRoot)
    {
        var real = ContentPaths.Root;
        Directory.CreateDirectory(aRoot);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            if (name == "Scenes") continue;
            Link(entry, Path.Combine(aRoot, name));
        }
        var scenes = Path.Combine(aRoot, "Scenes");
        Directory.CreateDirectory(scenes);
        var standIns = new Dictionary<string, string> { ["Level01.json"] = Level("Level02", 3), ["Level02.json"] = Level("Level03", 7) };
        // The shipped levels of those names are left out: writing through a link would overwrite them.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(real, "Scenes")))
            if (!standIns.ContainsKey(Path.GetFileName(file))) Link(file, Path.Combine(scenes, Path.GetFileName(file)));
        foreach (var (name, text) in standIns) File.WriteAllText(Path.Combine(scenes, name), text);
        ContentPaths.Root = aRoot;
    }

    static string Level(string aNext, int aSecret) => $$"""
        {
          "objects": [
            { "name": "Contents", "children": [
              { "name": "Level01_start", "components": [ { "$type": "YelmEntity" } ] },
              { "name": "Hero Place", "position": [0, 1], "components": [ { "$type": "StandInHero" } ] },
              { "name": "Secret", "components": [ { "$type": "YelmEntity" }, { "$type": "StandInSecret", "secretId": {{aSecret}} } ] },
              { "name": "Exit", "components": [ { "$type": "YelmEntity" }, { "$type": "StandInExit", "nextScene": "{{aNext}}" } ] }
            ] },
            { "name": "Floor", "position": [0, -0.5], "layer": 0,
              "components": [ { "$type": "BoxCollider2D", "size": [60, 1] } ] }
          ]
        }
        """;

    static void Link(string aTarget, string aLink)
    {
        if (Directory.Exists(aTarget)) Directory.CreateSymbolicLink(aLink, aTarget);
        else File.CreateSymbolicLink(aLink, aTarget);
    }
}
