using System.Numerics;

namespace Platform;

/// <summary>
/// The raw input of the current frame, as the game reads it: keys, mouse, touches, named virtual
/// buttons and the system cursor. The snapshot is taken at the start of every frame by the
/// <see cref="InputModule"/>, so every query answers the same for the whole frame.
/// </summary>
public static class Input
{
    static readonly Dictionary<string, VirtualButton> VirtualButtons = new(StringComparer.Ordinal)
    {
        ["Fire1"] = VirtualButton.Of(MouseButton.Left),
        ["Fire2"] = VirtualButton.Of(MouseButton.Right),
        ["Fire3"] = VirtualButton.Of(MouseButton.Middle),
        ["Submit"] = VirtualButton.Of(Key.Enter),
        ["Cancel"] = VirtualButton.Of(Key.Escape),
    };
    static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);

    public static RawInput Raw { get; } = new();

    /// <summary>
    /// Whether the system's mouse cursor is shown. The window backend applies a change at its next poll.
    /// </summary>
    public static bool CursorVisible { get; set; } = true;

    /// <summary>Polls <paramref name="backend"/> at the start of every frame from now on.</summary>
    public static InputModule Attach(IBackend backend)
    {
        var module = Runtime.GetModule<InputModule>();
        if (module == null)
        {
            module = new InputModule();
            Runtime.AddModule(module);
        }
        module.Source = backend;
        return module;
    }

    public static bool GetKey(Key key) => Raw.GetKey(key);
    public static bool GetKeyDown(Key key) => Raw.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Raw.GetKeyUp(key);
    /// <summary>Escape went down this frame (pause, back).</summary>
    public static bool EscapePressed => Raw.GetKeyDown(Key.Escape);

    /// <summary>Pixels, y up, origin bottom-left.</summary>
    public static Vector2 MousePosition => Raw.MousePosition;
    public static Vector2 MouseScrollDelta => new(0f, Raw.Wheel);
    public static bool GetMouseButton(MouseButton button) => Raw.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => Raw.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => Raw.GetMouseButtonUp(button);

    public static int TouchCount => Raw.TouchCount;
    public static Touch GetTouch(int index) => Raw.GetTouch(index);

    /// <summary>A named virtual button ("Fire1" is the left mouse button) is held.</summary>
    public static bool GetButton(string name) => Find(name) is { } b && b.Read(Raw, 0);
    public static bool GetButtonDown(string name) => Find(name) is { } b && b.Read(Raw, 1);
    public static bool GetButtonUp(string name) => Find(name) is { } b && b.Read(Raw, 2);

    static VirtualButton? Find(string name)
    {
        if (VirtualButtons.TryGetValue(name, out var b)) return b;
        if (ReportedUnknown.Add(name))
            EngineLog.Error($"Input: no virtual button named \"{name}\"; known are {string.Join(", ", VirtualButtons.Keys)}");
        return null;
    }

    public static void Reset()
    {
        Raw.Reset();
        CursorVisible = true;
        ReportedUnknown.Clear();
    }

    sealed class VirtualButton
    {
        Key _key;
        MouseButton? _mouse;

        public static VirtualButton Of(Key key) => new() { _key = key };
        public static VirtualButton Of(MouseButton button) => new() { _mouse = button };

        /// <summary>What: 0 held, 1 went down, 2 went up.</summary>
        public bool Read(RawInput raw, int what)
        {
            if (_mouse is { } m)
                return what switch { 0 => raw.GetMouseButton(m), 1 => raw.GetMouseButtonDown(m), _ => raw.GetMouseButtonUp(m) };
            return what switch { 0 => raw.GetKey(_key), 1 => raw.GetKeyDown(_key), _ => raw.GetKeyUp(_key) };
        }
    }
}
