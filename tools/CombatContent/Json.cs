using System.Text.Json;
using System.Text.Json.Nodes;

namespace CombatContent;

/// <summary>Small builders for the content files: objects, components and references.</summary>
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

    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(x)).ToArray());

    public static JsonArray Names(params string[] names) => new(names.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray());

    /// <summary>A reference to an object (or one of its components) of the same file.</summary>
    public static JsonObject Ref(string path, string? component = null)
    {
        var o = Obj(("$ref", path));
        if (component != null) o["$component"] = component;
        return o;
    }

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

    public static void Write(string file, JsonNode node)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, node.ToJsonString(Indented) + "\n");
    }

    public static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(file))!.AsObject();
}
