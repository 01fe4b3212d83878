/*
 * Reads and checks a scene held as JSON objects nested under "children". All walks that tree depth
 * first and builds a slash-joined path of names for each object; Find and both checks run on it.
 * UniqueNames and References change nothing and throw a LevelException at the first problem they
 * meet. References takes the first object with a given path, so its answer is only unambiguous
 * where UniqueNames has passed.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>Checks of a built scene that the game would otherwise only report when the level loads.</summary>
public static class SceneChecks
{
    public static IEnumerable<JsonObject> Roots(JsonObject aScene) => (aScene["objects"] as JsonArray ?? new JsonArray()).OfType<JsonObject>();

    public static IEnumerable<JsonObject> Children(JsonObject aNode) => (aNode["children"] as JsonArray ?? new JsonArray()).OfType<JsonObject>();

    /// <summary>
    /// Gives parents before their children and siblings in file order: root A with child B, then
    /// root C, comes out as A, A/B, C. The pushes are reversed because the stack hands back the
    /// last one first.
    /// </summary>
    public static IEnumerable<(JsonObject node, string path)> All(JsonObject aScene)
    {
        var stack = new Stack<(JsonObject, string)>();
        foreach (var root in Roots(aScene).Reverse()) stack.Push((root, Name(root)));
        while (stack.Count > 0)
        {
            var (node, path) = stack.Pop();
            yield return (node, path);
            // Runs only when the caller asks for the next item, so children changed while handling
            // a node are seen by the walk.
            foreach (var child in Children(node).Reverse()) stack.Push((child, path + "/" + Name(child)));
        }
    }

    /// <summary>
    /// A missing name counts as "Object", in paths too, so two unnamed siblings clash in Distinct.
    /// </summary>
    public static string Name(JsonObject aNode) => aNode["name"]?.GetValue<string>() ?? "Object";

    public static bool Has(JsonObject aNode, string aType) => TemplateLibrary.Components(aNode).Any(c => TemplateLibrary.TypeName(c) == aType);

    public static JsonObject? Find(JsonObject aScene, Func<JsonObject, bool> aWhich) => All(aScene).Select(e => e.node).FirstOrDefault(aWhich);

    /// <summary>
    /// The node's own position, without its parents' added; a missing or too short array gives
    /// zero.
    /// </summary>
    public static Vector2 Position(JsonObject aNode) =>
        aNode["position"] is JsonArray p && p.Count >= 2 ? new Vector2(p[0]!.GetValue<float>(), p[1]!.GetValue<float>()) : Vector2.Zero;

    /// <summary>References find objects by path, so siblings must be told apart: the roots, and every object of the contents.</summary>
    public static void UniqueNames(JsonObject aScene, string aFile)
    {
        Distinct(Roots(aScene), "the scene", aFile);
        // Below the roots only the contents are checked. The added "/" keeps out a root whose name
        // merely starts the same way.
        foreach (var (node, path) in All(aScene))
            if (path == LevelBuild.Contents || path.StartsWith(LevelBuild.Contents + "/", StringComparison.Ordinal))
                Distinct(Children(node), path, aFile);
    }

    static void Distinct(IEnumerable<JsonObject> aSiblings, string aWhere, string aFile)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sibling in aSiblings)
            if (!seen.Add(Name(sibling))) throw new LevelException(aFile, aWhere, $"two objects are named \"{Name(sibling)}\"");
    }

    /// <summary>Every reference of the scene names an object of it and, when it says so, a component that object has.</summary>
    public static void References(JsonObject aScene, string aFile)
    {
        // Filled completely before any reference is followed, so a reference may point to an
        // object later in the scene.
        var byPath = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var (node, path) in All(aScene)) byPath.TryAdd(path, node);
        foreach (var (node, path) in All(aScene))
            foreach (var c in TemplateLibrary.Components(node))
                Walk(c, r =>
                {
                    string target = r["$ref"]!.GetValue<string>();
                    if (!byPath.TryGetValue(target, out var found))
                        throw new LevelException(aFile, path, $"a {TemplateLibrary.TypeName(c)} refers to \"{target}\", which is not in the scene");
                    // "$component" is optional and may be short or full: "ColorAnimation" and
                    // "Scripts.ColorAnimation" both match a component typed
                    // "Scripts.ColorAnimation".
                    if (r["$component"]?.GetValue<string>() is string type && !TemplateLibrary.Components(found).Any(fc =>
                            TemplateLibrary.TypeName(fc) == type || fc["$type"]?.GetValue<string>() == type))
                        throw new LevelException(aFile, path, $"a {TemplateLibrary.TypeName(c)} refers to the {type} of \"{target}\", which has none");
                });
    }

    /// <summary>
    /// Searches objects and arrays at any depth, including inside a reference itself; nulls and
    /// plain values match no case and end the descent.
    /// </summary>
    static void Walk(JsonNode? aNode, Action<JsonObject> aOnRef)
    {
        switch (aNode)
        {
            case JsonObject o:
                if (o["$ref"] is JsonValue) aOnRef(o);
                foreach (var (_, v) in o) Walk(v, aOnRef);
                break;
            case JsonArray a:
                foreach (var v in a) Walk(v, aOnRef);
                break;
        }
    }
}
