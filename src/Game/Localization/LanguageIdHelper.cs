namespace Scripts;

/// <summary>Maps language names to <see cref="LanguageId"/> values and to the term keys of their own names.</summary>
public static class LanguageIdHelper
{
    static readonly string[] _names = { "English", "Russian", "Turkish", "Spanish", "Polish", "Serbian", "Hungarian", "Chinese" };

    static readonly LanguageId[] _values =
    {
        LanguageId.English, LanguageId.Russian, LanguageId.Turkish, LanguageId.Spanish,
        LanguageId.Polish, LanguageId.Serbian, LanguageId.Hungarian, LanguageId.Chinese,
    };

    static readonly string[] _keys = { "2NE-9A2", "N9H-OOD", "QT6-Y9C", "JDV-IZO", "T40-R3Q", "O9Q-LYG", "WSE-5WR", "505-N3X" };

    public static IReadOnlyList<string> Names => _names;

    /// <summary>The language at a position; English for a position outside the list.</summary>
    public static LanguageId GetLanguageId(int aIndex) =>
        aIndex >= 0 && aIndex < _values.Length ? _values[aIndex] : _values[0];

    /// <summary>The language of an exact name; English for any other text ("Auto" included).</summary>
    public static LanguageId GetLanguageId(string aLanguage)
    {
        int at = Array.IndexOf(_names, aLanguage);
        return at >= 0 ? _values[at] : LanguageId.English;
    }

    /// <summary>The term key of the language's own name; English's key for an unknown name.</summary>
    public static string GetLanguageKey(string aLanguage)
    {
        int at = Array.IndexOf(_names, aLanguage);
        return at >= 0 ? _keys[at] : _keys[0];
    }

    /// <summary>True for the exact name of one of the game's languages.</summary>
    public static bool IsLanguageName(string? aLanguage) => aLanguage != null && Array.IndexOf(_names, aLanguage) >= 0;
}
