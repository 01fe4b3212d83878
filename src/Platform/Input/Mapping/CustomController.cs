namespace Platform;

/// <summary>
/// A controller whose values come from game code (the on-screen touch controls): pushed with
/// <see cref="SetAxisValue"/> and <see cref="SetButtonValue"/>, or pulled each frame through the
/// update callbacks when they are set. Either way the values are read once per frame, after
/// <see cref="InputMapping.InputSourceUpdate"/> and before the actions are evaluated.
/// </summary>
public sealed class CustomController : Controller
{
    readonly float[] _pushedAxes;
    readonly bool[] _pushedButtons;
    readonly string[] _axisNames;
    readonly string[] _buttonNames;
    readonly string _tag;
    Func<int, float>? _axisSource;
    Func<int, bool>? _buttonSource;
    bool _reportedRange;

    internal CustomController(int id, CustomControllerDefinition definition)
        : base(ControllerType.Custom, id, definition.Name, definition.ButtonNames.Length, definition.AxisNames.Length)
    {
        _tag = definition.Tag;
        _axisNames = definition.AxisNames;
        _buttonNames = definition.ButtonNames;
        _pushedAxes = new float[_axisNames.Length];
        _pushedButtons = new bool[_buttonNames.Length];
    }

    public override string Tag => _tag;
    public string GetAxisName(int index) => (uint)index < (uint)_axisNames.Length ? _axisNames[index] : "";
    public string GetButtonName(int index) => (uint)index < (uint)_buttonNames.Length ? _buttonNames[index] : "";

    /// <summary>Clamped to -1..1; kept until changed.</summary>
    public void SetAxisValue(int index, float value)
    {
        if ((uint)index >= (uint)_pushedAxes.Length) { ReportRange("axis", index, _pushedAxes.Length); return; }
        _pushedAxes[index] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public void SetButtonValue(int index, bool value)
    {
        if ((uint)index >= (uint)_pushedButtons.Length) { ReportRange("button", index, _pushedButtons.Length); return; }
        _pushedButtons[index] = value;
    }

    /// <summary>When set, every axis is read from <paramref name="source"/> by index each frame instead of the pushed values.</summary>
    public void SetAxisUpdateCallback(Func<int, float>? source) => _axisSource = source;
    public void SetButtonUpdateCallback(Func<int, bool>? source) => _buttonSource = source;

    /// <summary>Forgets pushed values (all released).</summary>
    public void ClearValues()
    {
        Array.Clear(_pushedAxes);
        Array.Clear(_pushedButtons);
    }

    protected override void Read(RawInput raw, bool[] buttons, float[] axes)
    {
        for (int i = 0; i < axes.Length; i++) axes[i] = _pushedAxes[i];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = _pushedButtons[i];
        if (_axisSource != null)
        {
            try
            {
                for (int i = 0; i < axes.Length; i++)
                {
                    float v = _axisSource(i);
                    axes[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
                }
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        if (_buttonSource != null)
        {
            try
            {
                for (int i = 0; i < buttons.Length; i++) buttons[i] = _buttonSource(i);
            }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    void ReportRange(string what, int index, int count)
    {
        if (_reportedRange) return;
        _reportedRange = true;
        EngineLog.Error($"Input: custom controller \"{_tag}\" has {count} {what}s; {what} {index} was set and ignored");
    }
}
