using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using static ContentKit.Json;

namespace LevelBuilder;

/// <summary>
/// The level builder's own builders and readers (arrays of a sequence, numbers to a thousandth, its scene
/// objects, the level descriptions read with errors that name the file and the place); the shared ones are
/// <see cref="ContentKit.Json"/>.
/// </summary>
public static class Json
{
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonArray Arr(IEnumerable<JsonNode?> items) => new(items.ToArray());

    /// <summary>Numbers rounded to a thousandth, so that sums of metres stay readable in the scene files.</summary>
    public static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode?)JsonValue.Create(Round(x))).ToArray());

    public static float Round(float aValue) => MathF.Round(aValue * 1000f) / 1000f;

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
