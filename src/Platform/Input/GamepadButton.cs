namespace Platform;

/// <summary>
/// Gamepad buttons by position on a standard pad (face buttons: down is the bottom one).
/// The values are the window library's button numbers.
/// </summary>
public enum GamepadButton
{
    DpadUp = 1, DpadRight = 2, DpadDown = 3, DpadLeft = 4,
    FaceUp = 5, FaceRight = 6, FaceDown = 7, FaceLeft = 8,
    LeftShoulder = 9, LeftTriggerButton = 10, RightShoulder = 11, RightTriggerButton = 12,
    Back = 13, Guide = 14, Start = 15,
    LeftStick = 16, RightStick = 17,
}
