/*
 * Tests the static Localization against text tables supplied as Texts/Texts.json or parsed
 * directly. They cover lookup by term and language, the change event, font names, and tables that
 * are broken or absent. The rule behind most cases is that a lookup gives an empty string, not
 * null or an exception, when there is nothing to show.
 */
using Platform;

namespace Platform.Tests;

public class LocalizationTests : PlatformTest
{
    /// <summary>
    /// Holds flaws on purpose: AAA-111 appears twice and CCC-333 has a cell for Klingon, which
    /// isn't listed. Polish has an empty cell in BBB-222, none in CCC-333, and no font.
    /// </summary>
    const string Table = """
        {
          "languages": [ { "name": "English", "font": "DejaVuSans" }, { "name": "Polish" }, { "name": "Chinese", "font": "DroidSansFallbackFull" } ],
          "terms": {
            "AAA-111": { "English": "Hello", "Polish": "Cześć", "Chinese": "你好" },
            "BBB-222": { "English": "Only English", "Polish": "" },
            "CCC-333": { "English": "Second copy" , "Klingon": "nuqneH" },
            "AAA-111": { "English": "Repeated" }
          }
        }
        """;

    void UseTable() => UseContent(("Texts/Texts.json", Table));

    [Fact]
    public void Texts_come_in_the_current_language_and_anything_missing_is_empty()
    {
        UseTable();
        // No language was chosen, so the first one listed is current.
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal(new[] { "AAA-111", "BBB-222", "CCC-333" }, Localization.Terms);
        // The first entry wins; the later "Repeated" is ignored and adds no second term to the
        // list above.
        Assert.Equal("Hello", Localization.GetTranslation("AAA-111"));

        Localization.CurrentLanguage = "Polish";
        Assert.Equal("Cześć", Localization.GetTranslation("AAA-111"));
        // There is no fallback to English, neither for an empty cell nor, on the next line, for a
        // missing one.
        Assert.Equal("", Localization.GetTranslation("BBB-222"));
        Assert.Equal("", Localization.GetTranslation("CCC-333"));
        // These failed lookups log nothing: the two warnings counted below are both about the
        // table itself.
        Assert.Equal("", Localization.GetTranslation("ZZZ-999"));
        Assert.Equal("", Localization.GetTranslation(null));
        Assert.Equal("你好", Localization.GetTranslation("AAA-111", "Chinese"));
        Assert.Equal("", Localization.GetTranslation("AAA-111", "Klingon"));

        // The repeated term and the cell of an unlisted language are reported, not fatal.
        Assert.Equal(2, Log.Warnings.Count());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Changing_the_language_is_announced_once_and_an_unknown_language_changes_nothing()
    {
        UseTable();
        int changes = 0;
        Localization.LanguageChanged += () => changes++;

        Localization.CurrentLanguage = "Chinese";
        Localization.CurrentLanguage = "Chinese";
        // Setting the language that is already current raises no event.
        Assert.Equal(1, changes);

        Localization.CurrentLanguage = "Serbian";
        Assert.Equal(("Chinese", 1), (Localization.CurrentLanguage, changes));
        // The filter is needed because the table's own two warnings are in the log as well.
        Assert.Single(Log.Warnings, w => w.Message.Contains("Serbian"));
    }

    /// <summary>
    /// Polish is listed without a font and Klingon isn't listed at all; both get the default.
    /// </summary>
    [Theory]
    [InlineData("English", "DejaVuSans")]
    [InlineData("Chinese", "DroidSansFallbackFull")]
    [InlineData("Polish", Fonts.DefaultName)]
    [InlineData("Klingon", Fonts.DefaultName)]
    public void Each_language_names_its_font(string language, string font)
    {
        UseTable();
        Assert.Equal(font, Localization.GetFontName(language));
    }

    /// <summary>
    /// In order: text cut off, no languages, a language listed twice, a term that is a plain string
    /// instead of an object, and no file. Each costs the whole table, so even a text that lists
    /// English leaves the current language empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"languages\": [ { \"name\": \"English\" } ], \"terms\": { \"AAA-111\": ")]
    [InlineData("{ \"terms\": {} }")]
    [InlineData("{ \"languages\": [ { \"name\": \"English\" }, { \"name\": \"English\" } ] }")]
    [InlineData("{ \"languages\": [ { \"name\": \"English\" } ], \"terms\": { \"AAA-111\": \"Hello\" } }")]
    [InlineData(null)]
    public void A_broken_or_missing_table_is_logged_once_and_reads_as_empty(string? text)
    {
        if (text == null) UseContent();
        else UseContent(("Texts/Texts.json", text));

        Assert.Empty(Localization.Terms);
        Assert.Equal("", Localization.GetTranslation("AAA-111"));
        Assert.Equal("", Localization.CurrentLanguage);
        // The three reads above share one error; a failed table isn't reported again at each read.
        Assert.Single(Log.Errors);
        Assert.Contains("Texts.json", Log.Errors.Single().Message);
    }

    [Fact]
    public void A_new_table_keeps_the_language_when_it_has_it()
    {
        UseTable();
        Localization.CurrentLanguage = "Chinese";
        // Chinese comes second here, so getting it back shows the choice was carried over and not
        // reset to the first language.
        Localization.Use(LocalizationTable.Parse("""{ "languages": [ { "name": "English" }, { "name": "Chinese" } ], "terms": { "X": { "Chinese": "好" } } }""", "test"));
        Assert.Equal(("Chinese", "好"), (Localization.CurrentLanguage, Localization.GetTranslation("X")));

        // This table lacks Chinese, so the choice falls to its first language.
        Localization.Use(LocalizationTable.Parse("""{ "languages": [ { "name": "Polish" } ] }""", "test"));
        Assert.Equal("Polish", Localization.CurrentLanguage);
    }
}
