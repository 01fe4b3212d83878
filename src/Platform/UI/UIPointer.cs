using System.Numerics;

namespace Platform;

/// <summary>One pointer's state between frames: the mouse (id 0) or a finger (its id + 1).</summary>
internal sealed class UIPointer
{
    public int Id;
    public bool IsMouse;
    public Vector2 Position;
    public bool Held;
    public int PressFrame = -1;
    public bool ReleasePending;
    public SceneObject? Pressed;
    public SceneObject? Over;
    public SceneObject? Hovered;
    public int SeenFrame;
}
