/*
 * Turns a locale string into a SystemLanguage by its leading language code. Detect takes the first
 * environment variable that holds text and hands it to FromLocale, which cuts off region, encoding
 * and modifier and looks the rest up in a table. Whatever the table lacks ends as Unknown, which
 * the consent store counts among the languages that need the question.
 */
namespace Grell;

/// <summary>
/// Finds the system's language from the locale. The game runs with invariant globalisation, so the
/// locale comes from the environment (LC_ALL, LC_MESSAGES, LANG, as POSIX systems order them).
/// </summary>
public static class SystemLanguages
{
    /// <summary>
    /// Keys match whatever their case, so "EN" finds English. Several codes may share one language:
    /// "no", "nb" and "nn" are all Norwegian.
    /// </summary>
    static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage Detect()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var locale = Environment.GetEnvironmentVariable(name);
            // The first variable with text decides, even when its code is not in the table:
            // LC_ALL=C with LANG=fr_FR gives Unknown, not French.
            if (!string.IsNullOrEmpty(locale)) return FromLocale(locale);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>"fr_FR.UTF-8", "pt-BR" or "de" to its language; "C", "POSIX" and unknown codes are Unknown.</summary>
    public static SystemLanguage FromLocale(string? aLocale)
    {
        if (string.IsNullOrEmpty(aLocale)) return SystemLanguage.Unknown;
        // Cuts at whichever separator comes first, so "sr@latin" becomes "sr". Without a separator
        // the index is −1 and the whole string is the code; a leading separator leaves an empty
        // code, which is not in the table.
        int end = aLocale.IndexOfAny(new[] { '_', '-', '.', '@' });
        var code = end < 0 ? aLocale : aLocale[..end];
        return ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
