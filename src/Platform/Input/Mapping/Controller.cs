namespace Platform;

/// <summary>
/// A device as the input-mapping library sees it: numbered buttons and axes, sampled once per
/// frame, with this frame's state against the previous one. Subclasses say where the values come from.
/// </summary>
public abstract class Controller
{
    /// <summary>An axis must cross this (from below) to count as new input of its controller.</summary>
    public const float ActivityThreshold = 0.2f;

    readonly bool[] _buttons;
    readonly bool[] _previousButtons;
    readonly float[] _axes;
    readonly float[] _previousAxes;
    bool _anyHeld, _anyDown, _anyUp;

    protected Controller(ControllerType type, int id, string name, int buttonCount, int axisCount)
    {
        Type = type;
        Id = id;
        Name = name;
        _buttons = new bool[buttonCount];
        _previousButtons = new bool[buttonCount];
        _axes = new float[axisCount];
        _previousAxes = new float[axisCount];
    }

    public ControllerType Type { get; }
    /// <summary>Number within its kind: the gamepad slot for joysticks, the order of definition for custom ones.</summary>
    public int Id { get; }
    public string Name { get; internal set; }
    public virtual string Tag => "";
    public bool IsConnected { get; internal set; } = true;
    public int ButtonCount => _buttons.Length;
    public int AxisCount => _axes.Length;

    public bool GetButton(int index) => (uint)index < (uint)_buttons.Length && _buttons[index];
    public bool GetButtonDown(int index) => (uint)index < (uint)_buttons.Length && _buttons[index] && !_previousButtons[index];
    public bool GetButtonUp(int index) => (uint)index < (uint)_buttons.Length && !_buttons[index] && _previousButtons[index];
    public float GetAxis(int index) => (uint)index < (uint)_axes.Length ? _axes[index] : 0f;
    public float GetAxisPrevious(int index) => (uint)index < (uint)_axes.Length ? _previousAxes[index] : 0f;

    public bool GetAnyButton() => _anyHeld;
    public bool GetAnyButtonDown() => _anyDown;
    public bool GetAnyButtonUp() => _anyUp;

    /// <summary>A button went down or an axis moved past the threshold this frame.</summary>
    public bool HadNewInput { get; private set; }

    public override string ToString() => $"{Type} {Id} \"{Name}\"";

    internal void Sample(RawInput raw)
    {
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        Array.Copy(_axes, _previousAxes, _axes.Length);
        Read(raw, _buttons, _axes);

        _anyHeld = _anyDown = _anyUp = false;
        for (int i = 0; i < _buttons.Length; i++)
        {
            bool now = _buttons[i], before = _previousButtons[i];
            _anyHeld |= now;
            _anyDown |= now && !before;
            _anyUp |= !now && before;
        }
        bool moved = false;
        for (int i = 0; i < _axes.Length && !moved; i++)
        {
            if (float.IsNaN(_axes[i])) _axes[i] = 0f;
            moved = IsAxisActivity(i, _axes[i], _previousAxes[i]);
        }
        HadNewInput = _anyDown || moved;
    }

    /// <summary>Lets go of everything (a disconnected device holds nothing).</summary>
    internal void Release()
    {
        Array.Clear(_buttons);
        Array.Clear(_previousButtons);
        Array.Clear(_axes);
        Array.Clear(_previousAxes);
        _anyHeld = _anyDown = _anyUp = false;
        HadNewInput = false;
    }

    /// <summary>Writes this frame's values; the arrays keep last frame's values on entry.</summary>
    protected abstract void Read(RawInput raw, bool[] buttons, float[] axes);

    protected virtual bool IsAxisActivity(int axis, float value, float previous) =>
        MathF.Abs(value) >= ActivityThreshold && MathF.Abs(previous) < ActivityThreshold;
}
