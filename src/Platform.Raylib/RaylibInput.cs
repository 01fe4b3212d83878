using System.Numerics;
using Platform;
using Raylib_cs;
using RMouseButton = Raylib_cs.MouseButton;
using RGamepadButton = Raylib_cs.GamepadButton;
using RGamepadAxis = Raylib_cs.GamepadAxis;

namespace Platform.Raylib;

/// <summary>
/// Reads keyboard, mouse, gamepads and touches from the window into the raw snapshot, and shows or
/// hides the system cursor as <see cref="Input.CursorVisible"/> asks. Our key, mouse-button and
/// gamepad enums carry the window library's numbers, so values pass through by cast.
/// The window library's state is that of the moment of the poll; so that a key or mouse button
/// pressed and released between two polls still reaches the game, the keys pressed since the last
/// poll come from its key queue and the mouse buttons' presses and releases from
/// <see cref="MouseButtonEvents"/>, and go into the snapshot in order (which shows such a click as a
/// press in this frame and a release in the next). Gamepads are read by state: the library samples
/// them once per poll and keeps nothing in between.
/// </summary>
internal sealed unsafe class RaylibInput
{
    public const string MappingsFile = "GamepadMappings.txt";

    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly Platform.GamepadButton[] Buttons = Enum.GetValues<Platform.GamepadButton>();

    readonly (int Button, bool Down)[] _clicks = new (int, bool)[64];
    bool _mappingsLoaded;
    bool _hooked;
    bool? _cursorShown;

    public void Poll(RawInput input)
    {
        if (!_mappingsLoaded) LoadMappings();
        if (!_hooked) HookMouseButtons();
        ApplyCursor();

        // Each queued press is a press; one of a key still held is a release and a press; a key no longer held was let go after.
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code > 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            var key = (Key)code;
            input.SetKey(key, false);
            input.SetKey(key, true);
            // Also for a code our keys don't name, which the loop below would leave held.
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown((KeyboardKey)code));
        }
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i], Raylib_cs.Raylib.IsKeyDown((KeyboardKey)Keys[i]));

        // Code points beyond the basic plane arrive whole; text keeps them as surrogate pairs.
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp > 0; cp = Raylib_cs.Raylib.GetCharPressed())
        {
            if (cp is >= 0xD800 and <= 0xDFFF) continue;
            if (cp < 0x10000) { input.Type((char)cp); continue; }
            if (cp > 0x10FFFF) continue;
            int v = cp - 0x10000;
            input.Type((char)(0xD800 + (v >> 10)));
            input.Type((char)(0xDC00 + (v & 0x3FF)));
        }

        input.MousePosition = RawInput.FromWindowPixels(Raylib_cs.Raylib.GetMousePosition());
        int clicks = MouseButtonEvents.Drain(_clicks);
        for (int i = 0; i < clicks; i++) input.SetMouseButton((Platform.MouseButton)_clicks[i].Button, _clicks[i].Down);
        input.SetMouseButton(Platform.MouseButton.Left, Raylib_cs.Raylib.IsMouseButtonDown(RMouseButton.Left));
        input.SetMouseButton(Platform.MouseButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(RMouseButton.Right));
        input.SetMouseButton(Platform.MouseButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(RMouseButton.Middle));
        input.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();

        for (int slot = 0; slot < RawInput.MaxGamepads; slot++) PollGamepad(input.Gamepad(slot));

        // On desktop the window library reports the mouse as a touch point; real fingers exist only on handhelds.
        if (Application.DeviceType == "handheld")
        {
            input.ClearFingers();
            int count = Raylib_cs.Raylib.GetTouchPointCount();
            for (int i = 0; i < count; i++)
                input.SetFinger(Raylib_cs.Raylib.GetTouchPointId(i), RawInput.FromWindowPixels(Raylib_cs.Raylib.GetTouchPosition(i)));
        }
    }

    static void PollGamepad(GamepadState pad)
    {
        int slot = pad.Slot;
        bool available = Raylib_cs.Raylib.IsGamepadAvailable(slot);
        if (available && !pad.Connected) pad.Name = NameOf(slot);
        pad.Connected = available;
        if (!available) return;
        for (int i = 0; i < Buttons.Length; i++)
            pad.SetButton(Buttons[i], Raylib_cs.Raylib.IsGamepadButtonDown(slot, (RGamepadButton)Buttons[i]));
        // The window library's sticks are y down and its triggers rest at -1.
        pad.SetAxis(Platform.GamepadAxis.LeftX, Raylib_cs.Raylib.GetGamepadAxisMovement(slot, RGamepadAxis.LeftX));
        pad.SetAxis(Platform.GamepadAxis.LeftY, -Raylib_cs.Raylib.GetGamepadAxisMovement(slot, RGamepadAxis.LeftY));
        pad.SetAxis(Platform.GamepadAxis.RightX, Raylib_cs.Raylib.GetGamepadAxisMovement(slot, RGamepadAxis.RightX));
        pad.SetAxis(Platform.GamepadAxis.RightY, -Raylib_cs.Raylib.GetGamepadAxisMovement(slot, RGamepadAxis.RightY));
        pad.SetAxis(Platform.GamepadAxis.LeftTrigger, (Raylib_cs.Raylib.GetGamepadAxisMovement(slot, RGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        pad.SetAxis(Platform.GamepadAxis.RightTrigger, (Raylib_cs.Raylib.GetGamepadAxisMovement(slot, RGamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    static string NameOf(int slot)
    {
        var name = Raylib_cs.Raylib.GetGamepadName_(slot);
        return string.IsNullOrEmpty(name) ? $"Gamepad {slot + 1}" : name;
    }

    void HookMouseButtons()
    {
        _hooked = true;
        if (!MouseButtonEvents.Install((nint)Raylib_cs.Raylib.GetWindowHandle()))
            EngineLog.Warning("Input: the window library's mouse callbacks were not found; a click shorter than a frame may be missed");
    }

    void ApplyCursor()
    {
        bool wanted = Input.CursorVisible;
        if (_cursorShown == wanted) return;
        if (wanted) Raylib_cs.Raylib.ShowCursor();
        else Raylib_cs.Raylib.HideCursor();
        _cursorShown = wanted;
    }

    void LoadMappings()
    {
        _mappingsLoaded = true;
        var path = Path.Combine(ContentPaths.Root, MappingsFile);
        string? text = GamepadMappingsFile.Read(path);
        if (text == null) return;
        if (Raylib_cs.Raylib.SetGamepadMappings(text) <= 0)
            EngineLog.Error($"Gamepad mappings in {ContentPaths.Display(path)} were refused by the window library");
    }
}
