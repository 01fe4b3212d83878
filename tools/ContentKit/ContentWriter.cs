using System.Text.Json.Nodes;
using static ContentKit.Json;

namespace ContentKit;

/// <summary>
/// Writes a tool's files under the content folder, counts them, and adds the tool's pooled templates
/// to the game's pool presets. Several tools fill the same presets, so a preset keeps every entry of
/// the others and its order: an entry this tool makes again is replaced where it stands, one it no
/// longer makes (an entry it owns, by <c>aIsOwn</c>) goes, and new ones go last. Running the tools
/// again, in any order, leaves the presets as they are.
/// </summary>
public class ContentWriter
{
    readonly string _content;
    readonly Func<string, bool> _isOwn;
    readonly Dictionary<string, List<JsonObject>> _pools = new();

    /// <param name="aContent">the content folder</param>
    /// <param name="aIsOwn">whether a pool entry's template is one this tool makes</param>
    public ContentWriter(string aContent, Func<string, bool> aIsOwn)
    {
        _content = aContent;
        _isOwn = aIsOwn;
    }

    public int Files { get; private set; }

    public string Resources => Path.Combine(_content, "Resources");

    public string PathOf(string aResourcePath, string aKind) => Path.Combine(Resources, aResourcePath + "." + aKind + ".json");

    public void Template(string aResourcePath, JsonObject aObject) => Write(PathOf(aResourcePath, "template"), aObject);

    public void Asset(string aResourcePath, JsonObject aAsset) => Write(PathOf(aResourcePath, "asset"), aAsset);

    /// <summary>A scene of <c>Scenes/</c>.</summary>
    protected string ScenePath(string aName) => Path.Combine(_content, "Scenes", aName + ".json");

    protected void Write(string aFile, JsonNode aNode)
    {
        Json.Write(aFile, aNode);
        Files++;
    }

    /// <summary>A pooled template: written, and listed in the pool preset <c>Data/</c><paramref name="aPool"/>.</summary>
    public void Pooled(string aPool, string aResourcePath, JsonObject aObject, int aInitial, int aMax = 0)
    {
        Template(aResourcePath, aObject);
        if (!_pools.TryGetValue(aPool, out var items)) _pools[aPool] = items = new List<JsonObject>();
        items.Add(Obj(("template", aResourcePath), ("initialSize", aInitial), ("isGrow", true), ("isLimitCapacity", aMax > 0), ("maxCapacity", aMax)));
    }

    public void WritePools()
    {
        foreach (var (name, items) in _pools)
        {
            var file = PathOf("Data/" + name, "asset");
            var preset = File.Exists(file) ? Read(file) : Obj(("$type", "YelmPoolPreset"), ("items", new JsonArray()));
            var result = new List<JsonNode>();
            var pending = items.ToDictionary(i => i["template"]!.GetValue<string>());
            foreach (var existing in preset["items"]!.AsArray())
            {
                string template = existing!["template"]!.GetValue<string>();
                if (pending.Remove(template, out var mine)) result.Add(mine);
                else if (!_isOwn(template)) result.Add(existing.DeepClone());
            }
            result.AddRange(items.Where(i => pending.ContainsKey(i["template"]!.GetValue<string>())));
            preset["items"] = new JsonArray(result.ToArray());
            Write(file, preset);
        }
    }
}
