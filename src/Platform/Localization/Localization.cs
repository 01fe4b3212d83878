namespace Platform;

/// <summary>
/// The game's texts: one table of terms × languages (content/Texts/Texts.json, read on first use),
/// the current language, and each language's font. A missing term or translation is the empty
/// text, never an error, so callers decide how to show it.
/// </summary>
public static class Localization
{
    public const string TableFile = "Texts/Texts.json";

    static LocalizationTable? _table;
    static int _current;

    static Localization() => PlatformState.ResetHooks += Reset;

    /// <summary>Raised after <see cref="CurrentLanguage"/> changed.</summary>
    public static event Action? LanguageChanged;

    public static LocalizationTable Table => _table ??= LoadShipped();

    public static IReadOnlyList<string> Languages => Table.Languages;

    /// <summary>Every term key, in the table's order.</summary>
    public static IReadOnlyList<string> Terms => Table.Terms;

    public static bool HasLanguage(string? language) => Table.IndexOfLanguage(language) >= 0;

    /// <summary>
    /// The language texts come in: the table's first language until set. Setting a language the
    /// table lacks is logged and changes nothing.
    /// </summary>
    public static string CurrentLanguage
    {
        get => _current < Table.Languages.Count ? Table.Languages[_current] : "";
        set
        {
            int at = Table.IndexOfLanguage(value);
            if (at < 0)
            {
                EngineLog.Warning($"Language \"{value}\" is not in the text table; the language stays \"{CurrentLanguage}\"");
                return;
            }
            if (at == _current) return;
            _current = at;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The term's text in the current language, or "".</summary>
    public static string GetTranslation(string? term) => Table.Get(term, _current);

    /// <summary>The term's text in a given language, or "".</summary>
    public static string GetTranslation(string? term, string language) => Table.Get(term, Table.IndexOfLanguage(language));

    /// <summary>The font resource name (content/Fonts/NAME) for the current language.</summary>
    public static string CurrentFontName => Table.FontOf(_current);

    public static string GetFontName(string language) => Table.FontOf(Table.IndexOfLanguage(language));

    /// <summary>The current language's font, loaded through <see cref="Fonts"/>.</summary>
    public static Font CurrentFont => Fonts.Get(CurrentFontName);

    /// <summary>Replaces the table (tests, tools); the current language is kept when the new table has it.</summary>
    public static void Use(LocalizationTable table)
    {
        var before = _table == null ? null : CurrentLanguage;
        _table = table;
        int at = table.IndexOfLanguage(before);
        _current = at >= 0 ? at : 0;
    }

    /// <summary>Reads a table file; a missing or broken file is logged once and gives an empty table.</summary>
    public static LocalizationTable Load(string file)
    {
        var display = ContentPaths.Display(file);
        try
        {
            return LocalizationTable.Parse(File.ReadAllText(file), display);
        }
        catch (ContentException e)
        {
            EngineLog.Error(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Text table {display} could not be read: {e.Message}; every text is missing");
        }
        return LocalizationTable.Empty;
    }

    static LocalizationTable LoadShipped() => Load(Path.Combine(ContentPaths.Root, TableFile));

    internal static void Reset()
    {
        _table = null;
        _current = 0;
        LanguageChanged = null;
    }
}
