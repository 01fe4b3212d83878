using System.Text.Json.Nodes;
using CombatContent;
using static CombatContent.Json;

namespace TurretDragonContent;

/// <summary>
/// Writes files under the resources folder and adds its pooled templates to the pool presets. A preset
/// keeps every entry of other tools and its order; only the entries under this tool's own folders are
/// replaced, so running it again drops what it no longer makes.
/// </summary>
sealed class Writer
{
    public static readonly string[] OwnFolders = { "Pools/Turret/", "Pools/Dragon/" };

    readonly string _resources;
    readonly Dictionary<string, List<JsonObject>> _pools = new();

    public Writer(string aResources) => _resources = aResources;

    public int Files { get; private set; }

    string PathOf(string aResourcePath, string aKind) => Path.Combine(_resources, aResourcePath + "." + aKind + ".json");

    public void Template(string aResourcePath, JsonObject aObject) => Write(PathOf(aResourcePath, "template"), aObject);

    public void Asset(string aResourcePath, JsonObject aAsset) => Write(PathOf(aResourcePath, "asset"), aAsset);

    void Write(string aFile, JsonObject aNode)
    {
        Json.Write(aFile, aNode);
        Files++;
    }

    /// <summary>A pooled template: written, and listed in its pool preset.</summary>
    public void Pooled(string aPool, string aResourcePath, JsonObject aObject, int aInitial, int aMax = 0)
    {
        Template(aResourcePath, aObject);
        if (!_pools.TryGetValue(aPool, out var items)) _pools[aPool] = items = new List<JsonObject>();
        items.Add(Obj(("template", aResourcePath), ("initialSize", aInitial), ("isGrow", true), ("isLimitCapacity", aMax > 0), ("maxCapacity", aMax)));
    }

    /// <summary>Each preset keeps its order: this tool's entries are replaced where they stand, new ones go last.</summary>
    public void WritePools()
    {
        foreach (var (name, items) in _pools)
        {
            var file = PathOf("Data/" + name, "asset");
            var preset = Read(file);
            var result = new List<JsonNode>();
            var pending = items.ToDictionary(i => i["template"]!.GetValue<string>());
            foreach (var existing in preset["items"]!.AsArray())
            {
                string template = existing!["template"]!.GetValue<string>();
                if (pending.Remove(template, out var mine)) result.Add(mine);
                else if (!OwnFolders.Any(f => template.StartsWith(f, StringComparison.Ordinal))) result.Add(existing.DeepClone());
            }
            result.AddRange(items.Where(i => pending.ContainsKey(i["template"]!.GetValue<string>())));
            preset["items"] = new JsonArray(result.ToArray());
            Write(file, preset);
        }
    }
}
