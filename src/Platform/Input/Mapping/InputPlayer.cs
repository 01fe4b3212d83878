namespace Platform;

/// <summary>
/// A player of the input-mapping library: answers for its actions by name, from all its
/// controllers together. Values are evaluated once per frame at the start of the frame.
/// An action fed by several elements takes the strongest push; equal pushes in opposite
/// directions cancel.
/// </summary>
public sealed class InputPlayer
{
    /// <summary>An action's value must reach this for the action to count as a held button.</summary>
    public const float ButtonThreshold = 0.5f;

    readonly InputBindings _bindings;
    readonly float[] _value;
    readonly bool[] _down;
    readonly bool[] _previousDown;
    readonly float[] _lastDownTime;
    readonly float[] _pressGap;
    readonly float[] _positive;
    readonly float[] _negative;
    bool _anyDown, _anyHeld, _anyUp;

    internal InputPlayer(int id, string name, InputBindings bindings)
    {
        Id = id;
        Name = name;
        _bindings = bindings;
        int n = bindings.Actions.Count;
        _value = new float[n];
        _down = new bool[n];
        _previousDown = new bool[n];
        _lastDownTime = new float[n];
        _pressGap = new float[n];
        _positive = new float[n];
        _negative = new float[n];
        Array.Fill(_lastDownTime, float.NegativeInfinity);
        Array.Fill(_pressGap, float.PositiveInfinity);
        Controllers = new PlayerControllers(this);
    }

    public int Id { get; }
    public string Name { get; }
    public PlayerControllers Controllers { get; }
    internal Controller? LastActive { get; set; }

    public bool GetButton(string action) => Find(action) is int a && _down[a];
    public bool GetButtonDown(string action) => Find(action) is int a && _down[a] && !_previousDown[a];
    public bool GetButtonUp(string action) => Find(action) is int a && !_down[a] && _previousDown[a];

    /// <summary>The action went down this frame, the second time within the double-press window.</summary>
    public bool GetButtonDoublePressDown(string action) => GetButtonDoublePressDown(action, _bindings.DoublePressSeconds);

    public bool GetButtonDoublePressDown(string action, float windowSeconds) =>
        Find(action) is int a && _down[a] && !_previousDown[a] && _pressGap[a] <= windowSeconds;

    /// <summary>-1..1; a button action reads 1 while held.</summary>
    public float GetAxis(string action) => Find(action) is int a ? _value[a] : 0f;

    /// <summary>Any button of any of the player's controllers, bound or not.</summary>
    public bool GetAnyButton() => _anyHeld;
    public bool GetAnyButtonDown() => _anyDown;
    public bool GetAnyButtonUp() => _anyUp;

    int? Find(string action)
    {
        var a = _bindings.FindAction(action);
        if (a != null) return a.Id;
        InputMapping.ReportUnknownAction(action);
        return null;
    }

    internal void Evaluate(float now)
    {
        Array.Clear(_positive);
        Array.Clear(_negative);
        _anyDown = _anyHeld = _anyUp = false;
        var maps = _bindings.Maps;
        int count = Controllers.Count;
        for (int c = 0; c < count; c++)
        {
            var controller = Controllers.At(c);
            if (!controller.IsConnected) continue;
            _anyHeld |= controller.GetAnyButton();
            _anyDown |= controller.GetAnyButtonDown();
            _anyUp |= controller.GetAnyButtonUp();
            for (int m = 0; m < maps.Count; m++)
            {
                if (!maps[m].Serves(controller)) continue;
                var list = maps[m].Bindings;
                for (int b = 0; b < list.Count; b++)
                {
                    var binding = list[b];
                    float v = binding.Read(controller);
                    if (v > 0f) _positive[binding.ActionId] = MathF.Max(_positive[binding.ActionId], v);
                    else if (v < 0f) _negative[binding.ActionId] = MathF.Max(_negative[binding.ActionId], -v);
                }
            }
        }

        for (int a = 0; a < _value.Length; a++)
        {
            float p = _positive[a], n = _negative[a];
            float value = p > n ? p : n > p ? -n : 0f;
            _value[a] = Math.Clamp(value, -1f, 1f);
            _previousDown[a] = _down[a];
            _down[a] = MathF.Abs(_value[a]) >= ButtonThreshold;
            if (_down[a] && !_previousDown[a])
            {
                _pressGap[a] = now - _lastDownTime[a];
                // A press that completes a double press starts no new pair: three quick presses make one double.
                _lastDownTime[a] = _pressGap[a] <= _bindings.DoublePressSeconds ? float.NegativeInfinity : now;
            }
        }
    }
}
