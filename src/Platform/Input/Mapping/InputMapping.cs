namespace Platform;

/// <summary>
/// The input-mapping library: players by id, actions by name, and the controllers behind them
/// (keyboard, mouse, gamepads, custom controllers). It loads content/InputBindings.json on first
/// use. Each frame, at the input step: gamepads that came or went raise their events;
/// <see cref="InputSourceUpdate"/> lets custom controllers' feeders push values; every controller
/// is sampled (custom ones pull through their callbacks); the last active controller is chosen;
/// then every player evaluates its actions.
/// </summary>
public static class InputMapping
{
    public const string BindingsFile = "InputBindings.json";

    static InputBindings? _bindings;
    static readonly List<InputPlayer> PlayerList = new();
    static readonly JoystickController[] Slots = new JoystickController[RawInput.MaxGamepads];
    static readonly List<JoystickController> Connected = new();
    static readonly List<CustomController> CustomList = new();
    static readonly List<Action> SourceUpdateHandlers = new();
    static readonly List<Action> SourceUpdateBuffer = new();
    static readonly HashSet<string> ReportedActions = new(StringComparer.Ordinal);
    static Controller? _lastActive;
    static bool _loading;

    public static KeyboardController Keyboard { get; } = new();
    public static MouseController Mouse { get; } = new();

    static InputMapping()
    {
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new JoystickController(i);
    }

    /// <summary>Raised when a gamepad appears, after it has joined the first player.</summary>
    public static event Action<ControllerStatus>? ControllerConnected;
    /// <summary>Raised when a gamepad goes away, after it has left its player.</summary>
    public static event Action<ControllerStatus>? ControllerDisconnected;
    /// <summary>Raised once with the new controller whenever the last active controller changes.</summary>
    public static event Action<Controller>? LastActiveControllerChanged;

    /// <summary>Raised every frame before the controllers are read: the time to push custom controllers' values.</summary>
    public static event Action InputSourceUpdate
    {
        add => SourceUpdateHandlers.Add(value);
        remove => SourceUpdateHandlers.Remove(value);
    }

    /// <summary>The set-up is loaded and the players and controllers exist.</summary>
    public static bool IsReady => Ensure() != null;

    public static InputBindings Bindings => Ensure();
    public static IReadOnlyList<InputPlayer> Players { get { Ensure(); return PlayerList; } }
    /// <summary>The gamepads connected now.</summary>
    public static IReadOnlyList<JoystickController> Joysticks => Connected;
    public static IReadOnlyList<CustomController> CustomControllers { get { Ensure(); return CustomList; } }

    /// <summary>The player with that id; null (and an error) when there is none.</summary>
    public static InputPlayer? GetPlayer(int id)
    {
        Ensure();
        for (int i = 0; i < PlayerList.Count; i++) if (PlayerList[i].Id == id) return PlayerList[i];
        EngineLog.Error($"Input: no player {id}; the bindings declare {PlayerList.Count} player(s)");
        return null;
    }

    public static CustomController? GetCustomController(string tag)
    {
        Ensure();
        for (int i = 0; i < CustomList.Count; i++) if (CustomList[i].Tag == tag) return CustomList[i];
        return null;
    }

    /// <summary>The controller that gave the most recent input above a small threshold; the keyboard before any.</summary>
    public static Controller LastActiveController => _lastActive ?? Keyboard;
    public static ControllerType LastActiveControllerType => LastActiveController.Type;

    /// <summary>Replaces the set-up (players and custom controllers are rebuilt; gamepads stay connected).</summary>
    public static void UseBindings(InputBindings bindings)
    {
        _bindings = bindings;
        Build(bindings);
    }

    static InputBindings Ensure()
    {
        if (_bindings != null) return _bindings;
        if (_loading) return new InputBindings();
        _loading = true;
        try { UseBindings(InputBindingsReader.Load(Path.Combine(ContentPaths.Root, BindingsFile))); }
        finally { _loading = false; }
        return _bindings!;
    }

    static void Build(InputBindings bindings)
    {
        PlayerList.Clear();
        CustomList.Clear();
        ReportedActions.Clear();
        if (bindings.Players.Count == 0) bindings.Players.Add((0, "Player0"));
        for (int i = 0; i < bindings.Players.Count; i++)
            PlayerList.Add(new InputPlayer(bindings.Players[i].Id, bindings.Players[i].Name, bindings));
        var first = PlayerList[0];
        first.Controllers.HasKeyboard = first.Controllers.HasMouse = true;
        first.LastActive = Keyboard;
        for (int i = 0; i < Connected.Count; i++) first.Controllers.JoystickList.Add(Connected[i]);

        for (int i = 0; i < bindings.CustomControllers.Count; i++)
        {
            var definition = bindings.CustomControllers[i];
            var owner = PlayerList.Find(p => p.Id == definition.PlayerId);
            if (owner == null)
            {
                EngineLog.Error($"Input: custom controller \"{definition.Tag}\" belongs to player {definition.PlayerId}, who is not declared; it goes to player {first.Id}");
                owner = first;
            }
            var controller = new CustomController(i, definition);
            CustomList.Add(controller);
            owner.Controllers.CustomList.Add(controller);
            owner.LastActive ??= controller;
        }
        _lastActive = Keyboard;
    }

    internal static void ReportUnknownAction(string name)
    {
        if (ReportedActions.Add(name))
            EngineLog.Error($"Input: no action named \"{name}\" in the bindings");
    }

    internal static void Update(RawInput raw)
    {
        Ensure();
        UpdateConnections(raw);

        SourceUpdateBuffer.Clear();
        SourceUpdateBuffer.AddRange(SourceUpdateHandlers);
        for (int i = 0; i < SourceUpdateBuffer.Count; i++)
        {
            try { SourceUpdateBuffer[i](); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        SourceUpdateBuffer.Clear();

        Keyboard.Sample(raw);
        Mouse.Sample(raw);
        for (int i = 0; i < Connected.Count; i++) Connected[i].Sample(raw);
        for (int i = 0; i < CustomList.Count; i++) CustomList[i].Sample(raw);

        ChooseLastActive();

        float now = Time.UnscaledTime;
        for (int i = 0; i < PlayerList.Count; i++) PlayerList[i].Evaluate(now);
    }

    static void UpdateConnections(RawInput raw)
    {
        for (int slot = 0; slot < Slots.Length; slot++)
        {
            var pad = raw.Gamepad(slot);
            var joystick = Slots[slot];
            if (pad.Connected && !joystick.IsConnected)
            {
                joystick.IsConnected = true;
                joystick.Name = pad.Name;
                joystick.Release();
                Connected.Add(joystick);
                PlayerList[0].Controllers.JoystickList.Add(joystick);
                Raise(ControllerConnected, joystick);
            }
            else if (!pad.Connected && joystick.IsConnected)
            {
                joystick.IsConnected = false;
                joystick.Release();
                Connected.Remove(joystick);
                for (int p = 0; p < PlayerList.Count; p++)
                {
                    var player = PlayerList[p];
                    player.Controllers.JoystickList.Remove(joystick);
                    if (player.LastActive == joystick) player.LastActive = player.Controllers.Count > 0 ? player.Controllers.At(0) : null;
                }
                // A controller that is gone can't stay the last active one: the keyboard takes over.
                if (_lastActive == joystick) SetLastActive(Keyboard);
                Raise(ControllerDisconnected, joystick);
            }
        }
    }

    static void ChooseLastActive()
    {
        for (int p = 0; p < PlayerList.Count; p++)
        {
            var player = PlayerList[p];
            var pick = Pick(player.Controllers, player.LastActive);
            if (pick != null) player.LastActive = pick;
        }

        // Across players: keep the current one while it is busy, else the first that gave new input.
        if (_lastActive != null && _lastActive.HadNewInput) return;
        Controller? next = Keyboard.HadNewInput ? Keyboard : Mouse.HadNewInput ? Mouse : null;
        for (int i = 0; next == null && i < Connected.Count; i++) if (Connected[i].HadNewInput) next = Connected[i];
        for (int i = 0; next == null && i < CustomList.Count; i++) if (CustomList[i].HadNewInput) next = CustomList[i];
        if (next != null) SetLastActive(next);
    }

    static Controller? Pick(PlayerControllers controllers, Controller? current)
    {
        if (current != null && current.HadNewInput) return current;
        for (int i = 0; i < controllers.Count; i++)
        {
            var c = controllers.At(i);
            if (c.HadNewInput) return c;
        }
        return null;
    }

    static void SetLastActive(Controller controller)
    {
        if (_lastActive == controller) return;
        _lastActive = controller;
        try { LastActiveControllerChanged?.Invoke(controller); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    static void Raise(Action<ControllerStatus>? handler, Controller controller)
    {
        if (handler == null) return;
        var status = new ControllerStatus(controller.Type, controller.Id, controller.Name, controller);
        foreach (var h in handler.GetInvocationList())
        {
            try { ((Action<ControllerStatus>)h)(status); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    public static void Reset()
    {
        _bindings = null;
        PlayerList.Clear();
        CustomList.Clear();
        Connected.Clear();
        for (int i = 0; i < Slots.Length; i++) { Slots[i].IsConnected = false; Slots[i].Release(); }
        Keyboard.Release();
        Mouse.Release();
        SourceUpdateHandlers.Clear();
        ReportedActions.Clear();
        ControllerConnected = null;
        ControllerDisconnected = null;
        LastActiveControllerChanged = null;
        _lastActive = null;
    }
}
