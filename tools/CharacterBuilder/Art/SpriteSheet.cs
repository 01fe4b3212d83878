/*
 * Collects the parts that go into one atlas and turns them into the AtlasLayout that AtlasPacker
 * takes. Parts are keyed by exact, case-sensitive name.
 */
using AtlasBuilder;

namespace CharacterBuilder;

/// <summary>The parts of one atlas, by name; a name drawn twice must be the same drawing.</summary>
public sealed class SpriteSheet
{
    readonly Dictionary<string, Part> _parts = new(StringComparer.Ordinal);

    public SpriteSheet(string output, int width = 1024)
    {
        Output = output;
        Width = width;
    }

    /// <summary>Resource path of the atlas ("Sprites/Characters/Hero").</summary>
    public string Output { get; }
    public int Width { get; }
    public IReadOnlyCollection<Part> Parts => _parts.Values;

    public Part Add(Part part)
    {
        if (_parts.TryGetValue(part.Name, out var known))
        {
            // Compares by reference, not by shapes: a newly built Part that looks identical still
            // throws, so callers must pass the same object again.
            if (!ReferenceEquals(known, part)) throw new InvalidOperationException($"{Output}: two different drawings named {part.Name}");
            return known;
        }
        _parts[part.Name] = part;
        return part;
    }

    public bool Contains(string name) => _parts.ContainsKey(name);

    public AtlasLayout ToLayout()
    {
        var layout = new AtlasLayout { output = Output, width = Width, padding = 2 };
        // Sorting by name keeps the layout independent of the order in which parts were added.
        foreach (var p in _parts.Values.OrderBy(p => p.Name, StringComparer.Ordinal)) layout.sprites.Add(p.ToLayout());
        return layout;
    }
}
