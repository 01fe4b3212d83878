using Platform;

namespace Grell;

/// <summary>
/// The consent store: the player's answer per identifier in the preference store, and whether the
/// question must be asked for the system's language. The regional question is not asked over the
/// network in this edition; consent is treated as applicable everywhere.
/// </summary>
public static class StatusGDPR
{
    public const string KeyPrefix = "GDPR_";
    const string Sender = "StatusGDPR";

    static SystemLanguage? _systemLanguage;
    static readonly SystemLanguage[] _consentLangs =
    {
        SystemLanguage.Bulgarian, SystemLanguage.Catalan, SystemLanguage.Czech, SystemLanguage.Danish,
        SystemLanguage.Dutch, SystemLanguage.English, SystemLanguage.Estonian, SystemLanguage.French,
        SystemLanguage.German, SystemLanguage.Greek, SystemLanguage.Icelandic, SystemLanguage.Italian,
        SystemLanguage.Latvian, SystemLanguage.Lithuanian, SystemLanguage.Norwegian, SystemLanguage.Polish,
        SystemLanguage.Portuguese, SystemLanguage.Romanian, SystemLanguage.SerboCroatian, SystemLanguage.Slovak,
        SystemLanguage.Slovenian, SystemLanguage.Spanish, SystemLanguage.Swedish, SystemLanguage.Turkish,
        SystemLanguage.Unknown, SystemLanguage.Hungarian,
    };

    /// <summary>The device's system language, found on first use; tests set it.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => _systemLanguage ??= SystemLanguages.Detect();
        set => _systemLanguage = value;
    }

    /// <summary>
    /// Whether the player may be in the European Economic Area. Without a network question this is
    /// always true, the safe answer: consent is then asked wherever the language calls for it.
    /// </summary>
    public static bool IsGDPRApplicable => true;

    /// <summary>True when the system language is one for which consent must be asked (Unknown among them).</summary>
    public static bool IsRequeredForCurrentLanguage() => Array.IndexOf(_consentLangs, SystemLanguage) >= 0;

    public static ConsentState GetConsentState(string aIdentifier)
    {
        int value = Preferences.GetInt(KeyPrefix + aIdentifier, 0);
        if (value is >= (int)ConsentState.Unknown and <= (int)ConsentState.Yes) return (ConsentState)value;
        A.Error($"Stored consent \"{KeyPrefix + aIdentifier}\" is {value}, not 0, 1 or 2: read as Unknown, so it is asked again.", Sender);
        return ConsentState.Unknown;
    }

    /// <summary>Stores the answer and writes the store at once, so an answer survives a crash.</summary>
    public static void SetConsentState(string aIdentifier, ConsentState aValue)
    {
        Preferences.SetInt(KeyPrefix + aIdentifier, (int)aValue);
        Preferences.Save();
    }

    public static void OpenURL(string url) => Application.OpenUrl(url);

    public static void ResetState()
    {
        _systemLanguage = null;
    }
}
