/*
 * Checks how the player's settings are written as JSON text into the preferences and read back.
 * Most tests put a record there with Store, often damaged or aged by an edit, then call
 * SettingsBoxLoader.Read and look at the box and at the log. Reading goes by the version first: 3
 * is taken as it is, 1 and 2 are taken with a new language, and another or none gives the
 * defaults. Within an accepted record a bad value costs only its own key, whereas a text that
 * cannot be read as a record costs all of it.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public class SettingsBoxLoaderTests : GameTest
{
    const string Key = SaveConst.SettingsSaveKey;

    /// <summary>
    /// Several tests look for plain progress lines such as the automatic choice of language, so the
    /// log is set to verbose before each test.
    /// </summary>
    public SettingsBoxLoaderTests() => A.verbosity = Verbosity.Verbose;

    /// <summary>
    /// Keeps the keys in the order of the text, which the writing test compares with that of the
    /// default record.
    /// </summary>
    static List<string> KeysOf(string text)
    {
        var keys = new List<string>();
        foreach (var child in YelmJSON.Parse(text)!.Children) keys.Add(child.Key);
        return keys;
    }

    /// <summary>A stored record: the given settings with an edit applied to its JSON before it is stored.</summary>
    static void Store(SettingsBox box, int version, Action<YelmJSONItem>? edit = null)
    {
        // Goes round SettingsBoxLoader.Write, which stamps version 3, so that older records can be
        // stored. The edit comes last and can therefore remove or replace whatever the box and the
        // version have put in.
        var json = YelmJSON.Serialize(box);
        json["version"].AsInt = version;
        edit?.Invoke(json);
        Preferences.SetString(Key, json.ToString());
    }

    [Fact]
    public void Written_text_keeps_the_key_order_and_writes_flags_and_numbers_in_their_stored_forms()
    {
        // The values cover the stored forms: a fraction becomes quoted text ("0.25"), a whole
        // number stays bare (2, or 1 for a volume of 1), and a flag becomes "True" or "False".
        var box = new SettingsBox { musicVolume = 0.25f, aimPointer = true, vibrations = false, cameraZoom = 2 };
        box.scheme01ButtonsScale[6] = 1.25f;
        SettingsBoxLoader.Write(Key, box);

        var text = Preferences.GetString(Key);
        Assert.Equal(KeysOf(SettingsBoxLoader.defaultSave), KeysOf(text));
        Assert.Equal(49, KeysOf(text).Count);
        Assert.StartsWith("{ \"version\": 3, ", text);
        // Write also leaves the version in the box it was given, not only in the text.
        Assert.Equal(3, box.version);
        foreach (var part in new[]
                 {
                     "\"music_volume\": \"0.25\"", "\"sounds_volume\": 1,", "\"vibrations\": \"False\"", "\"aim_pointer\": \"True\"",
                     "\"scheme_01_buttons_scale\": [ 1, 1, 1, 1, 1, 1, \"1.25\", 1 ]", "\"camera_zoom\": 2 }", "\"screen_width\": -1,",
                 })
            Assert.Contains(part, text);
    }

    [Fact]
    public void First_start_reads_the_defaults_chooses_the_language_and_writes_nothing()
    {
        var box = SettingsBoxLoader.Read(Key);

        Assert.Equal("Chinese", box.language);
        Assert.Equal(3, box.version);
        Assert.Equal(new[] { -154, 48, -48, 48, -211, 0, 0, 200 }, box.scheme03ButtonsX);
        // The last two buttons are 1.25 in the default record, while a box made with new has 1
        // there, as the writing test shows. The defaults a player gets are thus those of the
        // record, not of the class.
        Assert.Equal(new[] { 1f, 1, 1, 1, 1, 1, 1.25f, 1.25f }, box.scheme01ButtonsScale);
        Assert.Contains(Messages, m => m.EndsWith("Auto Select language."));
        // Reading must not create a record: the settings are stored only when Write is called.
        Assert.False(Preferences.HasKey(Key));
        // Read hands out one shared box whatever the key, so a caller that keeps it holds no
        // private copy.
        Assert.Same(box, SettingsBoxLoader.Read("another_key"));
    }

    public static TheoryData<int, string, string, string> StoredVersions => new()
    {
        // version, stored language, language after reading, expected log line
        { 3, "Polish", "Polish", "" },
        { 3, "Auto", "Chinese", "Auto Select language." },
        // An older record takes this edition's language, even over a language the player had chosen.
        { 2, "Turkish", "Chinese", "Update settings (2) to (3). Detect language `Chinese`." },
        { 1, "Hungarian", "Chinese", "Update settings (1) to (3). Detect language `Chinese`." },
        { 2, "Klingon", "Chinese", "Update settings (2) to (3). Detect language `Chinese`." },
        { 1, "Auto", "Chinese", "Update settings (1) to (3). Detect language `Chinese`." },
    };

    [Theory, MemberData(nameof(StoredVersions))]
    public void A_known_version_keeps_the_stored_values_and_an_older_one_takes_the_editions_language(int version, string language, string expected, string line)
    {
        // These values differ from the defaults (volume 1, hold jump off, zoom 0, 60 frames), so
        // finding them again proves that they came from the record.
        var stored = new SettingsBox { language = language, musicVolume = 0.5f, holdJump = true, cameraZoom = 1, targetFrameRate = 30 };
        stored.scheme02SticksX[1] = 77;
        Store(stored, version);

        var box = SettingsBoxLoader.Read(Key);

        Assert.Equal(expected, box.language);
        Assert.Equal((0.5f, true, 1, 30, 77), (box.musicVolume, box.holdJump, box.cameraZoom, box.targetFrameRate, box.scheme02SticksX[1]));
        // An empty line stands for a record taken silently, with nothing to look for.
        if (line.Length > 0) Assert.Contains(Messages, m => m.EndsWith(line));
        // Bringing an older record up to date is normal and must log no warning or error.
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Log);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Keys_missing_from_a_stored_record_keep_their_defaults(int version)
    {
        // The volume of 0.3 stays in the record to show that it was read. The zoom of 2 is removed
        // from it, so the 0 below is the default and not the stored number.
        Store(new SettingsBox { cameraZoom = 2, musicVolume = 0.3f }, version, json =>
        {
            json.Remove("camera_zoom");
            json.Remove("scheme_02_buttons_x");
            json.Remove("hold_jump");
            json.Remove("target_frame_rate");
        });

        var box = SettingsBoxLoader.Read(Key);

        Assert.Equal(0.3f, box.musicVolume);
        Assert.Equal(0, box.cameraZoom);
        Assert.Equal(new[] { -154, 48, -48, 48, -211, 0, 0, 200 }, box.scheme02ButtonsX);
        Assert.False(box.holdJump);
        Assert.Equal(60, box.targetFrameRate);
    }

    [Theory]
    [InlineData("{ \"version\": 4, \"music_volume\": \"0.1\", \"language\": \"Polish\" }", "older save version (4)")]
    [InlineData("{ \"music_volume\": \"0.1\", \"language\": \"Polish\" }", "Default settings is loaded.")]
    public void Another_or_no_version_gives_the_default_settings(string text, string line)
    {
        Preferences.SetString(Key, text);

        var box = SettingsBoxLoader.Read(Key);

        // The stored 0.1 and Polish are both ignored: without a known version nothing is picked
        // out of the record.
        Assert.Equal(1f, box.musicVolume);
        Assert.Equal("Chinese", box.language);
        Assert.Equal(new[] { 154, 211, 211, 211, -48, 0, 0, 0 }, box.scheme04ButtonsY);
        Assert.Contains(Messages, m => m.Contains(line));
        // The text stays in the preferences as it was, since reading does not replace what it
        // could not use.
        Assert.Equal(text, Preferences.GetString(Key));
    }

    /// <summary>
    /// The rows are a text cut off in the middle, a string left open, valid JSON that is a list
    /// instead of an object, and an empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 3, \"music_volume\": ")]
    [InlineData("{ \"version\": \"3 }")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("")]
    public void A_damaged_stored_text_is_logged_once_and_the_game_starts_with_the_defaults(string text)
    {
        Preferences.SetString(Key, text);

        var box = SettingsBoxLoader.Read(Key);

        Assert.Equal(1f, box.musicVolume);
        Assert.Equal("Chinese", box.language);
        Assert.True(box.vibrations);
        Assert.Single(Log.Errors);
        Assert.Contains(Key, Log.Errors.Single().Message);
    }

    /// <summary>
    /// Wraps the value in an object and takes it out again, so a row can give any kind of JSON
    /// value as plain text.
    /// </summary>
    static YelmJSONItem Json(string text) => YelmJSON.Parse("{ \"v\": " + text + " }")!["v"];

    /// <summary>
    /// A null in the last column means the value of the default record. The language needs its own
    /// because the automatic choice puts Chinese there. A number of the right kind but out of
    /// range, such as a volume of 7 or a frame rate of 0, is refused too, and one bad entry makes a
    /// whole list fall back.
    /// </summary>
    [Theory]
    [InlineData("language", "5", "\"Chinese\"")]
    [InlineData("language", "[ \"Polish\" ]", "\"Chinese\"")]
    [InlineData("target_frame_rate", "\"abc\"", null)]
    [InlineData("target_frame_rate", "-5", null)]
    [InlineData("target_frame_rate", "0", null)]
    [InlineData("fullscreen", "[ 1 ]", null)]
    [InlineData("hold_jump", "\"yes\"", null)]
    [InlineData("music_volume", "\"loud\"", null)]
    [InlineData("music_volume", "7", null)]
    [InlineData("controls_alpha", "\"NaN\"", null)]
    [InlineData("camera_zoom", "7", null)]
    [InlineData("input_theme", "{ }", null)]
    [InlineData("scheme_01_buttons_x", "\"left\"", null)]
    [InlineData("scheme_02_sticks_scale", "[ 1, \"big\", 1 ]", null)]
    public void A_stored_value_of_the_wrong_kind_is_logged_once_by_its_key_and_its_default_is_used(string key, string stored, string? expected)
    {
        Store(new SettingsBox { language = "Polish", soundsVolume = 0.25f }, 3, json => json[key] = Json(stored));

        var box = SettingsBoxLoader.Read(Key);

        var warning = Assert.Single(Log.Warnings);
        Assert.Contains($"`{key}`", warning.Message);
        // Both sides are compared as JSON text, so one check serves numbers, flags and lists
        // alike.
        Assert.Equal(expected ?? YelmJSON.Parse(SettingsBoxLoader.defaultSave)![key].ToString(), YelmJSON.Serialize(box)[key].ToString());
        // The neighbouring value survives, which shows that only the bad key fell back.
        Assert.Equal(0.25f, box.soundsVolume);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// A decimal comma is read like a point, a flag may be in lower case, and an empty list is kept
    /// as empty instead of being filled from the defaults.
    /// </summary>
    [Theory]
    [InlineData("music_volume", "\"0,5\"", "\"0.5\"")]
    [InlineData("fullscreen", "\"false\"", "\"False\"")]
    [InlineData("target_frame_rate", "120", "120")]
    [InlineData("target_frame_rate", "90", "90")]
    [InlineData("controls_alpha", "\"0.3\"", "\"0.3\"")]
    [InlineData("scheme_01_sticks_x", "[ ]", "[  ]")]
    public void Unusual_but_right_stored_values_are_kept_without_a_warning(string key, string stored, string expected)
    {
        Store(new SettingsBox { language = "Polish" }, 3, json => json[key] = Json(stored));

        var box = SettingsBoxLoader.Read(Key);

        Assert.Equal(expected, YelmJSON.Serialize(box)[key].ToString());
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void Invisible_touch_controls_are_made_visible_when_read()
    {
        Store(new SettingsBox { controlsAlpha = 0f, language = "Spanish" }, 3);

        var box = SettingsBoxLoader.Read(Key);

        // Only full invisibility is undone: an alpha of 0 becomes 1, while the row with 0.3 above
        // is kept.
        Assert.Equal(1f, box.controlsAlpha);
        Assert.Contains(Messages, m => m.EndsWith("Reset Controls Alpha to 1"));
    }

    /// <summary>
    /// The lower of the setting and the monitor's rate wins: 120 on a 75 Hz monitor gives 75, but
    /// 30 stays 30.
    /// </summary>
    [Theory]
    [InlineData(30, 75, 30)]
    [InlineData(60, 75, 60)]
    [InlineData(120, 75, 75)]
    public void Screen_settings_set_the_target_frame_rate(int setting, int monitor, int expected)
    {
        // Set through reflection, with null as the target because the property is static, and
        // before the settings are applied, which read it.
        typeof(Application).GetProperty(nameof(Application.MonitorRefreshRate))!.SetValue(null, monitor);
        new SettingsBox { targetFrameRate = setting }.ApplyScreenSettings();
        Assert.Equal(expected, Application.TargetFrameRate);
    }
}
