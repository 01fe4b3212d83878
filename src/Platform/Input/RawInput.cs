using System.Numerics;

namespace Platform;

/// <summary>One frame's snapshot of the raw devices, filled by the backend.</summary>
public sealed class RawInput
{
    /// <summary>Keys held down this frame, by key code.</summary>
    public readonly HashSet<int> KeysDown = new();
    /// <summary>Mouse position in pixels, y up, origin bottom-left.</summary>
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public float Wheel;

    public void Clear()
    {
        KeysDown.Clear();
        Array.Clear(MouseButtons);
        Wheel = 0;
    }
}
