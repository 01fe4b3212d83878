using System.Text.Json.Nodes;
using static CreatureContent.Json;

namespace CreatureContent;

/// <summary>Writes files under the content folder and the creature entries of the sounds pool preset.</summary>
sealed class ContentWriter
{
    readonly string _content;
    readonly List<JsonObject> _sounds = new();

    public ContentWriter(string aContent) => _content = aContent;

    public int Files { get; private set; }

    public string Resources => Path.Combine(_content, "Resources");

    public string PathOf(string aResourcePath, string aKind) => Path.Combine(Resources, aResourcePath + "." + aKind + ".json");

    public void Template(string aResourcePath, JsonObject aObject) => Write(PathOf(aResourcePath, "template"), aObject);

    public void Asset(string aResourcePath, JsonObject aAsset) => Write(PathOf(aResourcePath, "asset"), aAsset);

    public void Scene(string aName, JsonObject aScene) => Write(Path.Combine(_content, "Scenes", aName + ".json"), aScene);

    void Write(string aFile, JsonNode aNode)
    {
        Json.Write(aFile, aNode);
        Files++;
    }

    /// <summary>A pooled sound object: written, and listed in the sounds pool.</summary>
    public void PooledSound(string aResourcePath, JsonObject aObject, int aInitial, int aMax)
    {
        Template(aResourcePath, aObject);
        _sounds.Add(Obj(("template", aResourcePath), ("initialSize", aInitial), ("isGrow", true), ("isLimitCapacity", aMax > 0), ("maxCapacity", aMax)));
    }

    /// <summary>The sounds preset keeps the entries made elsewhere and takes the creature ones after them.</summary>
    public void WritePools()
    {
        var file = PathOf("Data/sounds_pool", "asset");
        var sounds = Read(file);
        var kept = sounds["items"]!.AsArray()
            .Where(i => !_sounds.Any(s => s["template"]!.GetValue<string>() == i!["template"]!.GetValue<string>()))
            .Select(i => i!.DeepClone()).ToList();
        kept.AddRange(_sounds);
        sounds["items"] = new JsonArray(kept.ToArray());
        Write(file, sounds);
    }
}
