using Grell;
using Platform;

namespace Scripts;

/// <summary>Developer switches: log levels, the pointer's dragging of physics objects and the touch controls on any device.</summary>
public sealed class DebugSettingsPreset : DataAsset
{
    public Verbosity EditorVerbosity = Verbosity.Normal;
    public Verbosity GameVerbosity = Verbosity.Normal;
    // The three overlays are switched in the scenes; the code does not read these.
    public bool ShowCharacterSense = true;
    public bool ShowStageCache = true;
    public bool ShowWayMap = true;
    public bool AllowDragObjects;
    /// <summary>Shows the touch controls whatever plays the hero, so they can be tried with the mouse.</summary>
    public bool ShowTouchControls;

    /// <summary>The running device's type: "handheld", "console" or "desktop".</summary>
    public static string GetDeviceType() => Application.DeviceType;
}
