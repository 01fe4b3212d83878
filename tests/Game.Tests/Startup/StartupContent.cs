/*
 * Makes real folders only on the way down to the pool presets and links everything beside that
 * path. It then writes one template for each probe and one preset for each name in the game's own
 * list, and sets the content root last. Create must therefore run before anything is loaded that
 * should come from the new folder.
 */
using Platform;

namespace Game.Tests;

/// <summary>
/// A content folder that is the shipped one (linked, not copied) except for the pool presets, which
/// hold 45 probe pools, so the pool loading can be watched frame by frame.
/// </summary>
static class StartupContent
{
    /// <summary>
    /// One size for each entry of the game's PoolPresets, matched by index; a further preset
    /// without a size here would throw in Create.
    /// </summary>
    public static readonly int[] PoolSizes = { 12, 12, 8, 9, 4 };

    public static void Create(string root)
    {
        var real = ContentPaths.Root;
        Directory.CreateDirectory(root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real))
        {
            var name = Path.GetFileName(entry);
            if (name == "Resources") continue;
            Link(entry, Path.Combine(root, name));
        }
        var resources = Path.Combine(root, "Resources");
        Directory.CreateDirectory(resources);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(real, "Resources")))
        {
            var name = Path.GetFileName(entry);
            if (name == "Data") continue;
            Link(entry, Path.Combine(resources, name));
        }
        var data = Path.Combine(resources, "Data");
        Directory.CreateDirectory(data);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path.Combine(real, "Resources", "Data")))
        {
            // The shipped presets are left out because files of the same names are written below,
            // and writing through a link would change the shipped ones.
            if (Path.GetFileName(entry).EndsWith("_pool.asset.json", StringComparison.Ordinal)) continue;
            Link(entry, Path.Combine(data, Path.GetFileName(entry)));
        }
        var probes = Path.Combine(resources, "Probes");
        Directory.CreateDirectory(probes);
        // The number runs on across the presets, so no two probes share a name: the first preset
        // gets 00 to 11, the second 12 to 23.
        int n = 0;
        for (int p = 0; p < Scripts.Game.PoolPresets.Length; p++)
        {
            var items = new List<string>();
            for (int i = 0; i < PoolSizes[p]; i++, n++)
            {
                File.WriteAllText(Path.Combine(probes, $"probe_{n:00}.template.json"),
                    $$"""{"name": "probe_{{n:00}}", "components": [{"$type": "YelmPoolable"}]}""");
                items.Add($$"""{"template": "Probes/probe_{{n:00}}", "initialSize": 1}""");
            }
            // The preset names already begin with Data/, so the files land in the real folder made
            // above.
            var file = Path.Combine(resources, Scripts.Game.PoolPresets[p] + ".asset.json");
            File.WriteAllText(file, $$"""{"$type": "YelmPoolPreset", "items": [{{string.Join(",", items)}}]}""");
        }
        ContentPaths.Root = root;
    }

    static void Link(string target, string link)
    {
        if (Directory.Exists(target)) Directory.CreateSymbolicLink(link, target);
        else File.CreateSymbolicLink(link, target);
    }
}
