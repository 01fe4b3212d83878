using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>Writes files under the content folder and adds the world's pooled templates to the game's pool presets.</summary>
sealed class ContentWriter
{
    readonly string _content;
    readonly Dictionary<string, List<JsonObject>> _pools = new();

    public ContentWriter(string aContent) => _content = aContent;

    public int Files { get; private set; }
    public string Resources => Path.Combine(_content, "Resources");

    public string PathOf(string aResourcePath, string aKind) => Path.Combine(Resources, aResourcePath + "." + aKind + ".json");

    public void Template(string aResourcePath, JsonObject aObject) => Write(PathOf(aResourcePath, "template"), aObject);

    public void Asset(string aResourcePath, JsonObject aAsset) => Write(PathOf(aResourcePath, "asset"), aAsset);

    public void Skeleton(string aResourcePath, JsonObject aSkeleton) => Write(PathOf(aResourcePath, "skeleton"), aSkeleton);

    public void Scene(string aName, params JsonObject[] aRoots) =>
        Write(Path.Combine(_content, "Scenes", aName + ".json"), Obj(("objects", Arr(aRoots))));

    void Write(string aFile, JsonNode aNode)
    {
        Json.Write(aFile, aNode);
        Files++;
    }

    /// <summary>A pooled template: written, and listed in a pool preset of the game.</summary>
    public void Pooled(string aPool, string aResourcePath, JsonObject aObject, int aInitial, int aMax = 0)
    {
        Template(aResourcePath, aObject);
        if (!_pools.TryGetValue(aPool, out var items)) _pools[aPool] = items = new List<JsonObject>();
        items.Add(Obj(("template", aResourcePath), ("initialSize", aInitial), ("isGrow", true), ("isLimitCapacity", aMax > 0), ("maxCapacity", aMax)));
    }

    /// <summary>Each preset keeps the entries of the other tools and takes the world's after them.</summary>
    public void WritePools()
    {
        foreach (var (name, own) in _pools)
        {
            var file = PathOf("Data/" + name, "asset");
            var preset = Read(file);
            var kept = preset["items"]!.AsArray()
                .Where(i => !WorldPools.IsOwn(i!["template"]!.GetValue<string>()))
                .Select(i => i!.DeepClone()).ToList();
            kept.AddRange(own.Select(i => (JsonNode)i.DeepClone()));
            preset["items"] = new JsonArray(kept.ToArray());
            Write(file, preset);
        }
    }
}
