using System.Text.Json;
using Scripts;

namespace SettingsViews;

/// <summary>
/// Where the touch controls stand by default and which scheme shows which. Every control has a
/// point of its own tied to a bottom corner of the screen; the settings record's default position
/// of the control (the same in every scheme) is added to that point, so the point is chosen to
/// put the control where it belongs. Items are in the record's order.
/// </summary>
static class ControlsLayout
{
    public enum Side { Left, Right }

    /// <summary>A button: its kind, icon, corner, and where its centre should be by default (x inward from the corner's side, y up from the bottom).</summary>
    public sealed record ButtonSpec(string Name, ButtonKind Kind, string Icon, Side Side, int X, int Y, bool Dynamic, bool[] Shown);

    public sealed record StickSpec(string Name, TouchStickKind Kind, Side Side, int X, int Y, bool Horizontal, bool Jump, bool[] Shown);

    //                                  Casual Improved Gamepad Simplified
    static bool[] In(bool c, bool i, bool g, bool s) => new[] { c, i, g, s };

    public static readonly ButtonSpec[] Buttons =
    {
        new("Jump", ButtonKind.Jump, "tc_jump", Side.Right, 345, 300, false, In(true, true, false, false)),
        new("FireLeft", ButtonKind.FireLeft, "tc_fire", Side.Left, 170, 480, false, In(false, false, true, false)),
        new("Activate", ButtonKind.Activate, "tc_activate", Side.Right, 130, 480, true, In(true, true, true, true)),
        new("Reload", ButtonKind.Reload, "tc_reload", Side.Right, 420, 110, true, In(true, true, true, true)),
        new("MoveRight", ButtonKind.MoveRight, "tc_right", Side.Left, 360, 150, false, In(true, false, false, false)),
        new("MoveLeft", ButtonKind.MoveLeft, "tc_left", Side.Left, 160, 150, false, In(true, false, false, false)),
        new("FireRight", ButtonKind.FireRight, "tc_fire", Side.Right, 180, 180, false, In(true, true, false, false)),
    };

    /// <summary>In the order of the touch view's sticks: movement, aiming, horizontal movement.</summary>
    public static readonly StickSpec[] Sticks =
    {
        new("MoveStick", TouchStickKind.Movement, Side.Left, 290, 280, false, true, In(false, false, true, true)),
        new("AimStick", TouchStickKind.Aiming, Side.Right, 320, 300, false, false, In(false, false, true, true)),
        new("WalkStick", TouchStickKind.HorizontalMovement, Side.Left, 270, 190, true, false, In(false, true, false, false)),
    };

    /// <summary>The buttons in the custom controller's order (the order of its button values).</summary>
    public static readonly ButtonKind[] ControllerOrder =
    {
        ButtonKind.Jump, ButtonKind.FireLeft, ButtonKind.FireRight, ButtonKind.Reload, ButtonKind.Activate, ButtonKind.MoveLeft, ButtonKind.MoveRight,
    };

    public static readonly InputScheme[] Schemes = { InputScheme.Casual, InputScheme.Improved, InputScheme.Gamepad, InputScheme.SimplifiedGamepad };

    public const int ButtonSize = 130;
    public const int RingSize = 250;
    public const int TrackWidth = 300;
    public const int KnobSize = 110;
    public const float StickTravel = 90f;
    /// <summary>The view reaches 10 units beyond the screen on every side.</summary>
    public const int ViewMargin = 10;

    static (int[] x, int[] y) _buttonDefaults, _stickDefaults;

    /// <summary>The record's default positions (scheme 01; every scheme starts the same).</summary>
    public static void ReadDefaults()
    {
        using var doc = JsonDocument.Parse(SettingsBoxLoader.defaultSave);
        int[] Ints(string key) => doc.RootElement.GetProperty(key).EnumerateArray().Select(e => e.GetInt32()).ToArray();
        _buttonDefaults = (Ints("scheme_01_buttons_x"), Ints("scheme_01_buttons_y"));
        _stickDefaults = (Ints("scheme_01_sticks_x"), Ints("scheme_01_sticks_y"));
    }

    public static (int x, int y) ButtonDefault(int i) => (_buttonDefaults.x[i], _buttonDefaults.y[i]);
    public static (int x, int y) StickDefault(int i) => (_stickDefaults.x[i], _stickDefaults.y[i]);

    /// <summary>The anchored point of a control: the relative x of its corner and the offsets from the view's corner.</summary>
    public static (float rx, int x, int y) Point(Side side, int targetX, int targetY, (int x, int y) def)
    {
        int cornerX = side == Side.Left ? targetX : -targetX;
        return (side == Side.Left ? 0f : 1f, cornerX - def.x + (side == Side.Left ? ViewMargin : -ViewMargin), targetY - def.y + ViewMargin);
    }
}
