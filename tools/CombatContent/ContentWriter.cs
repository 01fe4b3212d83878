using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>Writes files under the resources folder and gathers the entries of the pool presets it fills.</summary>
sealed class ContentWriter
{
    readonly string _resources;
    readonly Dictionary<string, List<JsonObject>> _pools = new()
    {
        ["ammunition_pool"] = new(), ["effects_pool"] = new(), ["particles_pool"] = new(), ["things_pool"] = new(),
    };
    readonly List<JsonObject> _sounds = new();

    public ContentWriter(string aResources) => _resources = aResources;

    public int Files { get; private set; }

    public string PathOf(string aResourcePath, string aKind) => Path.Combine(_resources, aResourcePath + "." + aKind + ".json");

    public void Template(string aResourcePath, JsonObject aObject) => Write(aResourcePath, "template", aObject);

    public void Asset(string aResourcePath, JsonObject aAsset) => Write(aResourcePath, "asset", aAsset);

    void Write(string aResourcePath, string aKind, JsonObject aNode)
    {
        Json.Write(PathOf(aResourcePath, aKind), aNode);
        Files++;
    }

    /// <summary>A pooled template: written, and listed in its pool preset.</summary>
    public void Pooled(string aPool, string aResourcePath, JsonObject aObject, int aInitial, int aMax = 0)
    {
        Template(aResourcePath, aObject);
        var item = Obj(("template", aResourcePath), ("initialSize", aInitial), ("isGrow", true), ("isLimitCapacity", aMax > 0), ("maxCapacity", aMax));
        if (aPool == "sounds_pool") _sounds.Add(item);
        else _pools[aPool].Add(item);
    }

    /// <summary>The folders whose pooled templates this tool makes; entries elsewhere belong to other tools.</summary>
    static readonly string[] OwnFolders = { "Pools/Bullets/", "Pools/Effects/", "Pools/Particles/", "Pools/Things/" };

    /// <summary>
    /// The four combat presets are rewritten with the combat entries first and the other tools' entries
    /// (templates outside the combat folders) kept after them; the sounds preset keeps the entries that
    /// are not made here and takes the combat ones after them.
    /// </summary>
    public void WritePools()
    {
        foreach (var (name, items) in _pools)
        {
            var file = PathOf("Data/" + name, "asset");
            var others = File.Exists(file)
                ? Read(file)["items"]!.AsArray().Where(i => !OwnFolders.Any(f => i!["template"]!.GetValue<string>().StartsWith(f, StringComparison.Ordinal)))
                    .Select(i => i!.DeepClone()).ToList()
                : new List<JsonNode>();
            Asset("Data/" + name, Obj(("$type", "YelmPoolPreset"), ("items", new JsonArray(items.Concat(others).ToArray<JsonNode?>()))));
        }
        var soundsFile = PathOf("Data/sounds_pool", "asset");
        var sounds = Read(soundsFile);
        var kept = sounds["items"]!.AsArray().Where(i => !_sounds.Any(s => s["template"]!.GetValue<string>() == i!["template"]!.GetValue<string>()))
            .Select(i => i!.DeepClone()).ToList();
        kept.AddRange(_sounds);
        sounds["items"] = new JsonArray(kept.ToArray());
        Json.Write(soundsFile, sounds);
        Files++;
    }
}
