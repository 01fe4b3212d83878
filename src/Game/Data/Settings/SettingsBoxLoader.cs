using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// Reads the settings record once per run into one shared instance (every reader sees the settings
/// screen's changes at once), brings older stored versions up to date, and writes it back on request.
/// A stored text that can't be read never stops the game: it is logged and the defaults are used.
/// </summary>
public static class SettingsBoxLoader
{
    const string Sender = "SettingsBoxLoader";

    public static int saveVersion = 3;

    /// <summary>The first start's settings, as the stored text.</summary>
    public static string defaultSave =
        "{ \"version\": 3, \"music_volume\": 1, \"sounds_volume\": 1, \"vibrations\": \"True\", " +
        "\"character_random_phrases\": \"True\", \"show_explode_radius\": \"True\", \"language\": \"Auto\", " +
        "\"camera_shake\": \"True\", \"input_theme\": 0, \"stick_jump\": \"True\", " +
        "\"scheme_01_buttons_x\": [ -154, 48, -48, 48, -211, 0, 0, 200 ], " +
        "\"scheme_01_buttons_y\": [ 154, 211, 211, 211, -48, 0, 0, 0 ], \"scheme_01_sticks_x\": [ 0, 0, 0 ], " +
        "\"scheme_01_sticks_y\": [ 0, 0, 0 ], \"scheme_01_buttons_scale\": [ \"1\", \"1\", \"1\", \"1\", \"1\", \"1\", " +
        "\"1.25\", \"1.25\" ], \"scheme_01_sticks_scale\": [ 1, 1, 1 ], " +
        "\"scheme_02_buttons_x\": [ -154, 48, -48, 48, -211, 0, 0, 200 ], " +
        "\"scheme_02_buttons_y\": [ 154, 211, 211, 211, -48, 0, 0, 0 ], \"scheme_02_sticks_x\": [ 0, 0, 0 ], " +
        "\"scheme_02_sticks_y\": [ 0, 0, 0 ], \"scheme_02_buttons_scale\": [ 1, 1, 1, 1, 1, 1, 1, 1 ], " +
        "\"scheme_02_sticks_scale\": [ 1, 1, 1 ], " +
        "\"scheme_03_buttons_x\": [ -154, 48, -48, 48, -211, 0, 0, 200 ], " +
        "\"scheme_03_buttons_y\": [ 154, 211, 211, 211, -48, 0, 0, 0 ], \"scheme_03_sticks_x\": [ 0, 0, 0 ], " +
        "\"scheme_03_sticks_y\": [ 0, 0, 0 ], \"scheme_03_buttons_scale\": [ 1, 1, 1, 1, 1, 1, 1, 1 ], " +
        "\"scheme_03_sticks_scale\": [ 1, 1, 1 ], " +
        "\"scheme_04_buttons_x\": [ -154, 48, -48, 48, -211, 0, 0, 200 ], " +
        "\"scheme_04_buttons_y\": [ 154, 211, 211, 211, -48, 0, 0, 0 ], \"scheme_04_sticks_x\": [ 0, 0, 0 ], " +
        "\"scheme_04_sticks_y\": [ 0, 0, 0 ], \"scheme_04_buttons_scale\": [ 1, 1, 1, 1, 1, 1, 1, 1 ], " +
        "\"scheme_04_sticks_scale\": [ 1, 1, 1 ], \"controls_alpha\": \"1\", \"magnetable_sticks\": \"True\", " +
        "\"laser_aim\": \"True\", \"aim_pointer\": \"False\", \"auto_aiming\": \"True\", \"flip_to_move_dir\": \"True\", " +
        "\"hold_jump\": \"False\", \"screen_width\": -1, \"screen_height\": -1, \"refresh_rate\": -1, " +
        "\"fullscreen\": \"True\", \"vsync\": \"True\", \"hardware_cursors\": \"False\", \"target_frame_rate\": 60, " +
        "\"camera_zoom\": 0 }";

    static SettingsBox? _instance;

    public static SettingsBox Read(string aSaveName)
    {
        if (_instance != null) return _instance;
        _instance = new SettingsBox();
        // Defaults first: a key the stored text lacks keeps its default value.
        var defaults = YelmJSON.Parse(defaultSave)!;
        YelmJSON.Deserialize(defaults, _instance);

        var stored = Parse(aSaveName);
        var version = stored == null ? null : stored["version"];
        int storedVersion = version == null ? 0 : version.AsInt;
        if (version != null && storedVersion >= 1 && storedVersion <= saveVersion) SettingsBoxValues.Repair(stored!, defaults, Sender);
        if (version != null && storedVersion == saveVersion)
        {
            YelmJSON.Deserialize(stored!, _instance);
            ValidateSettings();
            return _instance;
        }
        if (version != null && (storedVersion == 1 || storedVersion == 2))
        {
            YelmJSON.Deserialize(stored!, _instance);
            // Records older than this edition take its language, whatever they hold.
            _instance.language = SelectLanguage();
            A.Verbose(string.Format("Update settings ({0}) to ({1}). Detect language `{2}`.", storedVersion, saveVersion, _instance.language), Sender);
        }
        else
        {
            if (version != null)
                A.Verbose(string.Format("Looks like that save data has older save version ({0}), so load default settings.", version.Value), Sender);
            _instance.language = SelectLanguage();
            A.Verbose("Default settings is loaded.", Sender);
        }
        ValidateSettings();
        return _instance;
    }

    /// <summary>The stored text as JSON; the default text when absent; null (logged) when it can't be read.</summary>
    static YelmJSONItem? Parse(string aSaveName)
    {
        var text = Preferences.HasKey(aSaveName) ? Preferences.GetString(aSaveName, defaultSave) : defaultSave;
        try
        {
            var parsed = YelmJSON.Parse(text);
            if (parsed is YelmJSONObject) return parsed;
            A.Error($"Stored settings `{aSaveName}` are not a settings record; default settings are used.", Sender);
        }
        catch (YelmJSONParseException e)
        {
            A.Error($"Stored settings `{aSaveName}` can't be read ({e.Message}); default settings are used.", Sender);
        }
        return null;
    }

    public static void ValidateSettings()
    {
        if (_instance == null) return;
        if (_instance.language != "Auto" && !LanguageIdHelper.IsLanguageName(_instance.language))
        {
            A.Warning($"Stored setting `language` can't be used (\"{_instance.language}\"); its default \"Auto\" is used.", Sender);
            _instance.language = "Auto";
        }
        if (_instance.language == "Auto")
        {
            A.Log("Auto Select language.", Sender);
            _instance.language = SelectLanguage();
        }
        if (YelmMath.Equal(_instance.controlsAlpha, 0f))
        {
            _instance.controlsAlpha = 1f;
            A.Log("Reset Controls Alpha to 1", Sender);
        }
    }

    /// <summary>This edition's automatic language.</summary>
    public static string SelectLanguage()
    {
        var selected = nameof(LanguageId.Chinese);
        A.Verbose($"Selected language `{selected}`.", Sender);
        return selected;
    }

    /// <summary>Stamps the current version and stores the compact text; the store saves it at its own time.</summary>
    public static void Write(string aSaveName, SettingsBox aSource)
    {
        aSource.version = saveVersion;
        Preferences.SetString(aSaveName, YelmJSON.Serialize(aSource).ToString());
    }

    /// <summary>Forgets the shared record, so a test can read again.</summary>
    internal static void Reset() => _instance = null;
}
