/*
 * Copies one gamepad slot of the raw snapshot into the Controller base's buttons and axes.
 * InputMapping keeps one object per slot across reconnects and samples it only while connected.
 */
namespace Platform;

/// <summary>A gamepad in one slot of the raw snapshot, present while it is connected.</summary>
public sealed class JoystickController : Controller
{
    internal JoystickController(int slot) : base(ControllerType.Joystick, slot, "", GamepadState.ButtonCapacity, GamepadState.AxisCount)
    {
        // Starts absent, so that UpdateConnections sees the pad's arrival and adds it to the first
        // player.
        IsConnected = false;
    }

    public bool GetButton(GamepadButton button) => GetButton((int)button);
    public bool GetButtonDown(GamepadButton button) => GetButtonDown((int)button);
    public bool GetButtonUp(GamepadButton button) => GetButtonUp((int)button);
    public float GetAxis(GamepadAxis axis) => GetAxis((int)axis);

    protected override void Read(RawInput raw, bool[] buttons, float[] axes)
    {
        var pad = raw.Gamepad(Id);
        for (int i = 0; i < buttons.Length; i++) buttons[i] = pad.ButtonAt(i);
        for (int i = 0; i < axes.Length; i++) axes[i] = pad.AxisAt(i);
    }
}
