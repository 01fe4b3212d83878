/*
 * Takes the repository root from the first argument, or else the current directory, and sends each
 * JSON description found there through AtlasPacker. The first file that fails with a handled error
 * ends the run with exit code 1, and atlases written before it stay on disk.
 */
using System.Text.Json;
using Platform;

namespace AtlasBuilder;

/// <summary>Builds every atlas description under Atlases/ into content/Resources.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
        var specs = Path.Combine(root, "tools", "AtlasBuilder", "Atlases");
        var resources = Path.Combine(root, "content", "Resources");
        if (!Directory.Exists(specs))
        {
            Console.Error.WriteLine($"No atlas descriptions in {specs}: run from the repository root");
            return 1;
        }
        // GetFiles promises no order, so sorting keeps the build and its log the same between
        // machines.
        foreach (var file in Directory.GetFiles(specs, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                // A file holding just the JSON word null deserializes to null, which becomes an
                // error reported below.
                var layout = JsonSerializer.Deserialize<AtlasLayout>(File.ReadAllText(file)) ?? throw new InvalidDataException("empty");
                Build(layout, resources);
                Console.WriteLine($"{Path.GetFileName(file)} → {layout.output}.png ({layout.sprites.Count} sprites)");
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
            {
                Console.Error.WriteLine($"{file}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// Packing completes before Write starts, so a sprite that fails to pack leaves the earlier
    /// output files untouched.
    /// </summary>
    static void Build(AtlasLayout layout, string resources) => AtlasPacker.Write(AtlasPacker.Pack(layout), resources);
}
