/*
 * Turns an atlas description into one RGBA image and a JSON index of where its sprites sit. Pack
 * places the sprites on shelves, sizes the image from the result, then has ShapeRaster draw each
 * sprite on its own float canvas and copies that in as bytes. Write takes the finished PackedAtlas
 * and puts the image and index side by side. No state is kept between calls, so all that Write
 * needs travels in the PackedAtlas.
 */
using System.Numerics;
using System.Text.Json;
using Platform;

namespace AtlasBuilder;

/// <summary>One sprite's place in a packed atlas, in texels from the top-left.</summary>
public readonly record struct PackedSprite(SpriteLayout Layout, int X, int Y);

/// <summary>A drawn atlas: its pixels (8-bit RGBA, top row first) and where each sprite sits.</summary>
public sealed class PackedAtlas
{
    public PackedAtlas(AtlasLayout layout, int width, int height, byte[] rgba, IReadOnlyList<PackedSprite> sprites)
    {
        Layout = layout;
        Width = width;
        Height = height;
        Rgba = rgba;
        Sprites = sprites;
    }

    public AtlasLayout Layout { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    /// <summary>In the layout's order.</summary>
    public IReadOnlyList<PackedSprite> Sprites { get; }
}

/// <summary>Packs and draws an atlas description, and writes it as "X.png" and "X.atlas.json".</summary>
public static class AtlasPacker
{
    public static PackedAtlas Pack(AtlasLayout layout)
    {
        // Shelf packing, tallest first, so the layout only changes when the sprites do.
        var order = layout.sprites.OrderByDescending(s => s.height).ThenBy(s => s.name, StringComparer.Ordinal).ToList();
        // Keyed by the SpriteLayout object, not its name, so two sprites that share a name still
        // get separate places.
        var places = new Dictionary<SpriteLayout, (int x, int y)>();
        int x = layout.padding, y = layout.padding, shelf = 0;
        foreach (var s in order)
        {
            // Padding counts on both sides: at width 512 and padding 2 the widest sprite allowed
            // is 508. A wider one would spill its pixels into the next row of the image.
            if (s.width + 2 * layout.padding > layout.width) throw new InvalidDataException($"sprite {s.name} is wider than the atlas");
            // With width 512 and padding 2, a 300 × 100 sprite sits at x = 2 and moves x to 304. A
            // 250-wide one would then reach 556, so it opens a new shelf at y = 2 + 100 + 2 = 104.
            if (x + s.width + layout.padding > layout.width) { x = layout.padding; y += shelf + layout.padding; shelf = 0; }
            places[s] = (x, y);
            x += s.width + layout.padding;
            shelf = Math.Max(shelf, s.height);
        }
        // Height is the smallest power of two that holds the last shelf and its padding: 156 rows
        // needed gives 256.
        int height = 1;
        while (height < y + shelf + layout.padding) height *= 2;

        var rgba = new byte[layout.width * height * 4];
        var packed = new List<PackedSprite>();
        // Goes back to the description's order, which PackedAtlas.Sprites promises, rather than
        // the packing order.
        foreach (var s in layout.sprites)
        {
            // A fresh canvas per sprite clips its shapes to its own box, so none can paint over a
            // neighbour.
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
            packed.Add(new PackedSprite(s, px, py));
        }
        return new PackedAtlas(layout, layout.width, height, rgba, packed);
    }

    /// <summary>Writes content/Resources/&lt;output&gt;.png and .atlas.json.</summary>
    public static void Write(PackedAtlas atlas, string resources)
    {
        // The output name may hold folders, as in "Sprites/Sandbox", so the image's own directory
        // is created and not just the resources root.
        var png = Path.Combine(resources, atlas.Layout.output + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        Png.Write(png, atlas.Width, atlas.Height, atlas.Rgba);
        // Two anonymous types are used so that the border key is absent, not null, for a sprite
        // without one. The cast to object gives both branches a common type.
        var regions = atlas.Sprites.Select(p => p.Layout.border == null
            ? (object)new { name = p.Layout.name, x = p.X, y = p.Y, width = p.Layout.width, height = p.Layout.height, pivot = p.Layout.pivot }
            : new { name = p.Layout.name, x = p.X, y = p.Y, width = p.Layout.width, height = p.Layout.height, pivot = p.Layout.pivot, border = p.Layout.border });
        var json = new { texture = Path.GetFileName(png), pixelsPerUnit = 100, sprites = regions };
        File.WriteAllText(Path.Combine(resources, atlas.Layout.output + ".atlas.json"), JsonSerializer.Serialize(json, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>
    /// Clamps after rounding, so a value above 1 becomes 255 instead of wrapping round in the byte
    /// cast.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
