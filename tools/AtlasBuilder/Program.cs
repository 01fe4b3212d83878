using System.Numerics;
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
        foreach (var file in Directory.GetFiles(specs, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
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

    static void Build(AtlasLayout layout, string resources)
    {
        // Shelf packing, tallest first, so the layout only changes when the sprites do.
        var order = layout.sprites.OrderByDescending(s => s.height).ThenBy(s => s.name, StringComparer.Ordinal).ToList();
        var places = new Dictionary<SpriteLayout, (int x, int y)>();
        int x = layout.padding, y = layout.padding, shelf = 0;
        foreach (var s in order)
        {
            if (s.width + 2 * layout.padding > layout.width) throw new InvalidDataException($"sprite {s.name} is wider than the atlas");
            if (x + s.width + layout.padding > layout.width) { x = layout.padding; y += shelf + layout.padding; shelf = 0; }
            places[s] = (x, y);
            x += s.width + layout.padding;
            shelf = Math.Max(shelf, s.height);
        }
        int height = 1;
        while (height < y + shelf + layout.padding) height *= 2;

        var rgba = new byte[layout.width * height * 4];
        var regions = new List<object>();
        foreach (var s in layout.sprites)
        {
            var canvas = new Vector4[s.width * s.height];
            foreach (var shape in s.shapes) ShapeRaster.Draw(canvas, s.width, s.height, shape);
            var (px, py) = places[s];
            for (int j = 0; j < s.height; j++)
                for (int i = 0; i < s.width; i++)
                {
                    var c = canvas[j * s.width + i];
                    int at = ((py + j) * layout.width + px + i) * 4;
                    rgba[at] = Byte(c.X); rgba[at + 1] = Byte(c.Y); rgba[at + 2] = Byte(c.Z); rgba[at + 3] = Byte(c.W);
                }
            if (s.border != null) regions.Add(new { name = s.name, x = px, y = py, width = s.width, height = s.height, pivot = s.pivot, border = s.border });
            else regions.Add(new { name = s.name, x = px, y = py, width = s.width, height = s.height, pivot = s.pivot });
        }
        var png = Path.Combine(resources, layout.output + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        Png.Write(png, layout.width, height, rgba);
        var atlas = new { texture = Path.GetFileName(png), pixelsPerUnit = 100, sprites = regions };
        File.WriteAllText(Path.Combine(resources, layout.output + ".atlas.json"), JsonSerializer.Serialize(atlas, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
