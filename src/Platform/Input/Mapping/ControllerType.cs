namespace Platform;

/// <summary>The kinds of controller the input-mapping library knows.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mouse = 1,
    Joystick = 2,
    Custom = 3,
}
