/*
 * Runs the whole build from the command line: Main reads the options, passes each character to
 * Make, then calls Things.Make. Make builds the rig and ragdoll, packs and writes the atlas,
 * writes the JSON files, and reads the skeleton back against the sprites that Sprites cuts from
 * the packed atlas. With a preview folder given, it also draws contact sheets in cells sized by
 * Framing. The expected kinds of failure end the run with their message and exit code 1.
 */
using System.Numerics;
using AtlasBuilder;
using Platform;

namespace CharacterBuilder;

/// <summary>
/// Makes the characters: for each, its atlas (content/Resources/Sprites/Characters/X.png and
/// .atlas.json), its skeleton (content/Resources/Characters/X.skeleton.json) and its ragdoll
/// (content/Resources/Characters/X.ragdoll.json); with --preview DIR also contact sheets of every clip.
/// </summary>
public static class Program
{
    // Preview filters: frames whose label starts with this, drawn at this many pixels a unit.
    static string _only = "";
    /// <summary>
    /// Zero or less lets Framing choose the scale.
    /// </summary>
    static float _scale;

    /// <summary>
    /// An argument that matches no option is taken as the repository root, the last one winning;
    /// without one the current directory is used. Numbers are parsed with the invariant culture, so
    /// 1.5 reads the same on every machine.
    /// </summary>
    public static int Main(string[] args)
    {
        string root = Directory.GetCurrentDirectory();
        string? preview = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--preview" && i + 1 < args.Length) preview = args[++i];
            else if (args[i] == "--only" && i + 1 < args.Length) _only = args[++i];
            else if (args[i] == "--columns" && i + 1 < args.Length) ContactSheet.Columns = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--scale" && i + 1 < args.Length) _scale = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else root = args[i];
        }
        var resources = Path.Combine(root, "content", "Resources");
        if (!Directory.Exists(resources))
        {
            Console.Error.WriteLine($"No content/Resources under {root}: run from the repository root");
            return 1;
        }
        try
        {
            // The first failure stops the loop; what earlier characters wrote stays on disk.
            foreach (var character in Characters.All) Make(character, resources, preview);
            Things.Make(resources);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or ContentException or KeyNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return 0;
    }

    static void Make(ICharacter character, string resources, string? preview)
    {
        var rig = character.Build();
        // Must come before the atlas is packed, because ragdoll pieces with their own drawings add
        // those sprites to the rig's sheet.
        var ragdoll = character.Ragdoll(rig);
        var atlas = AtlasPacker.Pack(rig.Sheet.ToLayout());
        AtlasPacker.Write(atlas, resources);
        string json = JsonPrinter.Print(rig.ToJson());
        var file = Path.Combine(resources, rig.ResourcePath + ".skeleton.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        // The ragdoll lies in the skeleton's folder, which was created just above.
        if (ragdoll != null) File.WriteAllText(Path.Combine(resources, rig.ResourcePath + ".ragdoll.json"), JsonPrinter.Print(ragdoll.ToJson()));

        // Read back with the game's own reader against the atlas just drawn: a file it refuses, or a
        // sprite it cannot find, stops the build here rather than in the game.
        var (texture, sprites) = Sprites(atlas);
        var missing = new List<string>();
        // Missing names are gathered rather than thrown on, so that one message can list them
        // together. Distinct is there because several attachments may ask for the same sprite.
        var data = SkeletonReader.Read(json, rig.ResourcePath + ".skeleton.json", (name, _) =>
        {
            if (sprites.TryGetValue(name, out var s)) return s;
            missing.Add(name);
            return null;
        });
        if (missing.Count > 0) throw new InvalidOperationException($"{rig.ResourcePath}: sprites missing from its atlas: {string.Join(", ", missing.Distinct())}");
        Console.WriteLine($"{rig.ResourcePath}: {data.Bones.Count} bones, {data.Slots.Count} slots, {data.Skins.Count} skins, {data.Clips.Count} clips; {rig.Sheet.Output}: {atlas.Sprites.Count} sprites, {atlas.Width} x {atlas.Height}");

        if (preview != null)
        {
            var frames = character.Previews(rig).Where(f => f.Label.StartsWith(_only, StringComparison.Ordinal)).ToList();
            var name = Path.GetFileName(rig.ResourcePath);
            var (cell, origin, scale) = Framing(rig);
            // ContactSheet.Write divides by a column count that would be zero here.
            if (frames.Count == 0) return;
            // Sixty-four frames a page: 130 frames make pages of 64, 64 and 2, numbered from 1.
            for (int page = 0; page * 64 < frames.Count; page++)
                ContactSheet.Write(Path.Combine(preview, $"{name}-{page + 1}.png"), data, texture, frames.Skip(page * 64).Take(64).ToList(), cell, origin, scale);
            // Numbers run on across pages, so 64 is the first cell of page 2. The folder exists by
            // now because ContactSheet.Write creates it.
            File.WriteAllLines(Path.Combine(preview, name + ".txt"), frames.Select((f, i) => $"{i}: {f.Label}"));
        }
    }

    /// <summary>A cell big enough for the character's atlas parts, the ground a little above its bottom.</summary>
    static (Vector2 cell, Vector2 origin, float scale) Framing(Rig rig)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in rig.Sheet.Parts) { min = Vector2.Min(min, p.Min); max = Vector2.Max(max, p.Min + p.Size); }
        // Parts spanning (-0.5, 0) to (0.5, 2) give a cell of 1.35 x 2.7 units and a scale of 260
        // / 2.7, about 96 pixels a unit. The parts fill 74% of the width, so the 13% offset
        // centres them; the 12% below leaves slightly more room above.
        var size = Vector2.Max(max - min, new Vector2(1f)) * 1.35f;
        float scale = _scale > 0 ? _scale : MathF.Min(200f, 260f / MathF.Max(size.X, size.Y));
        return (size, new Vector2(-min.X + size.X * 0.13f, -min.Y + size.Y * 0.12f), scale);
    }

    /// <summary>
    /// Uses the packed pixels still in memory, not the written PNG. Names are matched by exact
    /// case.
    /// </summary>
    static (Texture, Dictionary<string, Sprite>) Sprites(PackedAtlas atlas)
    {
        var texture = new Texture(atlas.Width, atlas.Height, atlas.Rgba);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var p in atlas.Sprites)
            sprites[p.Layout.name] = new Sprite(texture, new Rect(p.X, p.Y, p.Layout.width, p.Layout.height), new Vector2(p.Layout.pivot[0], p.Layout.pivot[1])) { Name = p.Layout.name };
        return (texture, sprites);
    }
}
