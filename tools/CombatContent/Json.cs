using System.Text.Json.Nodes;
using static ContentKit.Json;

namespace CombatContent;

/// <summary>The combat tool's own builders (numbers as they are, its game objects); the shared ones are <see cref="ContentKit.Json"/>.</summary>
static class Json
{
    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(x)).ToArray());

    /// <summary>A game object of a template or scene.</summary>
    public static JsonObject GameObject(string name, string? layer, bool active, JsonArray components, JsonArray? children = null, float[]? position = null)
    {
        var o = Obj(("name", name));
        if (layer != null) o["layer"] = layer;
        if (!active) o["active"] = false;
        if (position != null) o["position"] = Vec(position);
        o["components"] = components;
        if (children != null) o["children"] = children;
        return o;
    }
}
