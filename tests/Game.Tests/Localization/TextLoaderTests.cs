/*
 * Checks term lookup, the mapping of language names and positions to ids, and the form of made
 * keys. The constructor puts a small in-memory table into the static Localization and then makes a
 * loader on a dormant object. The lookup tests set the loader's Language and read texts back,
 * while the id and key tests call static helpers and need neither.
 */
using Platform;
using Scripts;

namespace Game.Tests;

public class TextLoaderTests : GameTest
{
    readonly TextLoader _loader;

    public TextLoaderTests()
    {
        // The gaps matter: BBB-222 has an empty Russian text and no Chinese one, and Serbian is
        // not a language of the table.
        Localization.Use(LocalizationTable.Parse("""
            {
              "languages": [ { "name": "English" }, { "name": "Russian" }, { "name": "Chinese" } ],
              "terms": {
                "AAA-111": { "English": "Fire", "Russian": "Огонь", "Chinese": "开火" },
                "BBB-222": { "English": "Reload", "Russian": "" }
              }
            }
            """, "test"));
        _loader = SceneObject.CreateDormant("Boot").AddComponent<TextLoader>();
    }

    /// <summary>
    /// An empty text counts as missing just as an absent one does. The key then comes back between
    /// percent signs, so an empty key gives "%%".
    /// </summary>
    public static TheoryData<LanguageId, string, string, bool> Lookups => new()
    {
        // language, key, text, has key
        { LanguageId.English, "AAA-111", "Fire", true },
        { LanguageId.Russian, "AAA-111", "Огонь", true },
        { LanguageId.Russian, "BBB-222", "%BBB-222%", false },
        { LanguageId.Chinese, "BBB-222", "%BBB-222%", false },
        { LanguageId.English, "ZZZ-999", "%ZZZ-999%", false },
        { LanguageId.English, "", "%%", false },
    };

    [Theory, MemberData(nameof(Lookups))]
    public void Missing_texts_show_their_key_and_have_no_key(LanguageId language, string key, string text, bool has)
    {
        _loader.Language = language;
        Assert.Equal((text, has), (_loader.Get(key), _loader.HasKey(key)));
    }

    [Fact]
    public void A_language_the_table_lacks_shows_english_but_reads_as_requested()
    {
        // Set before the handler is added, so the count covers the switch to Serbian alone.
        _loader.Language = LanguageId.Russian;
        int raised = 0;
        _loader.EventLanguageChanged += () => raised++;

        _loader.Language = LanguageId.Serbian;

        Assert.Equal(LanguageId.Serbian, _loader.Language);
        Assert.Equal("Fire", _loader.Get("AAA-111"));
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal(1, raised);
        Assert.Equal(new[] { "AAA-111", "BBB-222" }, _loader.GetTermsList());
    }

    /// <summary>
    /// Names match by exact case: "chinese" falls back to English just as the unknown "Auto" does.
    /// </summary>
    [Theory]
    [InlineData("Chinese", LanguageId.Chinese, "505-N3X")]
    [InlineData("Serbian", LanguageId.Serbian, "O9Q-LYG")]
    [InlineData("chinese", LanguageId.English, "2NE-9A2")]
    [InlineData("Auto", LanguageId.English, "2NE-9A2")]
    public void Language_names_map_to_ids_and_name_keys(string name, LanguageId id, string key)
    {
        Assert.Equal((id, key), (LanguageIdHelper.GetLanguageId(name), LanguageIdHelper.GetLanguageKey(name)));
    }

    /// <summary>
    /// Positions 8 and -1 lie just outside the list and fall back to English.
    /// </summary>
    [Theory]
    [InlineData(0, LanguageId.English)]
    [InlineData(7, LanguageId.Chinese)]
    [InlineData(8, LanguageId.English)]
    [InlineData(-1, LanguageId.English)]
    public void Language_positions_map_to_ids(int index, LanguageId id) => Assert.Equal(id, LanguageIdHelper.GetLanguageId(index));

    [Fact]
    public void Made_keys_have_the_term_key_form()
    {
        for (int i = 0; i < 200; i++)
            Assert.Matches("^[0-9A-Z]{3}-[0-9A-Z]{3}$", ShortUID.GetUID());
        // Ten digits and 26 letters; a repeated character would lower the distinct count.
        Assert.Equal(36, ShortUID.chars.Distinct().Count());
    }

    [Fact]
    public void A_key_made_by_the_authoring_aid_lands_on_the_clipboard()
    {
        var aid = new SceneObject("Keys").AddComponent<ShortUIDMono>();
        aid.GenerateUID();
        Assert.Matches("^[0-9A-Z]{3}-[0-9A-Z]{3}$", aid.newUID);
        Assert.Equal(aid.newUID, Clipboard.Text);
    }
}
