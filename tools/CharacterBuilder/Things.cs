/*
 * Draws the pictures of the game's things and packs them into one atlas. Items yields each thing's
 * id, its shapes and, for weapons, a world size; Make passes the same shapes through Fit once per
 * picture, gathers the parts in a sheet, then packs and writes it. The small iterators below Items
 * draw ammunition, coins and the mystery box around the origin at any convenient size, since Fit
 * rescales and centres the result.
 */
using System.Numerics;
using AtlasBuilder;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>
/// The catalogue's pictures in "Sprites/ThingIcons": for every thing its icon ("icon_…", 96 pixels
/// square), its shop picture ("shop_…", within 160 by 100) and, for weapons, its picture lying in
/// the world ("weapon_…", at the catalogue's sprite size). Drawn from the same shapes as the hero's
/// attachments.
/// </summary>
public static class Things
{
    const string Ink = Palette.Ink;
    const int Icon = 96;
    /// <summary>
    /// In units, as Fit expects, whereas Icon is in pixels and is divided by PixelsPerUnit where it
    /// is used.
    /// </summary>
    static readonly Vector2 Shop = new(1.6f, 1.0f);

    /// <summary>
    /// Gives a shape its fill and the common outline, so pieces made here share one ink colour and
    /// a width of 3.
    /// </summary>
    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink, 3);

    public static void Make(string resources)
    {
        var sheet = new SpriteSheet("Sprites/ThingIcons");
        foreach (var (id, shapes, size) in Items())
        {
            // Runs the lazy sequence once, so the two or three pictures below are made from the
            // same shapes.
            var art = shapes.ToArray();
            // The shapes may fill 96 - 14 = 82 pixels, which leaves at least 7 clear on each side
            // of the square.
            sheet.Add(Fit("icon_" + id, art, new Vector2(Icon - 14, Icon - 14) / Units.PixelsPerUnit, new Vector2(Icon) / Units.PixelsPerUnit));
            sheet.Add(Fit("shop_" + id, art, Shop, null));
            // Things without a world size, such as the helmet or the coins, get no world picture.
            if (size != null) sheet.Add(Fit("weapon_" + id, art, size.Value, null));
        }
        // Added apart from Items because it has an icon only, with no shop or world picture.
        sheet.Add(Fit("icon_random", Mystery().ToArray(), new Vector2(Icon - 14, Icon - 14) / Units.PixelsPerUnit, new Vector2(Icon) / Units.PixelsPerUnit));
        var atlas = AtlasPacker.Pack(sheet.ToLayout());
        AtlasPacker.Write(atlas, resources);
        Console.WriteLine($"{sheet.Output}: {atlas.Sprites.Count} sprites, {atlas.Width} x {atlas.Height}");
    }

    /// <summary>The shapes scaled to fit <paramref name="box"/> (units) and centred; <paramref name="canvas"/> fixes the sprite's size.</summary>
    static Part Fit(string name, Shape[] shapes, Vector2 box, Vector2? canvas)
    {
        // Starting from inverted extremes lets the first shape set both corners. There must be at
        // least one shape, and together they need some width and height, as both are divided by
        // below.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in shapes) { var (a, b) = s.Bounds(); min = Vector2.Min(min, a); max = Vector2.Max(max, b); }
        var size = max - min;
        // The tighter direction decides, and small drawings are enlarged too. Shapes 2 by 0.5 in
        // the shop box give ratios 0.8 and 2, so k is 0.8 and the picture is 1.6 by 0.4.
        float k = MathF.Min(box.X / size.X, box.Y / size.Y);
        // The offset applies after scaling, hence the factor k: a centre at (2, 0.25) with k = 0.8
        // needs a shift of (-1.6, -0.2) to land on the origin.
        var by = -(min + size * 0.5f) * k;
        var list = shapes.Select(s => s.Scaled(k, by)).ToList();
        if (canvas != null)
        {
            // A clear frame fixes the picture's size, so every icon is the same square.
            var h = canvas.Value * 0.5f - new Vector2(2f / Units.PixelsPerUnit);
            // For an icon the half side is 48 - 2 = 46 pixels, so the frame is 92 across, wider
            // than the 82 the shapes may fill. Its colour has zero alpha, so it adds extent
            // without visible paint.
            list.Insert(0, Shape.Polygon(V(-h.X, -h.Y), V(h.X, -h.Y), V(h.X, h.Y), V(-h.X, h.Y)).Paint("#00000000"));
        }
        return new Part(name, list);
    }

    /// <summary>Catalogue picture name, shapes, and the world size of the weapons lying about.</summary>
    static IEnumerable<(string id, IEnumerable<Shape> shapes, Vector2? world)> Items()
    {
        // Sizes in units, keyed by gun id. Every gun in Guns.All needs an entry, or the lookup in
        // the loop below throws.
        var world = new Dictionary<string, Vector2>
        {
            ["pistol_01"] = V(0.45f, 0.3f), ["pistol_02"] = V(0.55f, 0.3f), ["smg_01"] = V(0.8f, 0.35f), ["smg_02"] = V(0.9f, 0.35f),
            ["assault_rifle_01"] = V(1.2f, 0.35f), ["shotgun_01"] = V(1.1f, 0.3f), ["shotgun_02"] = V(1.2f, 0.32f),
            ["machinegun_01"] = V(1.5f, 0.45f), ["grenade_launcher_01"] = V(1.1f, 0.4f),
        };
        foreach (var gun in Guns.All) yield return (gun.Id, gun.Whole(), world[gun.Id]);
        // Turned back by MacheteAngle, without any shift, before it is fitted.
        yield return ("machete_01", Guns.Machete().Select(s => s.Moved(Vector2.Zero, -Guns.MacheteAngle)), V(0.7f, 0.2f));
        yield return ("grenade_01", Guns.Grenade(), V(0.25f, 0.3f));
        yield return ("helmet_01", HeroArt.HelmetAlone().Shapes, null);
        yield return ("suit_01", HeroArt.SuitBody().Shapes.Concat(HeroArt.UpperArm("x", false, true).Shapes), null);
        // The second foot is moved 0.1 units along x so that the pair does not coincide.
        yield return ("boots_01", HeroArt.Foot("x", true, true).Shapes.Concat(HeroArt.Foot("x", false, true).Shapes.Select(s => s.Moved(V(0.1f, 0)))), null);
        yield return ("backpack_01", HeroArt.BackpackBag().Shapes, null);
        foreach (var (kind, box, round) in new[]
                 {
                     ("pistol", "#6E7C47", Round("#D8B04A", 0.035f, 0.1f)), ("submachine_gun", "#5E6A8C", Round("#D8B04A", 0.035f, 0.12f)),
                     ("assault_rifle", "#7A5A3A", Round("#D8B04A", 0.03f, 0.17f)), ("machinegun", "#55603A", Round("#E0C060", 0.035f, 0.2f)),
                     ("shotgun", "#8E2A1F", Shell()), ("grenade_launcher", "#4A5430", Grenade40()),
                 })
            yield return ("ammo_" + kind, AmmoBox(box, round), null);
        foreach (var (metal, fill, dark) in new[] { ("copper", "#D08A4E", "#8E5428"), ("silver", "#D6DCE5", "#8C96A6"), ("gold", "#F2CC4E", "#B8882A") })
            yield return ("coin_" + metal, Coin(fill, dark), null);
    }

    /// <summary>
    /// The case is 0.7 of the length and centred, so it ends at 0.35 of the length, where the
    /// bullet begins; the tip is at 0.62. For a length of 0.1 that is a case from -0.035 to 0.035
    /// and a tip at 0.062.
    /// </summary>
    static IEnumerable<Shape> Round(string brass, float radius, float length)
    {
        yield return Inked(Box(V(0, 0), radius * 2, length * 0.7f, radius * 0.4f), brass, Palette.Shade(brass, 0.7f));
        yield return Inked(Shape.Polygon(V(-radius, length * 0.35f), V(radius, length * 0.35f), V(radius * 0.6f, length * 0.55f), V(0, length * 0.62f), V(-radius * 0.6f, length * 0.55f)), "#B87333", "#8E5428");
    }

    static IEnumerable<Shape> Shell()
    {
        yield return Inked(Box(V(0, 0.01f), 0.08f, 0.16f, 0.02f), "#C0392B", "#8E2A1F");
        // The brass base reaches from -0.1 to -0.06 and overlaps the red body, which starts at
        // -0.07, so no gap shows between them.
        yield return Inked(Box(V(0, -0.08f), 0.085f, 0.04f, 0.008f), "#D8B04A", "#9C7A2A");
    }

    static IEnumerable<Shape> Grenade40()
    {
        yield return Inked(Box(V(0, -0.02f), 0.1f, 0.12f, 0.02f), "#D8B04A", "#9C7A2A");
        yield return Inked(Ellipse(V(0, 0.06f), 0.05f, 0.06f), "#6B7A45", "#4A5430");
    }

    /// <summary>An open box of rounds in the ammunition's colour.</summary>
    static IEnumerable<Shape> AmmoBox(string colour, IEnumerable<Shape> round)
    {
        // The round is used three times, so it is drawn once into an array instead of running its
        // iterator on each pass.
        var r = round.ToArray();
        for (int i = 0; i < 3; i++)
            foreach (var s in r) yield return s.Moved(V(-0.09f + i * 0.09f, 0.2f));
        // Yielded after the rounds so that it covers their lower ends. Its top is at 0.04 + 0.12 =
        // 0.16, while a round of length 0.2 starts at 0.13 and so stands 0.03 inside.
        yield return Inked(Box(V(0, 0.04f), 0.34f, 0.24f, 0.03f), colour, Palette.Shade(colour, 0.65f));
        yield return Inked(Box(V(0, 0.06f), 0.2f, 0.08f, 0.01f), "#E8E0C8", "#B8B098");
        yield return Shape.Polygon(V(-0.06f, 0.05f), V(0.06f, 0.05f), V(0.06f, 0.07f), V(-0.06f, 0.07f)).Paint(Ink);
    }

    static IEnumerable<Shape> Coin(string fill, string dark)
    {
        yield return Inked(Shape.Circle(V(0, 0), 0.2f), fill, dark);
        // The fill is clear, so only a ring is drawn and the disc shows through.
        yield return Shape.Circle(V(0, 0), 0.15f).Paint("#00000000").Ink(dark, 3);
        // Ten points alternate between the tips and notches of a five-pointed star; the farthest
        // lies about 0.11 from the centre, inside the ring's 0.15.
        yield return Shape.Polygon(V(0, 0.1f), V(0.03f, 0.03f), V(0.1f, 0.03f), V(0.045f, -0.015f), V(0.065f, -0.09f), V(0, -0.045f), V(-0.065f, -0.09f), V(-0.045f, -0.015f), V(-0.1f, 0.03f), V(-0.03f, 0.03f)).Paint(dark);
    }

    static IEnumerable<Shape> Mystery()
    {
        yield return Inked(Box(V(0, 0), 0.4f, 0.4f, 0.05f), "#8E6A44", "#5E4429");
        yield return Inked(Box(V(0, 0), 0.3f, 0.3f, 0.03f), "#A07A50", "#6E5233");
        // The blob is the hook of a question mark, and the circle below is its dot.
        yield return Inked(Blob(V(-0.06f, 0.06f), V(-0.03f, 0.11f), V(0.04f, 0.11f), V(0.07f, 0.06f), V(0.03f, 0.01f), V(0.01f, -0.03f), V(-0.02f, -0.03f), V(-0.01f, 0.02f), V(0.03f, 0.06f), V(0.0f, 0.08f), V(-0.03f, 0.06f)), "#F2CC4E");
        yield return Inked(Shape.Circle(V(0.0f, -0.08f), 0.025f), "#F2CC4E");
    }
}
