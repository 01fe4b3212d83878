using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The player's settings, one shared record read by <see cref="SettingsBoxLoader"/>. The field order
/// is the key order of the stored text.
/// </summary>
public sealed class SettingsBox
{
    /// <summary>format version; Write stamps the current one</summary>
    [JsonField("version")] public int version = 1;
    /// <summary>0 to 1.</summary>
    [JsonField("music_volume")] public float musicVolume = 1;
    /// <summary>0 to 1.</summary>
    [JsonField("sounds_volume")] public float soundsVolume = 1;
    [JsonField("vibrations")] public bool vibrations = true;
    /// <summary>the hero's remarks</summary>
    [JsonField("character_random_phrases")] public bool characterRandomPhrases = true;
    /// <summary>the blast radius of explosives</summary>
    [JsonField("show_explode_radius")] public bool showExplodeRadius = true;
    /// <summary>a language name, or "Auto"</summary>
    [JsonField("language")] public string language = "English";
    [JsonField("camera_shake")] public bool cameraShake = true;
    /// <summary>the touch scheme, an InputScheme value</summary>
    [JsonField("input_theme")] public int inputTheme = 0;
    /// <summary>jump by pushing the movement stick up</summary>
    [JsonField("stick_jump")] public bool stickJump = true;

    // Touch layouts of the four schemes (Casual, Improved, Gamepad, SimplifiedGamepad): eight buttons, three sticks.
    [JsonField("scheme_01_buttons_x")] public int[] scheme01ButtonsX = new int[8];
    [JsonField("scheme_01_buttons_y")] public int[] scheme01ButtonsY = new int[8];
    [JsonField("scheme_01_sticks_x")] public int[] scheme01SticksX = new int[3];
    [JsonField("scheme_01_sticks_y")] public int[] scheme01SticksY = new int[3];
    [JsonField("scheme_01_buttons_scale")] public float[] scheme01ButtonsScale = new float[] { 1, 1, 1, 1, 1, 1, 1, 1 };
    [JsonField("scheme_01_sticks_scale")] public float[] scheme01SticksScale = new float[] { 1, 1, 1 };
    [JsonField("scheme_02_buttons_x")] public int[] scheme02ButtonsX = new int[8];
    [JsonField("scheme_02_buttons_y")] public int[] scheme02ButtonsY = new int[8];
    [JsonField("scheme_02_sticks_x")] public int[] scheme02SticksX = new int[3];
    [JsonField("scheme_02_sticks_y")] public int[] scheme02SticksY = new int[3];
    [JsonField("scheme_02_buttons_scale")] public float[] scheme02ButtonsScale = new float[] { 1, 1, 1, 1, 1, 1, 1, 1 };
    [JsonField("scheme_02_sticks_scale")] public float[] scheme02SticksScale = new float[] { 1, 1, 1 };
    [JsonField("scheme_03_buttons_x")] public int[] scheme03ButtonsX = new int[8];
    [JsonField("scheme_03_buttons_y")] public int[] scheme03ButtonsY = new int[8];
    [JsonField("scheme_03_sticks_x")] public int[] scheme03SticksX = new int[3];
    [JsonField("scheme_03_sticks_y")] public int[] scheme03SticksY = new int[3];
    [JsonField("scheme_03_buttons_scale")] public float[] scheme03ButtonsScale = new float[] { 1, 1, 1, 1, 1, 1, 1, 1 };
    [JsonField("scheme_03_sticks_scale")] public float[] scheme03SticksScale = new float[] { 1, 1, 1 };
    [JsonField("scheme_04_buttons_x")] public int[] scheme04ButtonsX = new int[8];
    [JsonField("scheme_04_buttons_y")] public int[] scheme04ButtonsY = new int[8];
    [JsonField("scheme_04_sticks_x")] public int[] scheme04SticksX = new int[3];
    [JsonField("scheme_04_sticks_y")] public int[] scheme04SticksY = new int[3];
    [JsonField("scheme_04_buttons_scale")] public float[] scheme04ButtonsScale = new float[] { 1, 1, 1, 1, 1, 1, 1, 1 };
    [JsonField("scheme_04_sticks_scale")] public float[] scheme04SticksScale = new float[] { 1, 1, 1 };

    /// <summary>opacity of the touch controls</summary>
    [JsonField("controls_alpha")] public float controlsAlpha = 1;
    /// <summary>stick bases follow the finger</summary>
    [JsonField("magnetable_sticks")] public bool magnetableSticks = true;
    [JsonField("laser_aim")] public bool laserAim = true;
    [JsonField("aim_pointer")] public bool aimPointer = false;
    [JsonField("auto_aiming")] public bool autoAiming = true;
    /// <summary>the hero faces the way it moves</summary>
    [JsonField("flip_to_move_dir")] public bool flipToMoveDir = true;
    /// <summary>holding jump jumps higher</summary>
    [JsonField("hold_jump")] public bool holdJump = false;
    /// <summary>desktop resolution; -1 = not chosen</summary>
    [JsonField("screen_width")] public int screenWidth = -1;
    [JsonField("screen_height")] public int screenHeight = -1;
    [JsonField("refresh_rate")] public int refreshRate = -1;
    [JsonField("fullscreen")] public bool fullscreen = true;
    [JsonField("vsync")] public bool vsync = true;
    /// <summary>the system cursor instead of the drawn one</summary>
    [JsonField("hardware_cursors")] public bool hardwareCursors = false;
    /// <summary>30, 60, or 120 for the display's own rate</summary>
    [JsonField("target_frame_rate")] public int targetFrameRate = 60;
    /// <summary>zoom step 0, 1 or 2</summary>
    [JsonField("camera_zoom")] public int cameraZoom = 0;

    /// <summary>
    /// Applies the frame-rate choice (120 means the display's own rate) and, on a device with a
    /// window, its vertical sync, its windowed size when one was chosen, and borderless full screen.
    /// </summary>
    public void ApplyScreenSettings()
    {
        Application.TargetFrameRate = targetFrameRate == 120 ? Application.MonitorRefreshRate : targetFrameRate;
        if (Application.DeviceType == "handheld") return; // one screen, no window to shape
        Screen.VSync = vsync;
        Screen.SetResolution(screenWidth, screenHeight, fullscreen);
    }
}
