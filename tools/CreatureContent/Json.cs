using System.Text.Json;
using System.Text.Json.Nodes;

namespace CreatureContent;

/// <summary>Small builders for the content files: objects, components, references and curves.</summary>
static class Json
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Obj(params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    public static JsonObject Component(string type, params (string key, JsonNode? value)[] fields)
    {
        var o = Obj(("$type", type));
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    public static JsonArray Arr(params JsonNode?[] items) => new(items);

    public static JsonArray Arr(IEnumerable<JsonNode?> items) => new(items.ToArray());

    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(x)).ToArray());

    public static JsonArray Names(params string[] names) => new(names.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray());

    /// <summary>A reference to an object (or one of its components) of the same file, by its path from the root.</summary>
    public static JsonObject Ref(string path, string? component = null)
    {
        var o = Obj(("$ref", path));
        if (component != null) o["$component"] = component;
        return o;
    }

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

    public static void Write(string file, JsonNode node)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, node.ToJsonString(Indented) + "\n");
    }

    public static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    })!.AsObject();
}
