using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>
/// The game's templates, read from the content folder as JSON and handed out as fresh copies, so a level
/// stores each placed object whole, the way the template stands when the level is built.
/// </summary>
public sealed class TemplateLibrary
{
    readonly string _resources;
    readonly Dictionary<string, JsonObject?> _cache = new(StringComparer.Ordinal);

    public TemplateLibrary(string aContentRoot) => _resources = Path.Combine(aContentRoot, "Resources");

    public string FileOf(string aResourcePath) => Path.Combine(_resources, aResourcePath + ".template.json");

    public bool Exists(string aResourcePath) => Load(aResourcePath) != null;

    /// <summary>A copy of the template's root object, or null when there is no such template.</summary>
    public JsonObject? Copy(string aResourcePath) => Load(aResourcePath)?.DeepClone().AsObject();

    JsonObject? Load(string aResourcePath)
    {
        if (_cache.TryGetValue(aResourcePath, out var cached)) return cached;
        var file = FileOf(aResourcePath);
        var loaded = File.Exists(file) ? Json.ReadObject(file) : null;
        _cache[aResourcePath] = loaded;
        return loaded;
    }

    /// <summary>
    /// How far below its origin a body rests on its solid colliders (those of the root and its direct
    /// children); null for objects without a dynamic body, which are authored standing on their origin.
    /// </summary>
    public static float? RestDepth(JsonObject aRoot)
    {
        var body = Components(aRoot).FirstOrDefault(c => TypeName(c) == "RigidBody2D");
        if (body == null) return null;
        var kind = body["bodyType"]?.GetValue<string>() ?? "Dynamic";
        if (kind != "Dynamic") return null;
        float? bottom = ColliderBottom(aRoot, 0f);
        if (aRoot["children"] is JsonArray children)
            foreach (var child in children.OfType<JsonObject>())
            {
                float y = child["position"] is JsonArray p && p.Count >= 2 ? p[1]!.GetValue<float>() : 0f;
                var b = ColliderBottom(child, y);
                if (b is float v) bottom = bottom is float w ? MathF.Min(w, v) : v;
            }
        return bottom is float depth ? -depth : null;
    }

    static float? ColliderBottom(JsonObject aNode, float aY)
    {
        float? bottom = null;
        foreach (var c in Components(aNode))
        {
            if (c["isTrigger"]?.GetValue<bool>() == true) continue;
            float oy = c["offset"] is JsonArray o && o.Count >= 2 ? o[1]!.GetValue<float>() : 0f;
            float? b = TypeName(c) switch
            {
                "BoxCollider2D" or "CapsuleCollider2D" => aY + oy - Size(c, 1f) / 2f,
                "CircleCollider2D" => aY + oy - (c["radius"]?.GetValue<float>() ?? 0.5f),
                _ => null,
            };
            if (b is float v) bottom = bottom is float w ? MathF.Min(w, v) : v;
        }
        return bottom;
    }

    static float Size(JsonObject aCollider, float aDefault) =>
        aCollider["size"] is JsonArray s && s.Count >= 2 ? s[1]!.GetValue<float>() : aDefault;

    public static IEnumerable<JsonObject> Components(JsonObject aNode) =>
        aNode["components"] is JsonArray a ? a.OfType<JsonObject>() : Enumerable.Empty<JsonObject>();

    /// <summary>A component's type name without its namespace ("Scripts.ColorAnimation" is "ColorAnimation").</summary>
    public static string TypeName(JsonObject aComponent)
    {
        var t = aComponent["$type"]?.GetValue<string>() ?? "";
        int dot = t.LastIndexOf('.');
        return dot >= 0 ? t[(dot + 1)..] : t;
    }
}
