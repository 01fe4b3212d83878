using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>Small builders and readers for the content files and the level descriptions.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonObject Obj(params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    public static JsonObject Component(string aType, params (string key, JsonNode? value)[] fields)
    {
        var o = Obj(("$type", aType));
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    public static JsonArray Arr(params JsonNode?[] items) => new(items);

    public static JsonArray Arr(IEnumerable<JsonNode?> items) => new(items.ToArray());

    /// <summary>Numbers rounded to a thousandth, so that sums of metres stay readable in the scene files.</summary>
    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(Round(x))).ToArray());

    public static float Round(float aValue) => MathF.Round(aValue * 1000f) / 1000f;

    public static JsonArray Names(params string[] names) => new(names.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray());

    /// <summary>A reference to an object (or one of its components) of the same file, by its path from the root.</summary>
    public static JsonObject Ref(string aPath, string? aComponent = null)
    {
        var o = Obj(("$ref", aPath));
        if (aComponent != null) o["$component"] = aComponent;
        return o;
    }

    /// <summary>A scene object.</summary>
    public static JsonObject Node(string aName, float[]? aPosition = null, JsonArray? aComponents = null, JsonArray? aChildren = null,
        string? aLayer = null, float[]? aScale = null, float? aRotation = null, string? aTag = null)
    {
        var o = Obj(("name", aName));
        if (aLayer != null) o["layer"] = aLayer;
        if (aTag != null) o["tag"] = aTag;
        if (aPosition != null) o["position"] = Vec(aPosition);
        if (aRotation is float r && r != 0f) o["rotation"] = Round(r);
        if (aScale != null) o["scale"] = Vec(aScale);
        if (aComponents != null && aComponents.Count > 0) o["components"] = aComponents;
        if (aChildren != null && aChildren.Count > 0) o["children"] = aChildren;
        return o;
    }

    public static string Print(JsonNode aNode) => aNode.ToJsonString(Indented) + "\n";

    public static JsonObject ReadObject(string aFile)
    {
        var node = JsonNode.Parse(File.ReadAllText(aFile), documentOptions: Lenient);
        return node as JsonObject ?? throw new LevelException(aFile, "$", "the file must hold one JSON object");
    }

    public static JsonObject ParseObject(string aText, string aFile)
    {
        try
        {
            return JsonNode.Parse(aText, documentOptions: Lenient) as JsonObject ?? throw new LevelException(aFile, "$", "the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            throw new LevelException(aFile, $"line {(e.LineNumber ?? 0) + 1}", "not valid JSON: " + e.Message);
        }
    }

    public static float Float(JsonNode? aNode, string aFile, string aPlace)
    {
        if (aNode is JsonValue v && v.TryGetValue<double>(out var d)) return (float)d;
        throw new LevelException(aFile, aPlace, "expected a number");
    }

    public static float[] Floats(JsonNode? aNode, int aCount, string aFile, string aPlace)
    {
        if (aNode is not JsonArray a || a.Count != aCount) throw new LevelException(aFile, aPlace, $"expected {aCount} numbers");
        var r = new float[aCount];
        for (int i = 0; i < aCount; i++) r[i] = Float(a[i], aFile, $"{aPlace}[{i}]");
        return r;
    }

    public static string Text(float aValue) => aValue.ToString("0.###", CultureInfo.InvariantCulture);
}
