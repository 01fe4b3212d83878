using System.Numerics;

namespace Platform;

/// <summary>
/// Scripted devices for headless runs. Frames are numbered as they are polled: frame 1 is the
/// first <see cref="Runtime.RunFrame(double)"/>. A press lasts one frame; a hold lasts until its
/// release (or for a given number of frames); a hold given for the frame its last hold ends in goes on
/// unbroken (within a frame the last hold or release of a key or button wins). A tap or click goes
/// down and up within one poll, as a quick finger does between two frames. Positions are pixels, y up,
/// origin bottom-left.
/// <code>
/// var script = InputScript.Attach();
/// script.Press(1, Key.Space).Hold(3, Key.D, frames: 10).MoveMouse(5, new Vector2(100, 40));
/// </code>
/// </summary>
public sealed class InputScript
{
    readonly Dictionary<int, List<Action<RawInput>>> _steps = new();
    // Holds and releases by frame, the last for each key or button (device: -2 keys, -1 mouse, else the pad).
    readonly Dictionary<int, Dictionary<(int Device, int Index), bool>> _holds = new();

    /// <summary>Frames polled so far.</summary>
    public int Frame { get; private set; }

    /// <summary>A headless backend with a fresh script, attached to the frame loop.</summary>
    public static InputScript Attach()
    {
        var backend = new HeadlessBackend();
        Input.Attach(backend);
        return backend.Input;
    }

    /// <summary>Runs a change of the snapshot at the given frame (after the frame's other steps so far).</summary>
    public InputScript At(int frame, Action<RawInput> change)
    {
        if (!_steps.TryGetValue(frame, out var list)) _steps[frame] = list = new List<Action<RawInput>>();
        list.Add(change);
        return this;
    }

    InputScript Set(int frame, int device, int index, bool down)
    {
        if (!_holds.TryGetValue(frame, out var map)) _holds[frame] = map = new Dictionary<(int, int), bool>();
        map[(device, index)] = down;
        return this;
    }

    // ---- keys ----
    public InputScript Press(int frame, Key key) => Hold(frame, key, 1);
    /// <summary>Down from this frame: for <paramref name="frames"/> frames, or until released when 0.</summary>
    public InputScript Hold(int frame, Key key, int frames = 0)
    {
        Set(frame, -2, (int)key, true);
        return frames > 0 ? Release(frame + frames, key) : this;
    }
    public InputScript Release(int frame, Key key) => Set(frame, -2, (int)key, false);
    /// <summary>Down and up between two polls: down in this frame, up in the next.</summary>
    public InputScript Tap(int frame, Key key) => At(frame, r => { r.SetKey(key, true); r.SetKey(key, false); });

    /// <summary>Text typed in one frame, as a keyboard layout would deliver it.</summary>
    public InputScript Type(int frame, string text) => At(frame, r => { foreach (var c in text) r.Type(c); });

    // ---- mouse ----
    public InputScript Press(int frame, MouseButton button) => Hold(frame, button, 1);
    public InputScript Hold(int frame, MouseButton button, int frames = 0)
    {
        Set(frame, -1, (int)button, true);
        return frames > 0 ? Release(frame + frames, button) : this;
    }
    public InputScript Release(int frame, MouseButton button) => Set(frame, -1, (int)button, false);
    /// <summary>Down and up between two polls: down in this frame, up in the next.</summary>
    public InputScript Click(int frame, MouseButton button) => At(frame, r => { r.SetMouseButton(button, true); r.SetMouseButton(button, false); });
    public InputScript MoveMouse(int frame, Vector2 position) => At(frame, r => r.MousePosition = position);
    /// <summary>Wheel notches for one frame; positive away from the user.</summary>
    public InputScript Scroll(int frame, float notches) => At(frame, r => r.Wheel = notches);

    // ---- gamepads ----
    public InputScript Connect(int frame, int pad = 0, string name = "Scripted Gamepad") =>
        At(frame, r => { var g = r.Gamepad(pad); g.Connected = true; g.Name = name; });
    public InputScript Disconnect(int frame, int pad = 0) => At(frame, r => r.Gamepad(pad).Connected = false);
    public InputScript Press(int frame, GamepadButton button, int pad = 0) => Hold(frame, button, 1, pad);
    public InputScript Hold(int frame, GamepadButton button, int frames = 0, int pad = 0)
    {
        Set(frame, pad, (int)button, true);
        return frames > 0 ? Release(frame + frames, button, pad) : this;
    }
    public InputScript Release(int frame, GamepadButton button, int pad = 0) => Set(frame, pad, (int)button, false);
    /// <summary>Down and up between two polls: down in this frame, up in the next.</summary>
    public InputScript Tap(int frame, GamepadButton button, int pad = 0) =>
        At(frame, r => { var g = r.Gamepad(pad); g.SetButton(button, true); g.SetButton(button, false); });
    /// <summary>Sets an axis from this frame on (sticks y up); set it back to 0 to let go.</summary>
    public InputScript Axis(int frame, GamepadAxis axis, float value, int pad = 0) => At(frame, r => r.Gamepad(pad).SetAxis(axis, value));

    // ---- touches ----
    /// <summary>Finger <paramref name="id"/> goes down at, or moves to, the position.</summary>
    public InputScript Touch(int frame, int id, Vector2 position) => At(frame, r => r.SetFinger(id, position));
    public InputScript Lift(int frame, int id) => At(frame, r => r.LiftFinger(id));
    /// <summary>Down for one frame, lifted the next.</summary>
    public InputScript Tap(int frame, int id, Vector2 position) => Touch(frame, id, position).Lift(frame + 1, id);

    /// <summary>Called by the headless backend once per poll: the frame's changes in order, then its holds and releases.</summary>
    internal void Apply(RawInput raw)
    {
        Frame++;
        if (_steps.Remove(Frame, out var changes))
            for (int i = 0; i < changes.Count; i++) changes[i](raw);
        if (!_holds.Remove(Frame, out var holds)) return;
        foreach (var ((device, index), down) in holds)
        {
            if (device == -2) raw.SetKey((Key)index, down);
            else if (device == -1) raw.SetMouseButton((MouseButton)index, down);
            else raw.Gamepad(device).SetButton((GamepadButton)index, down);
        }
    }
}
