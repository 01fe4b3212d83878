/*
 * Turns skeleton JSON into one SkeletonData, section by section, with names resolved to objects or
 * indices on the way. ReadFile loads the text and hands it to Read, which parses it, checks the
 * format and then calls the section readers. Their order matters: slots look up bones, skins look
 * up slots, clips are given bones, slots and events, and mixes look up clips. One SkeletonJson
 * serves the sections and throws at the first fault, so no half-read data is returned. Sprites are
 * treated differently: SpriteLookup gathers the misses while the skins are read, and they are
 * reported together at the end.
 */
using System.Text.Json;

namespace Platform;

/// <summary>
/// Reads the skeleton file format (src/Platform/Skeletons/README.md) into <see cref="SkeletonData"/>.
/// A malformed file throws <see cref="ContentException"/> naming the file and the JSON place; a region
/// whose sprite cannot be found is logged once for the file and drawn as nothing.
/// </summary>
public static class SkeletonReader
{
    /// <summary>The newest format this reader knows; files without "format" are format 1.</summary>
    public const int Format = 1;

    /// <summary>
    /// Comments and trailing commas are accepted in skeleton files. Nesting deeper than 64 levels
    /// is a parse error and is reported as invalid JSON.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>Reads a file; sprites come from the file's atlas through <see cref="Resources"/>.</summary>
    public static SkeletonData ReadFile(string file)
    {
        string display = ContentPaths.Display(file);
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found exceptions are kinds of IOException, so the filter above lets them in
            // and they get a plain message here. The place is empty because no JSON has been read
            // yet.
            throw new ContentException(display, "", e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message, e);
        }
        return Read(text, display);
    }

    /// <summary>
    /// Reads skeleton JSON. <paramref name="findSprite"/> turns a region's sprite name and the file's
    /// atlas path into a sprite; by default "Atlas#name" paths and names in the file's atlas are loaded
    /// through <see cref="Resources"/>.
    /// </summary>
    public static SkeletonData Read(string json, string file, Func<string, string, Sprite?>? findSprite = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", "not valid JSON", e);
        }
        // The elements are views into the document and cannot be read once it is disposed, so all
        // reading has to finish inside this block.
        using (doc)
        {
            var j = new SkeletonJson(file);
            var root = j.Object(doc.RootElement, "$");
            j.CheckKeys(root, "$", "format", "atlas", "bones", "slots", "skins", "events", "mix", "clips");
            int format = j.Int(root, "format", "$", Format);
            // Tested before any section is read, so a file of another format fails for that reason
            // and not for some detail further down. With Format at 1, both 0 and 2 are refused.
            if (format < 1 || format > Format) throw j.Fail("format", $"format {format} is not one this game reads (1 to {Format})");
            // An absent, null or empty "atlas" all become "", which the sprite lookup takes as no
            // atlas.
            string atlas = j.OptionalText(root, "atlas", "$") ?? "";

            var bones = ReadBones(j, root);
            var slots = ReadSlots(j, root, bones);
            var sprites = new SpriteLookup(findSprite ?? FromResources, atlas);
            var skins = ReadSkins(j, root, slots, sprites);
            var events = ReadEvents(j, root);
            var clips = SkeletonClipReader.ReadAll(j, root, bones, slots, events);
            var (defaultMix, mixes) = ReadMixes(j, root, clips);
            // Comes last, so a file that fails in any section throws without this message being
            // logged.
            sprites.ReportMissing(file);

            return new SkeletonData(bones, slots, skins, events, clips, defaultMix, mixes, atlas);
        }
    }

    /// <summary>
    /// A bone's index is its position in the file's array. SkeletonData looks bones up by that
    /// index, so no entry may be skipped or reordered here.
    /// </summary>
    static BoneData[] ReadBones(SkeletonJson j, JsonElement root)
    {
        if (!root.TryGetProperty("bones", out var list)) return Array.Empty<BoneData>();
        j.Array(list, "bones");
        var bones = new List<BoneData>();
        var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        int i = 0;
        foreach (var b in list.EnumerateArray())
        {
            string place = $"bones[{i}]";
            j.Object(b, place);
            j.CheckKeys(b, place, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
            string name = j.Name(b, "name", place);
            if (byName.ContainsKey(name)) throw j.Fail(place + ".name", $"a second bone named \"{name}\"");
            BoneData? parent = null;
            string? parentName = j.OptionalText(b, "parent", place);
            // The dictionary holds only the bones already read, which refuses an unknown parent, a
            // later one and a bone naming itself, and so rules out cycles. SkeletonReach depends
            // on this, as it computes each bone from its parent's finished values. A null parent
            // makes a root, and there may be several.
            if (parentName != null && !byName.TryGetValue(parentName, out parent))
                throw j.Fail(place + ".parent", $"no bone \"{parentName}\" before this one (a parent comes before its children)");
            // Left-out offsets and angles are 0 and left-out scales are 1, so a bone with just a
            // name adds no change to its parent.
            var bone = new BoneData(i, name, parent, j.Float(b, "x", place, 0f), j.Float(b, "y", place, 0f), j.Float(b, "rotation", place, 0f),
                j.Float(b, "scaleX", place, 1f), j.Float(b, "scaleY", place, 1f), j.Float(b, "length", place, 0f));
            bones.Add(bone);
            byName[name] = bone;
            i++;
        }
        return bones.ToArray();
    }

    /// <summary>
    /// File order becomes the slot index and with it the draw order: SkeletonDrawList walks the
    /// slots from first to last, back to front.
    /// </summary>
    static SlotData[] ReadSlots(SkeletonJson j, JsonElement root, BoneData[] bones)
    {
        if (!root.TryGetProperty("slots", out var list)) return Array.Empty<SlotData>();
        j.Array(list, "slots");
        var slots = new List<SlotData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var s in list.EnumerateArray())
        {
            string place = $"slots[{i}]";
            j.Object(s, place);
            j.CheckKeys(s, place, "name", "bone", "color", "attachment");
            string name = j.Name(s, "name", place);
            if (!names.Add(name)) throw j.Fail(place + ".name", $"a second slot named \"{name}\"");
            string boneName = j.Name(s, "bone", place);
            var bone = Array.Find(bones, b => b.Name == boneName) ?? throw j.Fail(place + ".bone", $"no bone \"{boneName}\"");
            // The attachment stays a name and is not checked, because the skins are read after the
            // slots and each skin may hold its own attachment under that name.
            slots.Add(new SlotData(i, name, bone, j.Color(s, "color", place, Color.White), j.OptionalText(s, "attachment", place)));
            i++;
        }
        return slots.ToArray();
    }

    static Skin[] ReadSkins(SkeletonJson j, JsonElement root, SlotData[] slots, SpriteLookup sprites)
    {
        if (!root.TryGetProperty("skins", out var all)) return Array.Empty<Skin>();
        var skins = new List<Skin>();
        // Members refuses repeated keys at all three levels, so a skin name, a slot within a skin
        // and an attachment within a slot each occur once.
        foreach (var skinProp in j.Members(all, "skins"))
        {
            string skinPlace = "skins." + skinProp.Name;
            if (skinProp.Name.Length == 0) throw j.Fail(skinPlace, "a skin needs a name");
            var skin = new Skin(skinProp.Name);
            foreach (var slotProp in j.Members(skinProp.Value, skinPlace))
            {
                string slotPlace = skinPlace + "." + slotProp.Name;
                // The file names the slot but the skin stores its index, so a skin fits only the
                // slot array it was read with.
                var slot = Array.Find(slots, s => s.Name == slotProp.Name) ?? throw j.Fail(slotPlace, $"no slot \"{slotProp.Name}\"");
                foreach (var attProp in j.Members(slotProp.Value, slotPlace))
                {
                    string place = slotPlace + "." + attProp.Name;
                    if (attProp.Name.Length == 0) throw j.Fail(place, "an attachment needs a name");
                    skin.SetAttachment(slot.Index, attProp.Name, ReadAttachment(j, attProp.Name, attProp.Value, place, sprites));
                }
            }
            skins.Add(skin);
        }
        return skins.ToArray();
    }

    /// <summary>
    /// Each type checks its own set of keys, so "color" on a point is logged as unknown although a
    /// region takes it.
    /// </summary>
    static Attachment ReadAttachment(SkeletonJson j, string name, JsonElement a, string place, SpriteLookup sprites)
    {
        j.Object(a, place);
        string type = j.OptionalText(a, "type", place) ?? "region";
        switch (type)
        {
            case "region":
            {
                j.CheckKeys(a, place, "type", "sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
                // Without "sprite" the attachment's own name is looked up: an attachment "hand"
                // draws the sprite "hand".
                string spriteName = j.OptionalText(a, "sprite", place) ?? name;
                // A sprite that is not found still gives an attachment, with a null sprite. It can
                // be looked up by name, while the draw list and SkeletonReach pass over it.
                var sprite = sprites.Find(spriteName, place);
                var size = sprite?.Size ?? System.Numerics.Vector2.Zero;
                // The size defaults to that of the sprite, or to 0 by 0 when there is none. Either
                // side can be given alone, and the other keeps its default.
                float width = j.Float(a, "width", place, size.X), height = j.Float(a, "height", place, size.Y);
                return new RegionAttachment(name, sprite, j.Float(a, "x", place, 0f), j.Float(a, "y", place, 0f), j.Float(a, "rotation", place, 0f),
                    j.Float(a, "scaleX", place, 1f), j.Float(a, "scaleY", place, 1f), width, height, j.Color(a, "color", place, Color.White));
            }
            case "point":
                j.CheckKeys(a, place, "type", "x", "y", "rotation");
                return new PointAttachment(name, j.Float(a, "x", place, 0f), j.Float(a, "y", place, 0f), j.Float(a, "rotation", place, 0f));
            default:
                throw j.Fail(place + ".type", $"\"{type}\" is not an attachment type (region, point)");
        }
    }

    static EventData[] ReadEvents(SkeletonJson j, JsonElement root)
    {
        if (!root.TryGetProperty("events", out var all)) return Array.Empty<EventData>();
        var events = new List<EventData>();
        foreach (var p in j.Members(all, "events"))
        {
            string place = "events." + p.Name;
            if (p.Name.Length == 0) throw j.Fail(place, "an event needs a name");
            j.Object(p.Value, place);
            j.CheckKeys(p.Value, place, "int", "float", "text");
            // Values left out become 0, 0 and "", so the text of an event is not null.
            events.Add(new EventData(p.Name, j.Int(p.Value, "int", place, 0), j.Float(p.Value, "float", place, 0f), j.OptionalText(p.Value, "text", place) ?? ""));
        }
        return events.ToArray();
    }

    static (float, Dictionary<(SkeletonClip, SkeletonClip), float>) ReadMixes(SkeletonJson j, JsonElement root, SkeletonClip[] clips)
    {
        var pairs = new Dictionary<(SkeletonClip, SkeletonClip), float>();
        // Without "mix" the default is 0 and there are no pairs, so GetMix gives 0 for any two
        // clips.
        if (!root.TryGetProperty("mix", out var mix)) return (0f, pairs);
        j.Object(mix, "mix");
        j.CheckKeys(mix, "mix", "default", "pairs");
        float fallback = Duration(j, mix, "default", "mix");
        if (mix.TryGetProperty("pairs", out var list))
        {
            j.Array(list, "mix.pairs");
            int i = 0;
            foreach (var p in list.EnumerateArray())
            {
                string place = $"mix.pairs[{i++}]";
                j.Object(p, place);
                j.CheckKeys(p, place, "from", "to", "duration");
                // A pair has a direction: an entry from "idle" to "run" says nothing about "run"
                // to "idle", which takes the default unless it has its own entry.
                var from = Clip(j, clips, j.Name(p, "from", place), place + ".from");
                var to = Clip(j, clips, j.Name(p, "to", place), place + ".to");
                // Duration would read a missing key as 0, and the pair would then override the
                // default: with a default of 0.2, that one change would cut without a fade.
                if (!p.TryGetProperty("duration", out _)) throw j.Fail(place, "needs \"duration\"");
                // When the same pair is listed again, the later duration replaces the earlier one.
                pairs[(from, to)] = Duration(j, p, "duration", place);
            }
        }
        return (fallback, pairs);
    }

    static SkeletonClip Clip(SkeletonJson j, SkeletonClip[] clips, string name, string place) =>
        Array.Find(clips, c => c.Name == name) ?? throw j.Fail(place, $"no clip \"{name}\"");

    /// <summary>
    /// An absent key gives 0, which suits "default"; a caller that needs the key has to test for it
    /// first.
    /// </summary>
    static float Duration(SkeletonJson j, JsonElement obj, string key, string place)
    {
        float d = j.Float(obj, key, place, 0f);
        if (d < 0) throw j.Fail(SkeletonJson.Join(place, key), $"a duration is 0 or more, not {SkeletonJson.Show(d)}");
        return d;
    }

    /// <summary>
    /// A name with '#' is a full resource path and bypasses the file's atlas. A plain name needs
    /// that atlas, and gives null when the file names none, when it does not load or when it lacks
    /// the sprite.
    /// </summary>
    static Sprite? FromResources(string sprite, string atlas)
    {
        if (sprite.Contains('#')) return Resources.Load<Sprite>(sprite);
        if (atlas.Length == 0) return null;
        return Resources.Load<SpriteAtlas>(atlas)?.GetSprite(sprite);
    }

    /// <summary>Finds sprites and gathers those it could not find into one message for the file.</summary>
    sealed class SpriteLookup
    {
        readonly Func<string, string, Sprite?> _find;
        readonly string _atlas;
        readonly List<string> _missing = new();

        public SpriteLookup(Func<string, string, Sprite?> find, string atlas)
        {
            _find = find;
            _atlas = atlas;
        }

        public Sprite? Find(string name, string place)
        {
            var sprite = _find(name, _atlas);
            // The place is kept with the name, so a sprite missing from two attachments is listed
            // and counted twice, once for each place to correct.
            if (sprite == null) _missing.Add($"{place} (\"{name}\")");
            return sprite;
        }

        public void ReportMissing(string file)
        {
            if (_missing.Count == 0) return;
            // A missing atlas was reported as such: its sprites are not reported again, one by one.
            if (_atlas.Length > 0 && Resources.Load<SpriteAtlas>(_atlas) == null) return;
            string where = _atlas.Length > 0 ? $"in atlas \"{_atlas}\"" : "(the file names no atlas)";
            // Keeps the message short: with 11 missing, it names the first eight and ends in "and
            // 3 more", while the count at its start is still 11.
            const int shown = 8;
            string list = string.Join(", ", _missing.Take(shown)) + (_missing.Count > shown ? $" and {_missing.Count - shown} more" : "");
            // Logged and not thrown, so the skeleton still loads and its other regions are drawn.
            EngineLog.Error($"{file}: {_missing.Count} region sprite(s) not found {where}, drawn as nothing: {list}");
        }
    }
}
