/*
 * Checks how consent answers are stored and read back, for which system languages consent is
 * asked, and how a locale string becomes a language. The constructor points the static Preferences
 * at a new temporary directory before each test body runs, so a test starts without stored
 * answers. Dispose resets the shared state and then deletes that directory.
 */
using Platform;

namespace Grell.Tests;

public sealed class StatusGDPRTests : GrellTest, IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("consent-").FullName;

    public StatusGDPRTests() => Preferences.DataDirectory = _data;

    public void Dispose()
    {
        ResetAll();
        // A directory that cannot be deleted must not fail a test that passed, so an IOException
        // is swallowed; other exceptions still surface.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void An_answer_is_on_disk_as_soon_as_it_is_given()
    {
        Assert.Equal(ConsentState.Unknown, StatusGDPR.GetConsentState("Ads"));
        StatusGDPR.SetConsentState("Ads", ConsentState.No);

        // Setting the directory again makes the next read load from the same files, so it finds
        // the answer only if SetConsentState had already written it.
        Preferences.Reset(); // the game ends without quitting properly
        Preferences.DataDirectory = _data;

        Assert.Equal(ConsentState.No, StatusGDPR.GetConsentState("Ads"));
        // Pins the stored format: key "GDPR_" plus the name, with No as 1. Changing either would
        // lose answers players already gave.
        Assert.Equal(1, Preferences.GetInt("GDPR_Ads"));
        Assert.Equal(ConsentState.Unknown, StatusGDPR.GetConsentState("Analytics"));
    }

    [Fact]
    public void A_damaged_answer_reads_as_unknown_with_an_error_so_it_is_asked_again()
    {
        using var log = EngineLog.Capture();
        Preferences.SetInt("GDPR_Ads", 7);
        Assert.Equal(ConsentState.Unknown, StatusGDPR.GetConsentState("Ads"));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.Unknown, true)]
    [InlineData(SystemLanguage.German, true)]
    [InlineData(SystemLanguage.Hungarian, true)]
    [InlineData(SystemLanguage.SerboCroatian, true)]
    [InlineData(SystemLanguage.Finnish, false)]
    [InlineData(SystemLanguage.Russian, false)]
    [InlineData(SystemLanguage.Chinese, false)]
    public void Consent_is_asked_for_the_languages_of_its_table(SystemLanguage aLanguage, bool aAsked)
    {
        StatusGDPR.SystemLanguage = aLanguage;
        Assert.Equal(aAsked, StatusGDPR.IsRequeredForCurrentLanguage());
        // Expected in the false rows too, so this property must not follow the language check
        // above.
        Assert.True(StatusGDPR.IsGDPRApplicable);
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("sr@latin", SystemLanguage.SerboCroatian)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("DE", SystemLanguage.German)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void The_system_language_is_read_from_the_locale(string aLocale, SystemLanguage aExpected) =>
        Assert.Equal(aExpected, SystemLanguages.FromLocale(aLocale));
}
