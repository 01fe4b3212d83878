namespace Scripts;

/// <summary>The control scheme the player is using.</summary>
public enum InputKind
{
    KeyboardAndMouse = 0,
    Gamepad = 1,
    Touch = 2,
}
