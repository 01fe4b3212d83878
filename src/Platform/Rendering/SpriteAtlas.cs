namespace Platform;

/// <summary>
/// One texture cut into named sprites. Loaded from "X.atlas.json" beside "X.png"; a sprite of it is
/// the resource path "X#name".
/// </summary>
public sealed class SpriteAtlas : Asset, ISubAssets
{
    readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    readonly List<Sprite> _sprites = new();

    public SpriteAtlas(Texture texture) { Texture = texture; }

    public Texture Texture { get; }
    public IReadOnlyList<Sprite> Sprites => _sprites;

    public void Add(Sprite sprite)
    {
        if (_byName.ContainsKey(sprite.Name))
        {
            EngineLog.Warning($"Atlas {Name}: a second sprite named \"{sprite.Name}\" is ignored");
            return;
        }
        _byName[sprite.Name] = sprite;
        _sprites.Add(sprite);
    }

    public Sprite? GetSprite(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public object? FindSubAsset(string name, Type type) =>
        type.IsAssignableFrom(typeof(Sprite)) ? GetSprite(name) : null;
}
