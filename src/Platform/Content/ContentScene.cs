using System.Text.Json;

namespace Platform;

/// <summary>A parsed scene or template file waiting to be built into objects.</summary>
internal sealed class ContentScene
{
    public ContentScene(string file, JsonElement[] objects)
    {
        File = file;
        Objects = objects;
    }

    public string File { get; }
    public JsonElement[] Objects { get; }
}
