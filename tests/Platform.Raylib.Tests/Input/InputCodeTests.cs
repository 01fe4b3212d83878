/*
 * Guards the rule that the platform's input enums have the same numbers as Raylib's. Values are
 * cast with no table between them, so a renumbered member would not fail to compile but would
 * quietly read another key, button or axis. The cases are samples, not the full enums, so a newly
 * added member needs a case of its own.
 */
using Raylib_cs;

namespace Platform.Raylib.Tests.Input;

/// <summary>The window input passes our key, button and axis values to the window library by cast.</summary>
public sealed class InputCodeTests
{
    /// <summary>
    /// Runs such as the digits and letters are sampled at both ends, so a shifted or stretched
    /// block shows up.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Keypad9, KeyboardKey.Kp9)]
    [InlineData(Key.KeypadEqual, KeyboardKey.KpEqual)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    [InlineData(Key.Menu, KeyboardKey.KeyboardMenu)]
    public void Keys_carry_the_window_library_codes(Key ours, KeyboardKey theirs) => Assert.Equal((int)theirs, (int)ours);

    /// <summary>
    /// The names differ though the numbers agree: Raylib calls the d-pad the left face and the
    /// action buttons the right face, and its trigger 1 is the shoulder while trigger 2 is the
    /// trigger itself. Both libraries have a GamepadButton, so the types are written with their
    /// namespaces.
    /// </summary>
    [Theory]
    [InlineData(Platform.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp)]
    [InlineData(Platform.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft)]
    [InlineData(Platform.GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown)]
    [InlineData(Platform.GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft)]
    [InlineData(Platform.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1)]
    [InlineData(Platform.GamepadButton.RightTriggerButton, Raylib_cs.GamepadButton.RightTrigger2)]
    [InlineData(Platform.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight)]
    [InlineData(Platform.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb)]
    public void Gamepad_buttons_carry_the_window_library_numbers(Platform.GamepadButton ours, Raylib_cs.GamepadButton theirs) =>
        Assert.Equal((int)theirs, (int)ours);

    /// <summary>
    /// Typing the parameters as Enum lets one theory take both axes and mouse buttons. A value
    /// typed as Enum cannot be cast straight to int, hence Convert.ToInt32.
    /// </summary>
    [Theory]
    [InlineData(Platform.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX)]
    [InlineData(Platform.GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY)]
    [InlineData(Platform.GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger)]
    [InlineData(Platform.MouseButton.Middle, Raylib_cs.MouseButton.Middle)]
    public void Axes_and_mouse_buttons_carry_the_window_library_numbers(Enum ours, Enum theirs) =>
        Assert.Equal(Convert.ToInt32(theirs), Convert.ToInt32(ours));
}
