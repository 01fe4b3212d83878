using System.Text.Json;
using System.Text.Json.Nodes;
using Platform;

namespace SceneFuzz;

/// <summary>
/// Damages level scenes at random and reads each damaged one as a scene load does: it must build or be
/// refused with a content error naming the file; any other exception is a failure. A damage is one to
/// three changes somewhere in a scene: a value replaced by one of another kind or beyond its range, a
/// field removed, a field the reader knows added where it does not belong, or a component given the
/// type of another one. The same seed repeats the same damages.
/// </summary>
public sealed class SceneFuzzer
{
    /// <summary>Values of every kind, and numbers at and beyond the edges of what fields hold.</summary>
    static readonly string[] Values =
    {
        "0", "-1", "1.5", "31", "32", "2147483647", "2147483648", "4294967296", "-9223372036854775809", "1e39", "1e308", "-1e308",
        "\"\"", "\"x\"", "\"Player\"", "\"Everything\"", "\"Ground\"", "\"#12\"", "\"#ff00ff\"", "\"a\\\"b\"", "\"../../outside\"",
        "\"Infinity\"", "[]", "[1]", "[1, 2]", "[1, 2, 3]", "[1, 2, 3, 4, 5]", "[\"a\", 1]", "[[1, 2], [3]]", "[{}]", "{}",
        "{ \"$ref\": \"Nowhere\" }", "{ \"$ref\": 5 }", "{ \"$asset\": 5 }", "{ \"$asset\": [] }", "{ \"$asset\": \"\" }",
        "{ \"$ref\": \"Contents\", \"$component\": 7 }", "{ \"$ref\": \"Contents\", \"$index\": 4294967296 }",
        "{ \"$ref\": \"Contents\", \"$index\": -1 }", "{ \"keys\": 5 }", "{ \"x\": \"y\" }", "{ \"colors\": 3, \"alphas\": {} }",
        "true", "false", "null",
    };

    /// <summary>Fields the reader itself gives meaning to.</summary>
    static readonly string[] Keys =
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children",
        "$type", "$enabled", "$ref", "$component", "$index", "$asset",
    };

    readonly Random _random;
    readonly (string File, JsonNode Scene, string[] Types)[] _scenes;

    public int Inputs { get; private set; }
    public int Built { get; private set; }
    public int Refused { get; private set; }

    public SceneFuzzer(int seed, IEnumerable<string> sceneFiles)
    {
        _random = new Random(seed);
        _scenes = sceneFiles.Select(f =>
        {
            var scene = JsonNode.Parse(File.ReadAllText(f))!;
            var types = Nodes(scene).Select(n => n.Node).OfType<JsonObject>()
                .Select(o => o.TryGetPropertyValue("$type", out var t) && t is JsonValue v && v.TryGetValue(out string? s) ? s : null)
                .OfType<string>().Distinct().ToArray();
            return (f, scene, types);
        }).ToArray();
    }

    /// <summary>The level scenes under a content folder.</summary>
    public static string[] LevelScenes(string contentRoot) =>
        Directory.GetFiles(Path.Combine(contentRoot, "Scenes"), "Level*.json").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Damages and reads <paramref name="count"/> scenes. With <paramref name="wholeScenes"/> the whole level
    /// is read; otherwise only the root object the damage is in, which is many times quicker.
    /// </summary>
    public List<(string Damage, Exception Error)> Run(int count, bool wholeScenes)
    {
        var failures = new List<(string, Exception)>();
        for (int i = 0; i < count; i++)
        {
            var (file, original, types) = _scenes[_random.Next(_scenes.Length)];
            var objects = original["objects"]!.AsArray();
            JsonNode scene;
            if (wholeScenes) scene = original.DeepClone();
            else scene = new JsonObject { ["objects"] = new JsonArray(objects[_random.Next(objects.Count)]!.DeepClone()) };
            var damage = new List<string>();
            int changes = 1 + _random.Next(3);
            for (int c = 0; c < changes; c++) damage.Add(Damage(scene, types));
            string text = scene.ToJsonString();
            string described = Path.GetFileName(file) + ": " + string.Join("; ", damage);
            Inputs++;
            try
            {
                var parsed = ContentReader.ReadSceneText(text, file);
                ContentReader.BuildObjects(parsed);
                Built++;
            }
            catch (ContentException)
            {
                Refused++;
            }
            catch (Exception e)
            {
                failures.Add((described, e));
            }
        }
        return failures;
    }

    string Damage(JsonNode scene, string[] types)
    {
        var all = Nodes(scene).Where(n => n.Parent != null).ToList();
        if (all.Count == 0) return "nothing left to damage";
        var (node, parent, key, index, path) = all[_random.Next(all.Count)];
        switch (_random.Next(4))
        {
            case 0:
            {
                var value = Values[_random.Next(Values.Length)];
                Replace(parent!, key, index, JsonNode.Parse(value));
                return $"{path} = {value}";
            }
            case 1:
                if (parent is JsonObject o) o.Remove(key!);
                else ((JsonArray)parent!).RemoveAt(index);
                return $"{path} removed";
            case 2:
            {
                var target = node as JsonObject ?? parent as JsonObject;
                if (target == null) goto case 0;
                string field = Keys[_random.Next(Keys.Length)];
                var value = Values[_random.Next(Values.Length)];
                target[field] = JsonNode.Parse(value);
                return $"{(node is JsonObject ? path : Parent(path))}.{field} = {value}";
            }
            default:
            {
                var component = node as JsonObject ?? parent as JsonObject;
                if (component == null || !component.ContainsKey("$type") || types.Length == 0) goto case 0;
                string type = types[_random.Next(types.Length)];
                component["$type"] = type;
                return $"{(node is JsonObject ? path : Parent(path))}.$type = {type}";
            }
        }
    }

    static string Parent(string path) => path[..Math.Max(0, path.LastIndexOfAny(new[] { '.', '[' }))];

    static void Replace(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o) o[key!] = value;
        else ((JsonArray)parent)[index] = value;
    }

    /// <summary>Every node below the root, with its parent and where it sits there.</summary>
    static IEnumerable<(JsonNode? Node, JsonNode? Parent, string? Key, int Index, string Path)> Nodes(JsonNode root)
    {
        var stack = new Stack<(JsonNode?, JsonNode?, string?, int, string)>();
        stack.Push((root, null, null, -1, "$"));
        while (stack.Count > 0)
        {
            var item = stack.Pop();
            yield return item;
            var (node, _, _, _, path) = item;
            if (node is JsonObject o)
                foreach (var (k, v) in o) stack.Push((v, o, k, -1, path + "." + k));
            else if (node is JsonArray a)
                for (int i = 0; i < a.Count; i++) stack.Push((a[i], a, null, i, $"{path}[{i}]"));
        }
    }
}
