/*
 * Builds the door and chest skeletons as JSON trees and hands each to the ContentWriter. Key and
 * Ev make the timed entries, Bone files keys under a bone and timeline, and Clip joins them with
 * events; Write nests the clips beside the bones, slots, skins and event names. These parts refer
 * to one another by plain strings that nothing here checks, so a renamed bone, slot, attachment or
 * event has to change everywhere in its tree.
 */
using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The skeletons of the animated mechanisms, drawn from the World atlas: the sliding door (its panel rises
/// into the wall above; "snd_open"/"snd_close" as it starts, "end_anim" when it stops) and the loot chest
/// (its lid swings open: "sound", "effect", then "end_anim").
/// </summary>
static class Skeletons
{
    public const string Door = "World/Skeletons/Door";
    public const string Chest = "World/Skeletons/Chest";
    /// <summary>How far the door's panel rises.</summary>
    public const float DoorLift = 2.45f;
    const float DoorTime = 0.6f;
    /// <summary>
    /// A JsonNode can have only one parent, so each key attaches a DeepClone; adding this array
    /// itself to a second key would throw.
    /// </summary>
    static readonly JsonArray Ease = Vec(0.4f, 0f, 0.2f, 1f);

    /// <summary>
    /// Values are set by indexer, so a repeated name overwrites the earlier one. With no values the
    /// key holds only its time, as in the closed poses.
    /// </summary>
    static JsonObject Key(float time, params (string key, JsonNode? value)[] values)
    {
        var key = Obj(("time", time));
        foreach (var (k, v) in values) key[k] = v;
        return key;
    }

    static JsonObject Ev(float time, string name) => Obj(("time", time), ("name", name));

    static JsonObject Bone(string aBone, string aTimeline, params JsonObject[] aKeys) =>
        Obj((aBone, Obj((aTimeline, Arr(aKeys)))));

    /// <summary>
    /// A null duration or an empty event list leaves the property out altogether.
    /// </summary>
    static JsonObject Clip(float? aDuration, JsonObject aBones, params JsonObject[] aEvents)
    {
        var clip = Obj(("bones", aBones));
        if (aDuration != null) clip["duration"] = aDuration.Value;
        if (aEvents.Length > 0) clip["events"] = Arr(aEvents);
        return clip;
    }

    static JsonObject Region(string aSprite, float aX, float aY) => Obj(("sprite", aSprite), ("x", aX), ("y", aY));

    public static void Write(ContentWriter aWriter)
    {
        // The "opened" clip holds the same lift that "open" ends on and "close" starts from, so
        // the panel does not jump between clips.
        var doorClips = Obj(
            ("closed", Clip(1f, Bone("panel", "translate", Key(0f)))),
            ("open", Clip(null, Bone("panel", "translate", Key(0f, ("curve", Ease.DeepClone())), Key(DoorTime, ("y", DoorLift))), Ev(0f, "snd_open"), Ev(DoorTime, "end_anim"))),
            ("opened", Clip(1f, Bone("panel", "translate", Key(0f, ("y", DoorLift))))),
            ("close", Clip(null, Bone("panel", "translate", Key(0f, ("y", DoorLift), ("curve", Ease.DeepClone())), Key(DoorTime)), Ev(0f, "snd_close"), Ev(DoorTime, "end_anim"))));
        aWriter.Skeleton(Door, Obj(
            ("format", 1), ("atlas", "Sprites/World"),
            ("bones", Arr(Obj(("name", "root")), Obj(("name", "panel"), ("parent", "root")))),
            ("slots", Arr(Obj(("name", "Frame_Slot"), ("bone", "root"), ("attachment", "Frame_Skin")), Obj(("name", "Panel_Slot"), ("bone", "panel"), ("attachment", "Panel_Skin")))),
            ("skins", Obj(("default", Obj(
                ("Frame_Slot", Obj(("Frame_Skin", Region("door_frame", 0f, 1.35f)))),
                ("Panel_Slot", Obj(("Panel_Skin", Region("door_panel", 0f, 1.25f)))))))),
            ("events", Obj(("end_anim", Obj()), ("snd_open", Obj()), ("snd_close", Obj()))),
            ("clips", doorClips)));

        // "open" states its length because the lid's last key, at 0.4, comes before end_anim at
        // 0.6; the door's moving clips have both at DoorTime and leave it out.
        var chestClips = Obj(
            ("closed", Clip(1f, Bone("lid", "rotate", Key(0f)))),
            ("open", Clip(0.6f, Bone("lid", "rotate", Key(0f, ("curve", Ease.DeepClone())), Key(0.4f, ("angle", 110f))), Ev(0.02f, "sound"), Ev(0.35f, "effect"), Ev(0.6f, "end_anim"))),
            ("opened", Clip(1f, Bone("lid", "rotate", Key(0f, ("angle", 110f))))));
        // The lid bone sits off the root at (-0.5, 0.55) and its region is shifted by (0.52,
        // 0.15), so the lid swings about its edge, not its middle.
        aWriter.Skeleton(Chest, Obj(
            ("format", 1), ("atlas", "Sprites/World"),
            ("bones", Arr(Obj(("name", "root")), Obj(("name", "lid"), ("parent", "root"), ("x", -0.5f), ("y", 0.55f)))),
            ("slots", Arr(Obj(("name", "Base_Slot"), ("bone", "root"), ("attachment", "Base_Skin")), Obj(("name", "Lid_Slot"), ("bone", "lid"), ("attachment", "Lid_Skin")))),
            ("skins", Obj(("default", Obj(
                ("Base_Slot", Obj(("Base_Skin", Region("chest_base", 0f, 0.29f)))),
                ("Lid_Slot", Obj(("Lid_Skin", Region("chest_lid", 0.52f, 0.15f)))))))),
            ("events", Obj(("end_anim", Obj()), ("sound", Obj()), ("effect", Obj()))),
            ("clips", chestClips)));
    }
}
