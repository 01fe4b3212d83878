/*
 * Builds a skeleton step by step and turns it into JSON. The Add methods number bones and slots by
 * their place in a list and index them by name, both updated together, while attachments go
 * through Put into nested skin, slot and name tables. A bone's parent, a slot's bone and an
 * attachment's slot are looked up by name when the call is made, so each must have been added
 * earlier. Region also hands its part to the shared Sheet, whose output name becomes the file's
 * atlas. ToJson comes last: it finishes each clip and writes everything.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace CharacterBuilder;

/// <summary>
/// One skeleton under construction: bones placed in the setup pose, slots in draw order, skins of
/// attachments made from parts, events, clips and cross-fades. <see cref="ToJson"/> writes the
/// skeleton file format of src/Platform/Skeletons/README.md.
/// </summary>
public sealed class Rig
{
    /// <summary>
    /// A bone's place in this list is its Index, and a parent comes before its children. Pose
    /// relies on both: it computes world positions in one forward pass and sizes its arrays from
    /// the count when constructed, so add the bones before making a Pose.
    /// </summary>
    readonly List<RigBone> _bones = new();
    readonly Dictionary<string, RigBone> _boneByName = new(StringComparer.Ordinal);
    readonly List<RigSlot> _slots = new();
    readonly Dictionary<string, RigSlot> _slotByName = new(StringComparer.Ordinal);
    // Skin → slot → attachment name → attachment; skins keep the order they were made in.
    readonly List<(string name, SortedDictionary<string, SortedDictionary<string, AttachmentDef>> slots)> _skins = new();
    readonly List<Clip> _clips = new();
    readonly List<(string from, string to, float duration)> _mixPairs = new();

    public Rig(string resourcePath, SpriteSheet sheet)
    {
        ResourcePath = resourcePath;
        Sheet = sheet;
    }

    /// <summary>"Characters/Hero": the file is content/Resources/Characters/Hero.skeleton.json.</summary>
    public string ResourcePath { get; }
    public SpriteSheet Sheet { get; }
    public IReadOnlyList<RigBone> Bones => _bones;
    public IReadOnlyList<RigSlot> Slots => _slots;
    public IReadOnlyList<Clip> Clips => _clips;
    public IEnumerable<string> SkinNames => _skins.Select(s => s.name);
    /// <summary>
    /// Sorted by ordinal name, so the order of Declare calls does not change the file.
    /// </summary>
    public SortedDictionary<string, (int? i, float? f, string? text)> Events { get; } = new(StringComparer.Ordinal);
    public float DefaultMix { get; set; } = 0.1f;

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name throws; ask HasBone first where a
    /// bone may be missing.
    /// </summary>
    public RigBone Bone(string name) =>
        _boneByName.TryGetValue(name, out var b) ? b : throw new KeyNotFoundException($"{ResourcePath}: no bone {name}");

    public RigSlot Slot(string name) =>
        _slotByName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"{ResourcePath}: no slot {name}");

    public bool HasBone(string name) => _boneByName.ContainsKey(name);

    /// <summary>A bone at <paramref name="world"/> in the setup pose, its x axis at <paramref name="rotation"/> degrees.</summary>
    public RigBone AddBone(string name, string? parent, Vector2 world, float rotation = 0, float length = 0)
    {
        // Checked before anything is stored, so a refused name leaves the list and the dictionary
        // in agreement.
        if (_boneByName.ContainsKey(name)) throw new InvalidOperationException($"{ResourcePath}: a second bone {name}");
        // The count before the add is the new index, so the first bone gets 0. Looking the parent
        // up here means it already exists, which rules out cycles and gives it a lower index than
        // its child. A null parent makes a root.
        var bone = new RigBone(_bones.Count, name, parent == null ? null : Bone(parent), world, rotation, length);
        _bones.Add(bone);
        _boneByName[name] = bone;
        return bone;
    }

    /// <summary>A bone from <paramref name="world"/> pointing at <paramref name="toward"/>, as long as the way there.</summary>
    public RigBone AddLimb(string name, string parent, Vector2 world, Vector2 toward) =>
        AddBone(name, parent, world, Geometry.AngleOf(toward - world), (toward - world).Length());

    /// <summary>
    /// The order of calls is the draw order. The bone must exist, but the attachment is only a name
    /// and is not looked up, so it can be put into a skin afterwards.
    /// </summary>
    public RigSlot AddSlot(string name, string bone, string? attachment, string? color = null)
    {
        if (_slotByName.ContainsKey(name)) throw new InvalidOperationException($"{ResourcePath}: a second slot {name}");
        var slot = new RigSlot(_slots.Count, name, Bone(bone), attachment, color);
        _slots.Add(slot);
        _slotByName[name] = slot;
        return slot;
    }

    /// <summary>
    /// Finds a skin's table or appends an empty one, so a skin comes into being with its first
    /// attachment and no separate call declares it.
    /// </summary>
    SortedDictionary<string, SortedDictionary<string, AttachmentDef>> SkinSlots(string skin)
    {
        foreach (var s in _skins)
            if (s.name == skin) return s.slots;
        var slots = new SortedDictionary<string, SortedDictionary<string, AttachmentDef>>(StringComparer.Ordinal);
        _skins.Add((skin, slots));
        return slots;
    }

    void Put(string skin, string slot, AttachmentDef a)
    {
        // Called only for its exception: an unknown slot stops here, before SkinSlots could create
        // a skin for it. Without this the attachment would be stored yet never written, because
        // ToJson looks up only the names in _slots.
        Slot(slot);
        var slots = SkinSlots(skin);
        if (!slots.TryGetValue(slot, out var atts)) slots[slot] = atts = new(StringComparer.Ordinal);
        // A second attachment of the same name in the same skin and slot replaces the first.
        atts[a.Name] = a;
    }

    /// <summary>Puts a part, as drawn in the setup pose, into a skin's slot: its sprite lands where it was drawn.</summary>
    public void Region(string skin, string slot, string attachment, Part part)
    {
        Sheet.Add(part);
        var bone = Slot(slot).Bone;
        // Taking off the bone's own turn keeps the part upright in the setup pose. For a bone at
        // (1, 2) turned 90 degrees and a part centred at (1, 3), the offset (0, 1) becomes (1, 0)
        // in the bone's space, and the stored rotation of -90 cancels the bone's 90.
        Put(skin, slot, new RegionDef(attachment, part, bone.ToLocal(part.Centre), -bone.WorldRotation));
    }

    /// <summary>A named point given in skeleton space (setup pose), its direction in world degrees.</summary>
    public void Point(string skin, string slot, string attachment, Vector2 world, float rotation = 0)
    {
        var bone = Slot(slot).Bone;
        // The stored angle is relative to the bone: a world direction of 30 on a bone at 90 is
        // kept as -60.
        Put(skin, slot, new PointDef(attachment, bone.ToLocal(world), rotation - bone.WorldRotation));
    }

    /// <summary>A slot's part that shows nothing in this skin, yet exists, so dressing by path finds it.</summary>
    public void Empty(string skin, string slot, string attachment) => Put(skin, slot, new PointDef(attachment, Vector2.Zero, 0));

    /// <summary>
    /// Returns null whether the skin, the slot or the attachment is missing, and unlike SkinSlots
    /// it never creates a skin by asking.
    /// </summary>
    public AttachmentDef? Find(string skin, string slot, string attachment)
    {
        foreach (var s in _skins)
            if (s.name == skin && s.slots.TryGetValue(slot, out var atts) && atts.TryGetValue(attachment, out var a)) return a;
        return null;
    }

    /// <summary>
    /// Declaring a name again replaces its values; a value left null is omitted from the file.
    /// </summary>
    public void Declare(string eventName, int? i = null, float? f = null, string? text = null) => Events[eventName] = (i, f, text);

    public Clip AddClip(string name, float duration, bool loop)
    {
        if (_clips.Any(c => c.Name == name)) throw new InvalidOperationException($"{ResourcePath}: a second clip {name}");
        var clip = new Clip(this, name, duration, loop);
        _clips.Add(clip);
        return clip;
    }

    /// <summary>
    /// Throws InvalidOperationException when no clip has the name, where Find returns null for a
    /// missing attachment.
    /// </summary>
    public Clip FindClip(string name) => _clips.First(c => c.Name == name);

    /// <summary>
    /// The clip names are not checked, so pairs may be given before their clips exist. They are
    /// written in call order, and a repeated pair is written twice.
    /// </summary>
    public void Mix(string from, string to, float duration) => _mixPairs.Add((from, to, duration));

    public JsonObject ToJson()
    {
        var root = new JsonObject { ["format"] = 1, ["atlas"] = Sheet.Output };
        var bones = new JsonArray();
        foreach (var b in _bones)
        {
            var o = new JsonObject { ["name"] = b.Name };
            if (b.Parent != null) o["parent"] = b.Parent.Name;
            var p = b.LocalPosition;
            // The rounded value is tested, so an offset of 0.00004 counts as zero and is left out.
            // A reader has to take a missing x, y or rotation as 0.
            if (Num(p.X) != 0) o["x"] = Num(p.X);
            if (Num(p.Y) != 0) o["y"] = Num(p.Y);
            if (Angle(b.LocalRotation) != 0) o["rotation"] = Angle(b.LocalRotation);
            if (b.Length > 0) o["length"] = Num(b.Length);
            bones.Add(o);
        }
        root["bones"] = bones;

        var slots = new JsonArray();
        foreach (var s in _slots)
        {
            var o = new JsonObject { ["name"] = s.Name, ["bone"] = s.Bone.Name };
            if (s.Color != null) o["color"] = s.Color;
            if (s.Attachment != null) o["attachment"] = s.Attachment;
            slots.Add(o);
        }
        root["slots"] = slots;

        var skins = new JsonObject();
        foreach (var (name, skinSlots) in _skins)
        {
            var so = new JsonObject();
            // Walking the rig's slots instead of the skin's sorted keys writes each skin in draw
            // order; only the attachments within a slot come out alphabetically.
            foreach (var slot in _slots)
            {
                if (!skinSlots.TryGetValue(slot.Name, out var atts)) continue;
                var ao = new JsonObject();
                foreach (var (attName, a) in atts) ao[attName] = Attachment(a);
                so[slot.Name] = ao;
            }
            skins[name] = so;
        }
        root["skins"] = skins;

        var events = new JsonObject();
        foreach (var (name, (i, f, text)) in Events)
        {
            var o = new JsonObject();
            if (i != null) o["int"] = i;
            if (f != null) o["float"] = f;
            if (text != null) o["text"] = text;
            events[name] = o;
        }
        root["events"] = events;

        var mix = new JsonObject { ["default"] = Num(DefaultMix) };
        if (_mixPairs.Count > 0)
            mix["pairs"] = new JsonArray(_mixPairs.Select(m => (JsonNode)new JsonObject { ["from"] = m.from, ["to"] = m.to, ["duration"] = Num(m.duration) }).ToArray());
        root["mix"] = mix;

        var clips = new JsonObject();
        foreach (var c in _clips)
        {
            c.Finish();
            clips[c.Name] = ClipJson(c);
        }
        root["clips"] = clips;
        return root;
    }

    /// <summary>
    /// A region is written without a "type" and a point with one. Both keep x and y even at zero,
    /// unlike bones, and drop only a zero rotation.
    /// </summary>
    static JsonObject Attachment(AttachmentDef a)
    {
        switch (a)
        {
            case RegionDef r:
            {
                var o = new JsonObject { ["sprite"] = r.Part.Name, ["x"] = Num(r.Local.X), ["y"] = Num(r.Local.Y) };
                if (Angle(r.Rotation) != 0) o["rotation"] = Angle(r.Rotation);
                return o;
            }
            case PointDef p:
            {
                var o = new JsonObject { ["type"] = "point", ["x"] = Num(p.Local.X), ["y"] = Num(p.Local.Y) };
                if (Angle(p.Rotation) != 0) o["rotation"] = Angle(p.Rotation);
                return o;
            }
            default:
                // A new kind of attachment needs its own case above, or ToJson fails here with the
                // name of its type.
                throw new InvalidOperationException(a.GetType().Name);
        }
    }

    /// <summary>
    /// Goes through the rig's bones and slots and looks each up in the clip, so the output follows
    /// the rig's order and a clip entry under any other name is not written. Bones and slots
    /// without keys get no empty objects.
    /// </summary>
    JsonObject ClipJson(Clip c)
    {
        var o = new JsonObject { ["duration"] = Num(c.Duration) };
        var bones = new JsonObject();
        foreach (var b in _bones)
        {
            var bo = new JsonObject();
            if (c.Rotations.TryGetValue(b.Name, out var r)) bo["rotate"] = Keys(r, k => new JsonObject { ["time"] = Num(k.Time), ["angle"] = Angle(k.X) });
            if (c.Translations.TryGetValue(b.Name, out var t)) bo["translate"] = Keys(t, k => new JsonObject { ["time"] = Num(k.Time), ["x"] = Num(k.X), ["y"] = Num(k.Y) });
            if (c.Scales.TryGetValue(b.Name, out var s)) bo["scale"] = Keys(s, k => new JsonObject { ["time"] = Num(k.Time), ["x"] = Num(k.X), ["y"] = Num(k.Y) });
            if (bo.Count > 0) bones[b.Name] = bo;
        }
        if (bones.Count > 0) o["bones"] = bones;

        var slots = new JsonObject();
        foreach (var s in _slots)
        {
            var so = new JsonObject();
            if (c.Attachments.TryGetValue(s.Name, out var a))
                so["attachment"] = new JsonArray(a.Select(k => (JsonNode)new JsonObject { ["time"] = Num(k.Time), ["name"] = k.Name }).ToArray());
            // Colour keys borrow the bone writer: each is wrapped in a BoneKey that carries only
            // its time and curve, and the index fetches the colour from the first list. Both lists
            // must therefore keep the same length and order.
            if (c.Colors.TryGetValue(s.Name, out var col))
                so["color"] = Keys(col.Select(k => new BoneKey(k.Time, 0, 0, k.Curve)).ToList(), (k, i) => new JsonObject { ["time"] = Num(k.Time), ["color"] = col[i].Color });
            if (so.Count > 0) slots[s.Name] = so;
        }
        if (slots.Count > 0) o["slots"] = slots;

        if (c.Events.Count > 0)
        {
            var ev = new JsonArray();
            foreach (var e in c.Events)
            {
                var eo = new JsonObject { ["time"] = Num(e.Time), ["name"] = e.Name };
                if (e.Int != null) eo["int"] = e.Int;
                if (e.Float != null) eo["float"] = e.Float;
                if (e.Text != null) eo["text"] = e.Text;
                ev.Add(eo);
            }
            o["events"] = ev;
        }
        return o;
    }

    static JsonArray Keys(List<BoneKey> keys, Func<BoneKey, JsonObject> make) => Keys(keys, (k, _) => make(k));

    /// <summary>
    /// Writes the keys in list order and adds a curve only where it matters. A curve is either a
    /// name or an array of floats, and anything else fails in the cast. Of three keys with a
    /// linear, an array and a named curve, the first gets none, the second its numbers, and the
    /// third none because it is last.
    /// </summary>
    static JsonArray Keys(List<BoneKey> keys, Func<BoneKey, int, JsonObject> make)
    {
        var a = new JsonArray();
        for (int i = 0; i < keys.Count; i++)
        {
            var o = make(keys[i], i);
            // The last key's curve shapes nothing; linear is the format's default.
            if (i < keys.Count - 1 && !(keys[i].Curve is string s && s == Curves.Linear))
                o["curve"] = keys[i].Curve is float[] f ? new JsonArray(f.Select(v => (JsonNode)Num(v)).ToArray()) : JsonValue.Create((string)keys[i].Curve);
            a.Add(o);
        }
        return a;
    }

    /// <summary>
    /// Rounds to four decimals, so 1.23456 becomes 1.2346. The comparison also catches negative
    /// zero: -0.00001 rounds to -0, which equals 0 and is returned as plain 0, keeping "-0" out of
    /// the file.
    /// </summary>
    internal static float Num(float v)
    {
        float r = MathF.Round(v, 4);
        return r == 0 ? 0 : r;
    }

    /// <summary>
    /// Angles keep two decimals, so 33.333 becomes 33.33 and -0.004 becomes plain 0, which the
    /// callers then leave out.
    /// </summary>
    internal static float Angle(float v)
    {
        float r = MathF.Round(v, 2);
        return r == 0 ? 0 : r;
    }
}
