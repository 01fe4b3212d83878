using System.Text.Json.Nodes;
using static ContentKit.Json;

namespace CreatureContent;

/// <summary>The creature tool's own builders (arrays of a sequence, numbers as they are, curves, its objects); the shared ones are <see cref="ContentKit.Json"/>.</summary>
static class Json
{
    public static JsonArray Arr(IEnumerable<JsonNode?> items) => new(items.ToArray());

    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(x)).ToArray());

    /// <summary>A curve through the keys (time, value), flat at both ends and straight between.</summary>
    public static JsonArray Curve(params (float time, float value)[] keys)
    {
        var result = new JsonArray();
        for (int i = 0; i < keys.Length; i++)
        {
            float slope = 0f;
            if (i > 0 && i < keys.Length - 1)
                slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
            else if (keys.Length == 2)
                slope = (keys[1].value - keys[0].value) / (keys[1].time - keys[0].time);
            result.Add(Vec(keys[i].time, keys[i].value, slope, slope));
        }
        return result;
    }

    /// <summary>A scene or template object.</summary>
    public static JsonObject GameObject(string name, string? layer, bool active, JsonArray components, JsonArray? children = null,
        float[]? position = null, float[]? scale = null, string? tag = null)
    {
        var o = Obj(("name", name));
        if (layer != null) o["layer"] = layer;
        if (tag != null) o["tag"] = tag;
        if (!active) o["active"] = false;
        if (position != null) o["position"] = Vec(position);
        if (scale != null) o["scale"] = Vec(scale);
        o["components"] = components;
        if (children != null && children.Count > 0) o["children"] = children;
        return o;
    }
}
