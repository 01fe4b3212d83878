using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>The effect, sound and haptic tables of an object, by kind.</summary>
static class Presets
{
    public static JsonObject Effects(params (string template, string kind)[] aItems) =>
        Component("EffectPreset", ("effects", new JsonArray(aItems.Select(i => (JsonNode?)Obj(("template", i.template), ("effectId", i.kind))).ToArray())));

    /// <summary>Sounds by pool name (the sound object's template lives under Pools/Sounds).</summary>
    public static JsonObject Sounds(params (string sound, string kind)[] aItems) =>
        Component("SoundPreset", ("sounds", new JsonArray(aItems.Select(i => (JsonNode?)Obj(("template", CombatSoundObjects.PathOf(i.sound)), ("kind", i.kind))).ToArray())));

    public static JsonObject Haptics(params (string preset, string kind)[] aItems) =>
        Component("HapticPreset", ("haptics", new JsonArray(aItems.Select(i => (JsonNode?)Obj(("preset", i.preset), ("hapticId", i.kind))).ToArray())));
}
