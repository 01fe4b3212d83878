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

    /// <summary>
    /// Every preset keeps the entries of other tools (the screens' sounds, the world objects' pools) that
    /// are not made here, and takes the combat ones after them.
    /// </summary>
    public void WritePools()
    {
        foreach (var (name, items) in _pools) Merge("Data/" + name, items);
        Merge("Data/sounds_pool", _sounds);
    }

    void Merge(string aPreset, List<JsonObject> aOwn)
    {
        var file = PathOf(aPreset, "asset");
        var preset = File.Exists(file) ? Read(file) : Obj(("$type", "YelmPoolPreset"), ("items", new JsonArray()));
        var kept = preset["items"]!.AsArray().Where(i => !aOwn.Any(s => s["template"]!.GetValue<string>() == i!["template"]!.GetValue<string>()))
            .Where(i => !IsOwn(i!["template"]!.GetValue<string>()))
            .Select(i => i!.DeepClone()).ToList();
        kept.AddRange(aOwn.Select(i => i.DeepClone()));
        preset["items"] = new JsonArray(kept.ToArray());
        Json.Write(file, preset);
        Files++;
    }

    // Entries this tool once made and no longer makes go; those of other tools live elsewhere.
    static bool IsOwn(string aTemplate) =>
        aTemplate.StartsWith("Pools/Bullets/", StringComparison.Ordinal) || aTemplate.StartsWith("Pools/Effects/", StringComparison.Ordinal) ||
        aTemplate.StartsWith("Pools/Particles/", StringComparison.Ordinal) || aTemplate.StartsWith("Pools/Things/", StringComparison.Ordinal);
}
