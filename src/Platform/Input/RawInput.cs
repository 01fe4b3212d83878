using System.Numerics;

namespace Platform;

/// <summary>
/// One frame's snapshot of the raw devices. Each frame the owner calls <see cref="BeginFrame"/>,
/// the backend writes the devices' present state, then <see cref="FinishPoll"/> derives the touch
/// phases. Pressed and released are this frame's state against the previous frame's; a key or
/// button changes at most once a frame and keeps further changes for the next frames
/// (<see cref="ButtonStates"/>), so a press and release between two polls is not lost.
/// Every position is in pixels, y up, origin bottom-left: window pixels go through
/// <see cref="FromWindowPixels"/>, the one place where y is turned.
/// </summary>
public sealed class RawInput
{
    public const int KeyCapacity = 512;
    public const int MouseButtonCount = 3;
    public const int MaxGamepads = 4;

    readonly ButtonStates _keys = new(KeyCapacity);
    readonly ButtonStates _mouse = new(MouseButtonCount);
    readonly List<(int Id, Vector2 Position)> _fingers = new();
    readonly List<(int Id, Vector2 Position)> _previousFingers = new();
    readonly List<Touch> _touches = new();
    readonly GamepadState[] _gamepads = new GamepadState[MaxGamepads];
    readonly List<char> _typed = new();
    Vector2 _previousMousePosition;
    bool _mouseSeen;

    public RawInput()
    {
        for (int i = 0; i < MaxGamepads; i++) _gamepads[i] = new GamepadState(i);
    }

    /// <summary>Mouse position in pixels, y up, origin bottom-left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Movement since the previous frame; zero until the mouse has been seen twice.</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    public int TouchCount => _touches.Count;
    /// <summary>The fingers of this frame, including those lifted since the last one (phase Ended).</summary>
    public Touch GetTouch(int index) => _touches[index];

    public GamepadState Gamepad(int slot) => _gamepads[slot];

    /// <summary>Window pixels (y down, origin top-left) to input pixels (y up, origin bottom-left).</summary>
    public static Vector2 FromWindowPixels(Vector2 window) => new(window.X, Screen.Height - window.Y);

    // ---- keys ----

    public bool GetKey(Key key) => InRange(key) && _keys.Held((int)key);
    public bool GetKeyDown(Key key) => InRange(key) && _keys.Down((int)key);
    public bool GetKeyUp(Key key) => InRange(key) && _keys.Up((int)key);

    /// <summary>The key is now down or up. Called again within one poll, the later change shows in the next frame.</summary>
    public void SetKey(Key key, bool down)
    {
        if (InRange(key)) _keys.Set((int)key, down);
    }

    internal bool KeyAt(int code) => _keys.Held(code);

    static bool InRange(Key key) => (uint)key < KeyCapacity;

    // ---- typed text ----

    /// <summary>Characters typed this frame, in order, as the keyboard layout made them (text fields read these, not keys).</summary>
    public int TypedCount => _typed.Count;
    public char TypedAt(int index) => _typed[index];

    public void Type(char c) => _typed.Add(c);

    // ---- mouse ----

    public bool GetMouseButton(MouseButton button) => (uint)button < MouseButtonCount && _mouse.Held((int)button);
    public bool GetMouseButtonDown(MouseButton button) => (uint)button < MouseButtonCount && _mouse.Down((int)button);
    public bool GetMouseButtonUp(MouseButton button) => (uint)button < MouseButtonCount && _mouse.Up((int)button);

    /// <summary>The button is now down or up. Called again within one poll, the later change shows in the next frame.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        if ((uint)button < MouseButtonCount) _mouse.Set((int)button, down);
    }

    // ---- touches ----

    /// <summary>A finger is on the screen at this position (it went down or moved).</summary>
    public void SetFinger(int id, Vector2 position)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id) { _fingers[i] = (id, position); return; }
        _fingers.Add((id, position));
    }

    public void LiftFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id) { _fingers.RemoveAt(i); return; }
    }

    /// <summary>Backends that report every finger each frame clear them first.</summary>
    public void ClearFingers() => _fingers.Clear();

    // ---- frame ----

    /// <summary>This frame's state becomes the previous frame's, changes kept from the last poll come in, the wheel starts again from zero.</summary>
    public void BeginFrame()
    {
        _keys.BeginFrame();
        _mouse.BeginFrame();
        _previousMousePosition = MousePosition;
        _previousFingers.Clear();
        _previousFingers.AddRange(_fingers);
        Wheel = 0f;
        _typed.Clear();
        for (int i = 0; i < MaxGamepads; i++) _gamepads[i].BeginFrame();
    }

    /// <summary>Derives what needs both frames: the mouse delta and each finger's phase.</summary>
    public void FinishPoll()
    {
        MouseDelta = _mouseSeen ? MousePosition - _previousMousePosition : Vector2.Zero;
        _mouseSeen = true;
        for (int i = 0; i < MaxGamepads; i++)
            if (!_gamepads[i].Connected) _gamepads[i].ClearControls();

        _touches.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var (id, position) = _fingers[i];
            int before = IndexOf(_previousFingers, id);
            if (before < 0) _touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero));
            else
            {
                var delta = position - _previousFingers[before].Position;
                _touches.Add(new Touch(id, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
            }
        }
        for (int i = 0; i < _previousFingers.Count; i++)
        {
            var (id, position) = _previousFingers[i];
            if (IndexOf(_fingers, id) < 0) _touches.Add(new Touch(id, TouchPhase.Ended, position, Vector2.Zero));
        }
    }

    static int IndexOf(List<(int Id, Vector2 Position)> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Id == id) return i;
        return -1;
    }

    /// <summary>Everything released and forgotten, as at start-up.</summary>
    public void Reset()
    {
        _keys.Reset();
        _mouse.Reset();
        _fingers.Clear();
        _previousFingers.Clear();
        _touches.Clear();
        MousePosition = _previousMousePosition = MouseDelta = Vector2.Zero;
        _mouseSeen = false;
        Wheel = 0f;
        _typed.Clear();
        for (int i = 0; i < MaxGamepads; i++) _gamepads[i].Reset();
    }
}
