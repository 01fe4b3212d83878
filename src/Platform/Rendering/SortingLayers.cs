namespace Platform;

/// <summary>Sorting layers by name, in the order of the project settings (the first draws first).</summary>
public static class SortingLayers
{
    static string[]? _source;
    static readonly Dictionary<string, int> Index = new(StringComparer.Ordinal);
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>The layer's place in the draw order; an unknown name is warned about once and draws as the first layer.</summary>
    public static int IndexOf(string? name)
    {
        var layers = ProjectSettings.Current.sortingLayers;
        if (!ReferenceEquals(layers, _source))
        {
            _source = layers;
            Index.Clear();
            for (int i = 0; i < layers.Length; i++) Index.TryAdd(layers[i], i);
        }
        if (name != null && Index.TryGetValue(name, out var index)) return index;
        if (Warned.Add(name ?? "")) EngineLog.Warning($"Unknown sorting layer \"{name}\": drawn on the first layer");
        return 0;
    }

    public static IReadOnlyList<string> Names => ProjectSettings.Current.sortingLayers;

    internal static void Reset()
    {
        _source = null;
        Index.Clear();
        Warned.Clear();
    }
}
