using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The pooled one-shot sounds of the moving and physical mechanisms (Pools/Sounds/Mechanisms), and the
/// small builders their objects share: a sound table, an effect table, a prompt, a looping motor sound.
/// </summary>
static class MechanismPools
{
    public const string Atlas = "Sprites/Mechanisms";
    public const string WoodBreak = "Pools/Effects/fx_wood_break";
    public const string Dust = "Pools/Effects/fx_dust";

    public static bool IsOwn(string aTemplate) => aTemplate.StartsWith("Pools/Sounds/Mechanisms/", StringComparison.Ordinal);

    public static string Sound(string aName) => "Pools/Sounds/Mechanisms/" + aName;

    // name, pool size, pitch randomness; the motors' loops play on their own objects and are not pooled.
    static readonly (string name, int pool, float pitch)[] OneShots =
    {
        ("lift_press", 2, 0.03f), ("lift_arrive", 2, 0.03f), ("trolley_start", 1, 0.02f), ("trolley_stop", 1, 0.02f), ("trolley_lever", 2, 0.05f),
        ("joint_snap", 2, 0.08f), ("rope_snap", 3, 0.1f), ("plunger", 1, 0.02f),
    };

    public static void Write(ContentWriter aWriter)
    {
        foreach (var (name, pool, pitch) in OneShots)
            aWriter.Pooled("sounds_pool", Sound(name), Node(name, active: false, components: Arr(
                Component("YelmPoolable"),
                Component("YelmEntity"),
                Component("AudioSource", ("playOnAwake", false)),
                Component("MixerGroupRoute", ("mixer", "Audio/MasterMixer"), ("group", "World")),
                Component("InstantSound", ("playRandom", false), ("pitchRandomness", pitch), ("sounds", Names("Sounds/Mechanisms/" + name))))), pool, pool * 3);
    }

    public static JsonObject Picture(string aSprite, string aLayer = "Gameplay", int aOrder = 0, string? aColor = null) => Sprite(aSprite, aLayer, aOrder, aColor, Atlas);

    public static JsonObject Sounds(params (string sound, string kind)[] aItems) =>
        Component("SoundPreset", ("sounds", ArrOf(aItems.Select(i => (JsonNode?)Obj(("template", Sound(i.sound)), ("kind", i.kind))))));

    public static JsonObject Effects(params (string template, string kind)[] aItems) =>
        Component("EffectPreset", ("effects", ArrOf(aItems.Select(i => (JsonNode?)Obj(("template", i.template), ("effectId", i.kind))))));

    public static JsonObject Actions(params JsonObject[] aItems) => Component("ActionList", ("list", Arr(aItems)));

    /// <summary>The hand prompt; on what moves (<paramref name="aFollow"/>) the arrow goes along.</summary>
    public static JsonObject Prompt(float aDistance, float aPointerY, float aAreaY = 0f, bool aFollow = false) =>
        Component("DistanceAction", ("callDistance", aDistance), ("areaOffset", Vec(0f, aAreaY, 0f)), ("pointerOffset", Vec(0f, aPointerY, 0f)),
            ("pointerOffsetZ", 0f), ("actionKind", "Activate"), ("updatePosition", aFollow), ("isCheckForTag", true), ("tags", Names("Player")));

    /// <summary>A motor's looping sound on the object itself, routed to the world's mixer group.</summary>
    public static JsonObject[] Motor(string aClip, float aVolume) => new[]
    {
        Component("AudioSource", ("clip", "Sounds/Mechanisms/" + aClip), ("loop", true), ("playOnAwake", false), ("volume", aVolume)),
        Component("MixerGroupRoute", ("mixer", "Audio/MasterMixer"), ("group", "World")),
    };

    public static JsonObject Text(string aName, float aX, float aY, string aText, float aSize = 0.22f) =>
        Node(aName, aX, aY, components: Arr(Component("TextRenderer", ("text", aText), ("size", aSize), ("color", "#F2F2F2FF"), ("sortingLayerName", "Front"), ("sortingOrder", 20))));
}
