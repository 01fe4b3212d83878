namespace Platform;

/// <summary>One gamepad slot of the raw snapshot: written by the backend, compared with the previous frame.</summary>
public sealed class GamepadState
{
    public const int ButtonCapacity = 18;
    public const int AxisCount = 6;

    readonly ButtonStates _buttons = new(ButtonCapacity);
    readonly float[] _axes = new float[AxisCount];
    bool _wasConnected;

    public GamepadState(int slot) { Slot = slot; }

    public int Slot { get; }
    public bool Connected { get; set; }
    public string Name { get; set; } = "";
    public bool ConnectedThisFrame => Connected && !_wasConnected;
    public bool DisconnectedThisFrame => !Connected && _wasConnected;

    public bool GetButton(GamepadButton button) => Index(button) is int i && _buttons.Held(i);
    public bool GetButtonDown(GamepadButton button) => Index(button) is int i && _buttons.Down(i);
    public bool GetButtonUp(GamepadButton button) => Index(button) is int i && _buttons.Up(i);
    public float GetAxis(GamepadAxis axis) => (uint)axis < AxisCount ? _axes[(int)axis] : 0f;

    /// <summary>The button is now down or up. Called again within one poll, the later change shows in the next frame.</summary>
    public void SetButton(GamepadButton button, bool down)
    {
        if (Index(button) is int i) _buttons.Set(i, down);
    }

    /// <summary>Sticks are clamped to -1..1, triggers to 0..1.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= AxisCount) return;
        if (float.IsNaN(value)) value = 0f;
        _axes[(int)axis] = axis >= GamepadAxis.LeftTrigger ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);
    }

    internal bool ButtonAt(int index) => (uint)index < ButtonCapacity && _buttons.Held(index);
    internal float AxisAt(int index) => (uint)index < AxisCount ? _axes[index] : 0f;

    /// <summary>Releases everything: a pad that goes away leaves nothing held.</summary>
    public void ClearControls()
    {
        _buttons.Release();
        Array.Clear(_axes);
    }

    internal void BeginFrame()
    {
        _buttons.BeginFrame();
        _wasConnected = Connected;
    }

    internal void Reset()
    {
        _buttons.Reset();
        Array.Clear(_axes);
        Connected = _wasConnected = false;
        Name = "";
    }

    static int? Index(GamepadButton button) => (uint)button < ButtonCapacity ? (int)button : null;
}
