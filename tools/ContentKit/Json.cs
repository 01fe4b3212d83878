using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentKit;

/// <summary>
/// The builders and the file access every content tool shares: objects, components, arrays, names,
/// references, and writing and reading a file. How numbers are rounded and how objects are laid out
/// differ between the tools' outputs, so each tool keeps its own <c>Vec</c> and object builders.
/// </summary>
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

    public static JsonArray Names(params string[] names) => new(names.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray());

    /// <summary>A reference to an object (or one of its components) of the same file, by its path from the file's root.</summary>
    public static JsonObject Ref(string aPath, string? aComponent = null)
    {
        var o = Obj(("$ref", aPath));
        if (aComponent != null) o["$component"] = aComponent;
        return o;
    }

    /// <summary>The text of a content file: indented, with a newline at the end.</summary>
    public static string Print(JsonNode aNode) => aNode.ToJsonString(Indented) + "\n";

    public static void Write(string aFile, JsonNode aNode)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(aFile)!);
        File.WriteAllText(aFile, Print(aNode));
    }

    /// <summary>A content file or a tool's own description; comments and trailing commas are allowed.</summary>
    public static JsonObject Read(string aFile) => JsonNode.Parse(File.ReadAllText(aFile), documentOptions: Lenient)!.AsObject();
}
