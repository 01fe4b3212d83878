using System.Text.Json.Nodes;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// The solid parts of a level: blocks given by their top-left corner (x, y) and size (w, h), each one box
/// collider on the "Ground" layer, drawn in the flat look of the level's palette from the Levels atlas:
/// <c>ground</c> (earth under a top edge), <c>platform</c> (a slab, or a slab over earth when thick),
/// <c>wall</c> (stacked stones) and <c>ceiling</c> (rock with a ragged underside and a course of slabs on top). A block marked
/// <c>"front": true</c> is drawn in front of the play (a wall a door slides into).
/// </summary>
public static class Terrain
{
    public const string Atlas = "Sprites/Levels#";
    public static readonly string[] Palettes = { "grave", "crypt", "lab", "lair" };
    static readonly string[] Kinds = { "ground", "platform", "wall", "ceiling" };

    // Sizes of the tile sprites in metres (the atlas draws them at 100 pixels a metre).
    const float TopWidth = 2f, TopHeight = 0.44f, TopLip = 0.08f;
    const float FillWidth = 0.32f, FillHeight = 1.28f;
    const float SideWidth = 0.2f;
    const float SlabWidth = 1f, SlabHeight = 0.4f;
    const float BrickSize = 1f;
    const float UnderWidth = 2f, UnderHeight = 0.4f;
    const int MaxBricks = 80;

    public readonly record struct Block(string Name, string Kind, float Left, float Top, float Width, float Height, string Palette, bool Front)
    {
        public float Right => Left + Width;
        public float Bottom => Top - Height;

        public bool ContainsStrictly(float aX, float aY, float aMargin) =>
            aX > Left + aMargin && aX < Right - aMargin && aY > Bottom + aMargin && aY < Top - aMargin;
    }

    public static List<Block> Read(JsonArray aBlocks, string aPalette, string aFile)
    {
        var blocks = new List<Block>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < aBlocks.Count; i++)
        {
            string place = $"terrain[{i}]";
            if (aBlocks[i] is not JsonObject b) throw new LevelException(aFile, place, "a block is a JSON object");
            string kind = b["kind"]?.GetValue<string>() ?? "ground";
            if (!Kinds.Contains(kind)) throw new LevelException(aFile, place, $"kind \"{kind}\" is none of {string.Join(", ", Kinds)}");
            string palette = b["palette"]?.GetValue<string>() ?? aPalette;
            if (!Palettes.Contains(palette)) throw new LevelException(aFile, place, $"palette \"{palette}\" is none of {string.Join(", ", Palettes)}");
            float x = Float(b["x"], aFile, place + ".x"), y = Float(b["y"], aFile, place + ".y");
            float w = Float(b["w"], aFile, place + ".w"), h = Float(b["h"], aFile, place + ".h");
            if (w <= 0f || h <= 0f) throw new LevelException(aFile, place, "a block needs a width and a height above 0");
            string name = b["name"]?.GetValue<string>() ?? $"{char.ToUpperInvariant(kind[0])}{kind[1..]} {i}";
            if (!names.Add(name)) throw new LevelException(aFile, place, $"two blocks are named \"{name}\"");
            blocks.Add(new Block(name, kind, x, y, w, h, palette, b["front"]?.GetValue<bool>() ?? false));
        }
        return blocks;
    }

    /// <summary>The block's object: its collider at its centre, and its art as children in the block's own space.</summary>
    public static JsonObject Build(Block aBlock)
    {
        float cx = aBlock.Left + aBlock.Width / 2f, cy = aBlock.Top - aBlock.Height / 2f;
        var art = new JsonArray();
        string layer = aBlock.Front ? "Front" : "Gameplay";
        // Child positions are relative to the block's centre.
        float top = aBlock.Height / 2f, left = -aBlock.Width / 2f;
        string p = aBlock.Palette;
        switch (aBlock.Kind)
        {
            case "ground":
                Stretch(art, "Fill", p + "_fill", 0f, -TopLip / 2f, aBlock.Width, aBlock.Height - TopLip, FillWidth, FillHeight, layer, -20);
                Stretch(art, "Side West", p + "_side", left + SideWidth / 2f, -TopLip / 2f, SideWidth, aBlock.Height - TopLip, SideWidth, FillHeight, layer, -19);
                Stretch(art, "Side East", p + "_side", -left - SideWidth / 2f, -TopLip / 2f, SideWidth, aBlock.Height - TopLip, SideWidth, FillHeight, layer, -19, flip: true);
                Row(art, "Top", p + "_top", left, aBlock.Width, top + TopLip - TopHeight / 2f, TopWidth, layer, -18);
                break;
            case "platform":
                if (aBlock.Height > SlabHeight)
                    Stretch(art, "Fill", p + "_fill", 0f, -SlabHeight / 2f, aBlock.Width, aBlock.Height - SlabHeight, FillWidth, FillHeight, layer, -20);
                Row(art, "Slab", p + "_slab", left, aBlock.Width, top - SlabHeight / 2f, SlabWidth, layer, -18,
                    aHeightScale: MathF.Min(1f, aBlock.Height / SlabHeight));
                break;
            case "wall":
                int cols = Math.Max(1, (int)MathF.Round(aBlock.Width / BrickSize));
                int rows = Math.Max(1, (int)MathF.Round(aBlock.Height / BrickSize));
                if (cols * rows > MaxBricks)
                {
                    Stretch(art, "Fill", p + "_fill", 0f, 0f, aBlock.Width, aBlock.Height, FillWidth, FillHeight, layer, -20);
                    break;
                }
                float bw = aBlock.Width / cols, bh = aBlock.Height / rows;
                for (int r = 0; r < rows; r++)
                    for (int c = 0; c < cols; c++)
                        art.Add(Node($"Stone {r}.{c}", new[] { left + bw * (c + 0.5f), top - bh * (r + 0.5f) },
                            Arr(Sprite(p + "_brick", layer, -20, flipX: (r + c) % 2 == 1)), aScale: new[] { bw / BrickSize, bh / BrickSize, 1f }));
                break;
            case "ceiling":
                Stretch(art, "Fill", p + "_fill", 0f, 0f, aBlock.Width, aBlock.Height, FillWidth, FillHeight, layer, -20);
                Row(art, "Underside", p + "_under", left, aBlock.Width, -top - UnderHeight / 2f + 0.06f, UnderWidth, layer, -18);
                // Its top may be walked on (a roof): a course of thin slabs.
                Row(art, "Roof", p + "_slab", left, aBlock.Width, top - SlabHeight / 4f, SlabWidth, layer, -17, aHeightScale: 0.5f);
                break;
        }
        return Node(aBlock.Name, new[] { cx, cy }, aLayer: "Ground",
            aComponents: Arr(Component("BoxCollider2D", ("size", Vec(aBlock.Width, aBlock.Height)), ("friction", 0.4f))),
            aChildren: art);
    }

    // A sprite stretched over a rectangle centred at (x, y).
    static void Stretch(JsonArray aArt, string aName, string aSprite, float aX, float aY, float aWidth, float aHeight,
        float aSpriteWidth, float aSpriteHeight, string aLayer, int aOrder, bool flip = false)
    {
        if (aWidth <= 0.001f || aHeight <= 0.001f) return;
        aArt.Add(Node(aName, new[] { aX, aY }, Arr(Sprite(aSprite, aLayer, aOrder, flipX: flip)),
            aScale: new[] { aWidth / aSpriteWidth, aHeight / aSpriteHeight, 1f }));
    }

    // Tiles along a width from its left edge; the last one is narrowed to end flush.
    static void Row(JsonArray aArt, string aName, string aSprite, float aLeft, float aWidth, float aY, float aTile, string aLayer, int aOrder,
        float aHeightScale = 1f)
    {
        int count = Math.Max(1, (int)MathF.Ceiling(aWidth / aTile - 0.25f));
        float tile = aWidth / count;
        for (int i = 0; i < count; i++)
            // A little wider than their share, so the seams between tiles never show the sky through.
            aArt.Add(Node($"{aName} {i}", new[] { aLeft + tile * (i + 0.5f), aY }, Arr(Sprite(aSprite, aLayer, aOrder, flipX: i % 2 == 1)),
                aScale: new[] { tile / aTile * 1.04f, aHeightScale, 1f }));
    }

    public static JsonObject Sprite(string aSprite, string aLayer, int aOrder, string? aColor = null, bool flipX = false)
    {
        var c = Component("SpriteRenderer", ("sprite", Atlas + aSprite), ("sortingLayerName", aLayer), ("sortingOrder", aOrder));
        if (aColor != null) c["color"] = aColor;
        if (flipX) c["flipX"] = true;
        return c;
    }
}
