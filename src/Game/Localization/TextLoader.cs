using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The game's only way to its texts: a term's text in the current language, with a missing text
/// shown as the key between percent signs so that it is visible on screen instead of blank.
/// Lives on the boot scene's root object for the whole run.
/// </summary>
public sealed class TextLoader : Component
{
    LanguageId _currentLang = LanguageId.English;

    /// <summary>Raised after every language change, also when English stood in for a missing language.</summary>
    public event Action? EventLanguageChanged;

    public string Get(string aKey)
    {
        var text = Localization.GetTranslation(aKey);
        return string.IsNullOrEmpty(text) ? "%" + aKey + "%" : text;
    }

    /// <summary>False for a key the table lacks and for a key whose text is empty in the current language.</summary>
    public bool HasKey(string aKey) => !string.IsNullOrEmpty(Localization.GetTranslation(aKey));

    public List<string> GetTermsList() => new(Localization.Terms);

    /// <summary>
    /// The requested language. A language the table lacks shows English while this still reads
    /// the requested value.
    /// </summary>
    public LanguageId Language
    {
        get => _currentLang;
        set
        {
            var name = value.ToString();
            A.Verbose("Selected language " + name, "TextLoader");
            if (!Localization.HasLanguage(name)) name = nameof(LanguageId.English);
            Localization.CurrentLanguage = name;
            _currentLang = value;
            EventLanguageChanged?.Invoke();
        }
    }
}
