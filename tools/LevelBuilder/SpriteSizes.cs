using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>The sizes in metres of the atlases' sprites, read from their atlas files, for the decoration's sort rectangles.</summary>
public sealed class SpriteSizes
{
    readonly string _resources;
    readonly Dictionary<string, Dictionary<string, (float w, float h)>> _atlases = new(StringComparer.Ordinal);

    public SpriteSizes(string aContentRoot) => _resources = Path.Combine(aContentRoot, "Resources");

    /// <summary>The size of "Sprites/Atlas#name"; null when the atlas or the sprite is unknown.</summary>
    public (float w, float h)? Of(string aSprite)
    {
        int hash = aSprite.IndexOf('#');
        if (hash < 0) return null;
        string atlas = aSprite[..hash];
        if (!_atlases.TryGetValue(atlas, out var sprites))
        {
            sprites = new Dictionary<string, (float w, float h)>(StringComparer.Ordinal);
            var file = Path.Combine(_resources, atlas + ".atlas.json");
            if (File.Exists(file))
            {
                var json = Json.ReadObject(file);
                float ppu = json["pixelsPerUnit"]?.GetValue<float>() ?? 100f;
                foreach (var s in (json["sprites"] as JsonArray ?? new JsonArray()).OfType<JsonObject>())
                    sprites[s["name"]!.GetValue<string>()] = (s["width"]!.GetValue<float>() / ppu, s["height"]!.GetValue<float>() / ppu);
            }
            _atlases[atlas] = sprites;
        }
        return sprites.TryGetValue(aSprite[(hash + 1)..], out var size) ? size : null;
    }
}
