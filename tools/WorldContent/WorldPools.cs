/*
 * Writes the arrow's animation assets, then inactive template nodes for three pools: things_pool,
 * effects_pool and sounds_pool. Two tables drive the repeated work: PointerClips yields both the
 * animation assets and the list the arrow's actor loads, and Sounds yields one pooled node per
 * row. Paths come from the constants and from Sound, and IsOwn recognises them by prefix, so a
 * path moved out of those folders would no longer be matched by the tests here.
 */
using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The pooled objects of the world: the prompt arrow ("pointer") with its seven animations, the loot
/// spawner ("dropper"), the strike marker ("fx_alarm_point") and the one-shot sounds of the mechanisms.
/// </summary>
static class WorldPools
{
    public const string Pointer = "Pools/World/pointer";
    public const string Dropper = "Pools/World/dropper";
    public const string AlarmPoint = "Pools/World/fx_alarm_point";

    /// <summary>
    /// The comparison is case-sensitive, and the closing slash keeps a sibling folder such as
    /// "Pools/WorldMap/" from matching. Sound paths need the second test, since
    /// "Pools/Sounds/World/lever" does not start with "Pools/World/".
    /// </summary>
    public static bool IsOwn(string aTemplate) =>
        aTemplate.StartsWith("Pools/World/", StringComparison.Ordinal) || aTemplate.StartsWith("Pools/Sounds/World/", StringComparison.Ordinal)
        || MechanismPools.IsOwn(aTemplate);

    /// <summary>
    /// Does not look the name up in the Sounds table: a name without a row there still gives a
    /// path, but Write makes no template for it.
    /// </summary>
    public static string Sound(string aName) => "Pools/Sounds/World/" + aName;

    // name, pool size, pitch randomness
    static readonly (string name, int pool, float pitch)[] Sounds =
    {
        ("lever", 2, 0.05f), ("door_open", 2, 0.03f), ("door_close", 2, 0.03f), ("lamp", 2, 0.05f), ("sensor_enter", 1, 0f),
        ("sensor_exit", 1, 0f), ("sensor_activate", 1, 0f), ("wire_step", 3, 0.1f), ("chest_open", 2, 0.04f), ("bones", 2, 0.08f),
        ("vending_buy", 1, 0.02f), ("vending_tip", 1, 0f), ("vending_poor", 1, 0f), ("dispenser", 1, 0.03f), ("crypt_open", 1, 0.03f),
        ("secret", 1, 0f), ("veil", 1, 0.04f), ("bell", 1, 0.02f),
    };

    // The arrow's clips: all loop, since only a looping clip reports its end; open and close have ten frames.
    static readonly (string key, string[] frames)[] PointerClips =
    {
        ("show", Frames("pointer_show_", 1, 5)),
        ("hide", Frames("pointer_show_", 1, 5).Reverse().ToArray()),
        ("idle", Frames("pointer_idle_", 1, 4)),
        ("open", Frames("pointer_open_", 1, 10)),
        ("close", Frames("pointer_open_", 1, 10).Reverse().ToArray()),
        ("activate", Frames("pointer_act_", 1, 5)),
        ("opened_idle", Frames("pointer_opened_", 1, 4)),
    };

    /// <summary>
    /// Both ends are included: "pointer_idle_", 1, 4 gives "Sprites/World#pointer_idle_1" to
    /// "Sprites/World#pointer_idle_4".
    /// </summary>
    static string[] Frames(string aPrefix, int aFrom, int aTo) => Enumerable.Range(aFrom, aTo - aFrom + 1).Select(i => "Sprites/World#" + aPrefix + i).ToArray();

    public static void Write(ContentWriter aWriter)
    {
        foreach (var (key, frames) in PointerClips)
            aWriter.Asset("World/Pointer/" + key, Obj(("$type", "YelmAnimation"), ("key", key), ("frames", Names(frames))));
        // The actor's animation paths repeat the "World/Pointer/" prefix used for the assets
        // above, so the two must change together, and "idle" must stay a key of PointerClips.
        aWriter.Pooled("things_pool", Pointer, Node("pointer", active: false, components: Arr(
            Component("YelmPoolable"),
            Component("YelmEntity"),
            Sprite("pointer_idle_1", "Gameplay", 60),
            Component("YelmActor", ("initialAnimation", "idle"), ("loop", true), ("animations", Names(PointerClips.Select(c => "World/Pointer/" + c.key).ToArray()))),
            Component("InteractivePointer"))), 8);

        // Added to their angles, the random ranges meet without overlapping: UpRight covers 50 to
        // 70 degrees, Up 70 to 110 and UpLeft 110 to 130.
        aWriter.Pooled("things_pool", Dropper, Node("dropper", active: false, components: Arr(
            Component("YelmPoolable"),
            Component("YelmEntity"),
            Component("Inventory", ("dropInterval", 0.12f)),
            Component("Dropper", ("angles", Arr(
                Obj(("kind", "Up"), ("angle", 90f), ("angleRnd", Vec(-20f, 20f))),
                Obj(("kind", "UpLeft"), ("angle", 120f), ("angleRnd", Vec(-10f, 10f))),
                Obj(("kind", "UpRight"), ("angle", 60f), ("angleRnd", Vec(-10f, 10f)))))))), 4);

        // The Ref paths start at the root node's name and end at a child's, so renaming
        // fx_alarm_point, Arrows or Radius means changing them too.
        aWriter.Pooled("effects_pool", AlarmPoint, Node("fx_alarm_point", active: false, components: Arr(
            Component("AlarmPoint", ("fromScale", Vec(0f, 0f, 0f)), ("toScale", Vec(1f, 1f, 1f)), ("fromColor", "#FFFFFF00"), ("toColor", "#FFFFFFFF"),
                ("duration", 0.25f), ("arrowsSprite", Ref("fx_alarm_point/Arrows", "SpriteRenderer")), ("radiusObject", Ref("fx_alarm_point/Radius")),
                ("sprite", Ref("fx_alarm_point/Radius", "SpriteRenderer")), ("startColor", "#FFFFFF40"), ("endColor", "#FF3A2AFF")),
            Component("YelmEntity")), children: Arr(
                Node("Arrows", 0f, 0.3f, Arr(Sprite("pointer_idle_1", "Front", 5, "#FF5A4AFF"))),
                Node("Radius", components: Arr(Sprite("alarm_ring", "Gameplay", -1))))), 3);

        // A row's name serves as template path, node name and clip path, so a new row needs a clip
        // of that name under "Sounds/World/". The last argument grows with the pool size:
        // wire_step passes 3 and 9.
        foreach (var (name, pool, pitch) in Sounds)
            aWriter.Pooled("sounds_pool", Sound(name), Node(name, active: false, components: Arr(
                Component("YelmPoolable"),
                Component("YelmEntity"),
                Component("AudioSource", ("playOnAwake", false)),
                Component("MixerGroupRoute", ("mixer", "Audio/MasterMixer"), ("group", "World")),
                Component("InstantSound", ("playRandom", false), ("pitchRandomness", pitch), ("sounds", Names("Sounds/World/" + name))))), pool, pool * 3);
    }
}
