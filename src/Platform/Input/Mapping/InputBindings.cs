namespace Platform;

/// <summary>
/// The input-mapping set-up: players, actions by name, the custom controllers and the bindings of
/// each kind of controller. Read from content/InputBindings.json (see <see cref="InputBindingsReader"/>).
/// </summary>
public sealed class InputBindings
{
    public const float DefaultDoublePressSeconds = 0.3f;

    readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    public List<(int Id, string Name)> Players { get; } = new();
    public List<InputAction> Actions { get; } = new();
    public List<CustomControllerDefinition> CustomControllers { get; } = new();
    public List<ControllerMap> Maps { get; } = new();
    /// <summary>The longest gap between two presses that still makes a double press.</summary>
    public float DoublePressSeconds { get; set; } = DefaultDoublePressSeconds;

    /// <summary>Adds an action, or returns the one of that name already there.</summary>
    public InputAction AddAction(string name, InputActionType type)
    {
        if (_byName.TryGetValue(name, out var known)) return known;
        var action = new InputAction(Actions.Count, name, type);
        Actions.Add(action);
        _byName[name] = action;
        return action;
    }

    public InputAction? FindAction(string name) => _byName.TryGetValue(name, out var a) ? a : null;

    public ControllerMap MapFor(ControllerType type, string tag = "")
    {
        for (int i = 0; i < Maps.Count; i++)
            if (Maps[i].Type == type && Maps[i].Tag == tag) return Maps[i];
        var map = new ControllerMap(type, tag, new List<ActionBinding>());
        Maps.Add(map);
        return map;
    }

    /// <summary>Binds an element to an action by name (code-built set-ups and tests).</summary>
    public InputBindings Bind(ControllerType type, string action, bool isAxis, int element, AxisPole pole = AxisPole.Both, bool invert = false, string tag = "")
    {
        var a = FindAction(action) ?? throw new ArgumentException($"No action \"{action}\" to bind", nameof(action));
        MapFor(type, tag).Bindings.Add(new ActionBinding(a.Id, isAxis, element, pole, invert));
        return this;
    }

    public InputBindings Bind(string action, Key key, AxisPole pole = AxisPole.Both) =>
        Bind(ControllerType.Keyboard, action, false, (int)key, pole);
    public InputBindings Bind(string action, MouseButton button) =>
        Bind(ControllerType.Mouse, action, false, (int)button);
    public InputBindings Bind(string action, GamepadButton button, AxisPole pole = AxisPole.Both) =>
        Bind(ControllerType.Joystick, action, false, (int)button, pole);
    public InputBindings Bind(string action, GamepadAxis axis, AxisPole pole = AxisPole.Both, bool invert = false) =>
        Bind(ControllerType.Joystick, action, true, (int)axis, pole, invert);
}
