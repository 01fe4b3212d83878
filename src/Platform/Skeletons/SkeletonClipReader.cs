/*
 * Turns the "clips" object of a skeleton's JSON into clip objects, matching the bone, slot and
 * event names in it against the lists passed in. ReadAll hands each clip to Read, which sends
 * every key list to the reader for its kind. A running end time, starting at 0 for each clip, goes
 * by reference through those readers to KeyTime, which raises it to the latest key seen. Read
 * settles the duration from it, so that must come after every list is read. Bad input throws the
 * exception made by j.Fail and abandons the whole read, leaving no partial result.
 */
using System.Text.Json;

namespace Platform;

/// <summary>Reads the "clips" of a skeleton file; see <see cref="SkeletonReader"/>.</summary>
internal static class SkeletonClipReader
{
    /// <summary>
    /// The bone, slot and event arrays must already be complete, since names are searched in them
    /// as the clips are read. A file without "clips" gives an empty array, not null.
    /// </summary>
    public static SkeletonClip[] ReadAll(SkeletonJson j, JsonElement root, BoneData[] bones, SlotData[] slots, EventData[] events)
    {
        if (!root.TryGetProperty("clips", out var all)) return Array.Empty<SkeletonClip>();
        var clips = new List<SkeletonClip>();
        foreach (var p in j.Members(all, "clips"))
        {
            if (p.Name.Length == 0) throw j.Fail("clips", "a clip needs a name");
            clips.Add(Read(j, p.Name, p.Value, "clips." + p.Name, bones, slots, events));
        }
        return clips.ToArray();
    }

    /// <summary>
    /// The "bones", "slots" and "events" members are each optional; a clip with none of them gets
    /// no timelines and lasts 0 seconds unless it states a duration. The place string grows on the
    /// way down, as in "clips.walk.bones.arm.rotate[2]", so that an error points at the exact key.
    /// </summary>
    static SkeletonClip Read(SkeletonJson j, string name, JsonElement clip, string place, BoneData[] bones, SlotData[] slots, EventData[] events)
    {
        j.Object(clip, place);
        j.CheckKeys(clip, place, "duration", "bones", "slots", "events");
        float end = 0f;
        var boneTimelines = new List<BoneTimeline>();
        var attachmentTimelines = new List<SlotAttachmentTimeline>();
        var colorTimelines = new List<SlotColorTimeline>();

        if (clip.TryGetProperty("bones", out var boneMap))
        {
            foreach (var bp in j.Members(boneMap, place + ".bones"))
            {
                string bplace = place + ".bones." + bp.Name;
                // Names match exactly, case included, and only the bone's index goes into the
                // timeline. An unknown bone stops the read instead of silently losing its keys.
                var bone = Array.Find(bones, b => b.Name == bp.Name) ?? throw j.Fail(bplace, $"no bone \"{bp.Name}\"");
                foreach (var tp in j.Members(bp.Value, bplace))
                {
                    string tplace = bplace + "." + tp.Name;
                    var timeline = tp.Name switch
                    {
                        "rotate" => ReadBoneTimeline(j, BoneTimelineKind.Rotate, bone.Index, tp.Value, tplace, ref end),
                        "translate" => ReadBoneTimeline(j, BoneTimelineKind.Translate, bone.Index, tp.Value, tplace, ref end),
                        "scale" => ReadBoneTimeline(j, BoneTimelineKind.Scale, bone.Index, tp.Value, tplace, ref end),
                        _ => throw j.Fail(tplace, "a bone timeline is \"rotate\", \"translate\" or \"scale\""),
                    };
                    // Null means the key list was empty. Dropping it here keeps the rule that
                    // every stored timeline has at least one key.
                    if (timeline != null) boneTimelines.Add(timeline);
                }
            }
        }

        if (clip.TryGetProperty("slots", out var slotMap))
        {
            foreach (var sp in j.Members(slotMap, place + ".slots"))
            {
                string splace = place + ".slots." + sp.Name;
                var slot = Array.Find(slots, s => s.Name == sp.Name) ?? throw j.Fail(splace, $"no slot \"{sp.Name}\"");
                foreach (var tp in j.Members(sp.Value, splace))
                {
                    string tplace = splace + "." + tp.Name;
                    switch (tp.Name)
                    {
                        case "attachment":
                            if (ReadAttachmentTimeline(j, slot.Index, tp.Value, tplace, ref end) is { } a) attachmentTimelines.Add(a);
                            break;
                        case "color":
                            if (ReadColorTimeline(j, slot.Index, tp.Value, tplace, ref end) is { } c) colorTimelines.Add(c);
                            break;
                        default:
                            throw j.Fail(tplace, "a slot timeline is \"attachment\" or \"color\"");
                    }
                }
            }
        }

        // Events count toward the clip's length too, so they are read before the duration is
        // settled: with bone keys ending at 0.8 and an event at 1.0, the clip lasts 1.0 s.
        var keys = clip.TryGetProperty("events", out var eventList) ? ReadEvents(j, eventList, place + ".events", events, ref end) : Array.Empty<SkeletonEvent>();

        float duration = end;
        // A stated duration may run past the last key but not cut it off: with the last key at
        // 0.8, a duration of 1.2 is kept, 0.8 passes and 0.5 fails.
        if (clip.TryGetProperty("duration", out _))
        {
            duration = j.Float(clip, "duration", place, 0f);
            if (duration < 0) throw j.Fail(place + ".duration", $"a duration is 0 or more, not {SkeletonJson.Show(duration)}");
            if (end > duration)
                throw j.Fail(place + ".duration", $"{SkeletonJson.Show(duration)} s ends before the clip's last key at {SkeletonJson.Show(end)} s");
        }
        return new SkeletonClip(name, duration, boneTimelines.ToArray(), attachmentTimelines.ToArray(), colorTimelines.ToArray(), keys);
    }

    static BoneTimeline? ReadBoneTimeline(SkeletonJson j, BoneTimelineKind kind, int bone, JsonElement list, string place, ref float end)
    {
        j.Array(list, place);
        int n = list.GetArrayLength();
        if (n == 0) return null;
        // Values lie flat, one per rotate key and two per translate or scale key. Three translate
        // keys fill six values, the last key's x at 4 and y at 5.
        int stride = kind == BoneTimelineKind.Rotate ? 1 : 2;
        var times = new float[n];
        var values = new float[n * stride];
        var kinds = new KeyCurve[n];
        var controls = new float[]?[n];
        // Stands in for an x or y the key leaves out, so that axis stays unchanged: a lone x of 2
        // reads as (2, 1) for scale and (2, 0) for translate.
        float identity = kind == BoneTimelineKind.Scale ? 1f : 0f;
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            string kplace = $"{place}[{i}]";
            j.Object(key, kplace);
            if (kind == BoneTimelineKind.Rotate)
            {
                j.CheckKeys(key, kplace, "time", "angle", "curve");
                values[i] = j.Float(key, "angle", kplace, 0f);
            }
            else
            {
                j.CheckKeys(key, kplace, "time", "x", "y", "curve");
                values[i * 2] = j.Float(key, "x", kplace, identity);
                values[i * 2 + 1] = j.Float(key, "y", kplace, identity);
            }
            times[i] = KeyTime(j, key, kplace, times, i, ref end);
            kinds[i] = j.Curve(key, kplace, out controls[i]);
            i++;
        }
        // The curves are built only once every key's kind and controls have been gathered.
        return new BoneTimeline(kind, bone, times, values, KeyCurves.Build(kinds, controls));
    }

    /// <summary>
    /// Attachment keys take no "curve", as a name can only switch, not blend.
    /// </summary>
    static SlotAttachmentTimeline? ReadAttachmentTimeline(SkeletonJson j, int slot, JsonElement list, string place, ref float end)
    {
        j.Array(list, place);
        int n = list.GetArrayLength();
        if (n == 0) return null;
        var times = new float[n];
        var names = new string?[n];
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            string kplace = $"{place}[{i}]";
            j.Object(key, kplace);
            j.CheckKeys(key, kplace, "time", "name");
            // A JSON null still counts as present, so a key that hides the attachment must say so;
            // leaving the name out is an error.
            if (!key.TryGetProperty("name", out _)) throw j.Fail(kplace, "needs \"name\" (an attachment name, or null to show nothing)");
            names[i] = j.OptionalText(key, "name", kplace);
            times[i] = KeyTime(j, key, kplace, times, i, ref end);
            i++;
        }
        return new SlotAttachmentTimeline(slot, times, names);
    }

    static SlotColorTimeline? ReadColorTimeline(SkeletonJson j, int slot, JsonElement list, string place, ref float end)
    {
        j.Array(list, place);
        int n = list.GetArrayLength();
        if (n == 0) return null;
        var times = new float[n];
        var colors = new Color[n];
        var kinds = new KeyCurve[n];
        var controls = new float[]?[n];
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            string kplace = $"{place}[{i}]";
            j.Object(key, kplace);
            j.CheckKeys(key, kplace, "time", "color", "curve");
            // Colour has no neutral default here: a key without one fails, unlike a missing x or
            // y.
            if (!key.TryGetProperty("color", out _)) throw j.Fail(kplace, "needs \"color\"");
            colors[i] = j.Color(key, "color", kplace, Color.White);
            times[i] = KeyTime(j, key, kplace, times, i, ref end);
            kinds[i] = j.Curve(key, kplace, out controls[i]);
            i++;
        }
        return new SlotColorTimeline(slot, times, colors, KeyCurves.Build(kinds, controls));
    }

    static SkeletonEvent[] ReadEvents(SkeletonJson j, JsonElement list, string place, EventData[] declared, ref float end)
    {
        j.Array(list, place);
        var keys = new List<SkeletonEvent>();
        // Kept only so KeyTime can compare neighbouring keys; each event carries its own time as
        // well.
        var times = new float[list.GetArrayLength()];
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            string kplace = $"{place}[{i}]";
            j.Object(key, kplace);
            j.CheckKeys(key, kplace, "time", "name", "int", "float", "text");
            string name = j.Name(key, "name", kplace);
            var data = Array.Find(declared, e => e.Name == name)
                ?? throw j.Fail(kplace + ".name", $"no event \"{name}\" in the file's \"events\"");
            float time = KeyTime(j, key, kplace, times, i, ref end);
            times[i] = time;
            // Values a key leaves out come from the event's declaration: with a declared int of 3,
            // a key without "int" gets 3 and one with 5 gets 5.
            keys.Add(new SkeletonEvent(data, time, j.Int(key, "int", kplace, data.Int), j.Float(key, "float", kplace, data.Float),
                j.OptionalText(key, "text", kplace) ?? data.Text));
            i++;
        }
        return keys.ToArray();
    }

    /// <summary>A key's time, which may not come before the previous key's (equal times keep file order).</summary>
    static float KeyTime(SkeletonJson j, JsonElement key, string place, float[] times, int index, ref float end)
    {
        float t = j.Time(key, place);
        // Only a strictly earlier time fails: 0.5 after 0.5 passes, 0.4 after 0.5 does not. The
        // caller must store each returned time in the array before reading the next key. Order is
        // checked within one list, never between lists.
        if (index > 0 && t < times[index - 1])
            throw j.Fail(place + ".time", $"{SkeletonJson.Show(t)} s comes before the previous key's {SkeletonJson.Show(times[index - 1])} s (keys go in time order)");
        // The end only grows: a list ending at 0.8 read after one ending at 1.2 leaves it at 1.2.
        if (t > end) end = t;
        return t;
    }
}
