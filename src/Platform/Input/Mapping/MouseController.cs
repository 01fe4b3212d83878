using System.Numerics;

namespace Platform;

/// <summary>The mouse: three buttons, movement and wheel axes, and the pointer's screen position.</summary>
public sealed class MouseController : Controller
{
    /// <summary>Movement below this many pixels in a frame is hand tremor, not a switch to the mouse.</summary>
    public const float MoveThreshold = 2f;

    internal MouseController() : base(ControllerType.Mouse, 0, "Mouse", RawInput.MouseButtonCount, 3) { }

    /// <summary>Pixels, y up, origin bottom-left.</summary>
    public Vector2 ScreenPosition { get; private set; }
    public Vector2 ScreenPositionDelta { get; private set; }
    public float WheelDelta => GetAxis((int)MouseAxis.Wheel);

    public bool GetButton(MouseButton button) => GetButton((int)button);
    public bool GetButtonDown(MouseButton button) => GetButtonDown((int)button);
    public bool GetButtonUp(MouseButton button) => GetButtonUp((int)button);
    public float GetAxis(MouseAxis axis) => GetAxis((int)axis);

    protected override void Read(RawInput raw, bool[] buttons, float[] axes)
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i] = raw.GetMouseButton((MouseButton)i);
        ScreenPosition = raw.MousePosition;
        ScreenPositionDelta = raw.MouseDelta;
        axes[(int)MouseAxis.X] = raw.MouseDelta.X;
        axes[(int)MouseAxis.Y] = raw.MouseDelta.Y;
        axes[(int)MouseAxis.Wheel] = raw.Wheel;
    }

    // Movement is a delta: every frame that moves far enough is new input, not just the first.
    protected override bool IsAxisActivity(int axis, float value, float previous) =>
        axis == (int)MouseAxis.Wheel ? value != 0f : axis == (int)MouseAxis.X && ScreenPositionDelta.Length() >= MoveThreshold;
}
