namespace Platform;

/// <summary>
/// The fonts under content/Fonts by file name. The default font is DejaVu Sans (Latin, Cyrillic)
/// falling back to Droid Sans Fallback for Chinese characters.
/// </summary>
public static class Fonts
{
    public const string DefaultName = "DejaVuSans";
    public const string FallbackName = "DroidSansFallbackFull";

    static readonly Dictionary<string, Font> Loaded = new(StringComparer.Ordinal);
    static Font? _default;
    static string? _defaultRoot;

    // Fonts are kept across resets (the CJK font is large), keyed by content folder so a test that
    // points content elsewhere never leaves a missing font cached for the real folder.
    public static Font Default
    {
        get
        {
            if (_default != null && _defaultRoot == ContentPaths.Root) return _default;
            _defaultRoot = ContentPaths.Root;
            _default = Get(DefaultName);
            if (_default.HasGlyphs && _default.Fallback == null)
            {
                var fallback = Get(FallbackName);
                if (fallback.HasGlyphs) _default.Fallback = fallback;
            }
            return _default;
        }
    }

    /// <summary>content/Fonts/NAME.ttf (or .otf); a missing file is logged once and measures approximately.</summary>
    public static Font Get(string name)
    {
        var dir = Path.Combine(ContentPaths.Root, "Fonts");
        var key = dir + "|" + name;
        if (Loaded.TryGetValue(key, out var font)) return font;
        string? file = null;
        foreach (var ext in new[] { ".ttf", ".otf" })
            if (File.Exists(Path.Combine(dir, name + ext))) { file = Path.Combine(dir, name + ext); break; }
        if (file == null)
        {
            EngineLog.Error($"Font \"{name}\" not found in {ContentPaths.Display(dir)}: text measures approximately and is not drawn");
            font = Font.Empty(name);
        }
        else
        {
            try { font = Font.FromFile(file); }
            catch (IOException e)
            {
                EngineLog.Error($"Font {ContentPaths.Display(file)} could not be read: {e.Message}");
                font = Font.Empty(name);
            }
        }
        Loaded[key] = font;
        return font;
    }
}
