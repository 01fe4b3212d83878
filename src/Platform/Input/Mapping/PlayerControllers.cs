namespace Platform;

/// <summary>The controllers a player reads: keyboard and mouse (when it has them), its gamepads and custom controllers.</summary>
public sealed class PlayerControllers
{
    internal readonly List<JoystickController> JoystickList = new();
    internal readonly List<CustomController> CustomList = new();
    readonly InputPlayer _player;

    internal PlayerControllers(InputPlayer player) { _player = player; }

    /// <summary>The keyboard and the mouse belong to the first player only.</summary>
    public bool HasKeyboard { get; set; }
    public bool HasMouse { get; set; }
    public KeyboardController Keyboard => InputMapping.Keyboard;
    public MouseController Mouse => InputMapping.Mouse;
    public int JoystickCount => JoystickList.Count;
    public IReadOnlyList<JoystickController> Joysticks => JoystickList;
    public IReadOnlyList<CustomController> CustomControllers => CustomList;

    /// <summary>The player's controller of that kind with that tag, or null.</summary>
    public T? GetControllerWithTag<T>(string tag) where T : Controller
    {
        for (int i = 0; i < CustomList.Count; i++)
            if (CustomList[i] is T t && CustomList[i].Tag == tag) return t;
        return null;
    }

    public Controller? GetController(ControllerType type, int id)
    {
        switch (type)
        {
            case ControllerType.Keyboard: return HasKeyboard ? Keyboard : null;
            case ControllerType.Mouse: return HasMouse ? Mouse : null;
            case ControllerType.Joystick:
                for (int i = 0; i < JoystickList.Count; i++) if (JoystickList[i].Id == id) return JoystickList[i];
                return null;
            default:
                for (int i = 0; i < CustomList.Count; i++) if (CustomList[i].Id == id) return CustomList[i];
                return null;
        }
    }

    /// <summary>The most recently used of this player's controllers (the keyboard, or the first one, before any input).</summary>
    public Controller? GetLastActiveController() => _player.LastActive;

    internal int Count => (HasKeyboard ? 1 : 0) + (HasMouse ? 1 : 0) + JoystickList.Count + CustomList.Count;

    /// <summary>Controllers in a fixed order: keyboard, mouse, gamepads, custom controllers.</summary>
    internal Controller At(int index)
    {
        if (HasKeyboard) { if (index == 0) return Keyboard; index--; }
        if (HasMouse) { if (index == 0) return Mouse; index--; }
        if (index < JoystickList.Count) return JoystickList[index];
        return CustomList[index - JoystickList.Count];
    }
}
