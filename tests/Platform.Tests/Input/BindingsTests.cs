/*
 * Checks bindings read from JSON, both the shipped file under the content root and small faulty
 * texts written inline. Both go through InputBindingsReader to InputMapping.UseBindings; scripted
 * input then shows what the actions make of them. The shipped cases depend on the names in that
 * file, so renaming an action, an on-screen button or a stick axis there means changing the rows
 * here.
 */
namespace Platform.Tests.Input;

public sealed class BindingsTests : InputTestBase
{
    static void UseShippedBindings() =>
        InputMapping.UseBindings(InputBindingsReader.Load(Path.Combine(ContentPaths.Root, InputMapping.BindingsFile)));

    [Fact]
    public void Shipped_bindings_load_without_complaint()
    {
        // Opened before the load, so that complaints made while reading or applying the file are
        // caught.
        using var log = EngineLog.Capture();
        UseShippedBindings();
        Assert.Empty(log.Errors);
        var touch = Player.Controllers.GetControllerWithTag<CustomController>("TouchControls");
        Assert.NotNull(touch);
        // Two axes per on-screen stick; the buttons, then stick fire and stick jump.
        Assert.Equal((6, 9), (touch!.AxisCount, touch.ButtonCount));
    }

    /// <summary>
    /// The first word of the input picks the device; a text without a known device word is a key
    /// name. An axis of 0 means only the press is checked, not the value.
    /// </summary>
    [Theory]
    [InlineData("A", "Move Left", 0f)]
    [InlineData("Left", "Move Left", 0f)]
    [InlineData("D", "Move Right", 1f)]
    [InlineData("Right", "Horizontal", 1f)]
    [InlineData("A", "Horizontal", -1f)]
    [InlineData("W", "Jump", 0f)]
    [InlineData("Space", "Jump", 0f)]
    [InlineData("R", "Reload", 0f)]
    [InlineData("E", "Activate", 0f)]
    [InlineData("Q", "Next Weapon", 0f)]
    [InlineData("Digit1", "Slot 1", 0f)]
    [InlineData("Digit4", "Slot 4", 0f)]
    [InlineData("Escape", "Pause", 0f)]
    [InlineData("mouse Left", "Fire", 0f)]
    [InlineData("wheel up", "Next Weapon", 0f)]
    [InlineData("wheel down", "Prev Weapon", 0f)]
    [InlineData("pad FaceDown", "Jump", 0f)]
    [InlineData("pad RightShoulder", "Next Weapon", 0f)]
    [InlineData("pad LeftShoulder", "Prev Weapon", 0f)]
    [InlineData("pad RightTrigger", "Fire", 0f)]
    [InlineData("pad LeftX-", "Horizontal", -1f)]
    [InlineData("pad RightY+", "Aim Vertical", 1f)]
    [InlineData("touch Stick Jump", "Jump", 0f)]
    [InlineData("touch Fire Right", "Fire", 0f)]
    [InlineData("touch Aim X-", "Aim Horizontal", -1f)]
    public void Shipped_bindings_drive_the_named_actions(string input, string action, float axis)
    {
        UseShippedBindings();
        var touch = InputMapping.GetCustomController("TouchControls")!;
        Script.Connect(1);
        // The limit of 2 keeps names with spaces whole: "touch Fire Right" gives "touch" and "Fire
        // Right". "Space" gives one part and falls to the default case.
        var parts = input.Split(' ', 2);
        switch (parts[0])
        {
            case "mouse": Script.Press(2, Enum.Parse<MouseButton>(parts[1])); break;
            case "wheel": Script.Scroll(2, parts[1] == "up" ? 1f : -1f); break;
            // The last character is the direction: "LeftX-" pushes LeftX to -1. This case must
            // stay ahead of the next two, because with its sign the name parses neither as an axis
            // nor as a button.
            case "pad" when parts[1].EndsWith('-') || parts[1].EndsWith('+'):
                Script.Axis(2, Enum.Parse<GamepadAxis>(parts[1][..^1]), parts[1].EndsWith('-') ? -1f : 1f);
                break;
            // Tells triggers from buttons by name: "RightTrigger" parses as an axis and is pushed
            // to 1, "FaceDown" doesn't and goes on to the button case.
            case "pad" when Enum.TryParse<GamepadAxis>(parts[1], out var trigger): Script.Axis(2, trigger, 1f); break;
            case "pad": Script.Press(2, Enum.Parse<GamepadButton>(parts[1])); break;
            // The position of a name in the definition is the element number the controller wants.
            // The lookup reads the first custom controller, so the one tagged TouchControls has to
            // come first in the file.
            case "touch" when parts[1].EndsWith('-'):
                Script.At(2, _ => touch.SetAxisValue(Array.IndexOf(InputMapping.Bindings.CustomControllers[0].AxisNames, parts[1][..^1]), -1f));
                break;
            case "touch":
                Script.At(2, _ => touch.SetButtonValue(Array.IndexOf(InputMapping.Bindings.CustomControllers[0].ButtonNames, parts[1]), true));
                break;
            // Enum.Parse throws on a name it doesn't know, so a misspelt row fails instead of
            // pressing nothing.
            default: Script.Press(2, Enum.Parse<Key>(input)); break;
        }
        RunTo(2);
        Assert.True(Player.GetButtonDown(action), $"{input} should press {action}");
        if (axis != 0f) Assert.Equal(axis, Player.GetAxis(action));
    }

    [Fact]
    public void Elimination_is_bound_to_nothing()
    {
        UseShippedBindings();
        var touch = InputMapping.GetCustomController("TouchControls")!;
        // Pushes every key, button, axis and touch element in the same poll, so a binding to any
        // of them would show.
        Script.Connect(1).At(2, raw =>
        {
            foreach (var k in Enum.GetValues<Key>()) raw.SetKey(k, true);
            foreach (var b in Enum.GetValues<MouseButton>()) raw.SetMouseButton(b, true);
            foreach (var b in Enum.GetValues<GamepadButton>()) raw.Gamepad(0).SetButton(b, true);
            foreach (var a in Enum.GetValues<GamepadAxis>()) raw.Gamepad(0).SetAxis(a, 1f);
            raw.Wheel = 1f;
            for (int i = 0; i < touch.ButtonCount; i++) touch.SetButtonValue(i, true);
            for (int i = 0; i < touch.AxisCount; i++) touch.SetAxisValue(i, 1f);
        });
        RunTo(2);
        // Proves the flood of input arrived; without it the next assert would also pass if nothing
        // had been pressed.
        Assert.True(Player.GetButton("Fire"));
        Assert.False(Player.GetButton("Elimination"));
    }

    /// <summary>
    /// Each row gives a text and a piece of the one error it must cause. "malformed" doubles as a
    /// marker for texts refused whole: one is cut off, the other is an array where an object
    /// belongs. The other rows hold one bad entry followed by a good Space binding for Jump.
    /// </summary>
    [Theory]
    [InlineData("{ \"actions\": [ { \"name\": \"Jump\" } ", "malformed")]
    [InlineData("[]", "malformed")]
    [InlineData("{ \"actions\": [ { \"name\": \"Jump\" } ], \"maps\": [ { \"controller\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"Spacebar\" }, { \"action\": \"Jump\", \"key\": \"Space\" } ] } ] }", "maps[0].bindings[0]: unknown key \"Spacebar\"")]
    [InlineData("{ \"actions\": [ { \"name\": \"Jump\" } ], \"maps\": [ { \"controller\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jupm\", \"key\": \"K\" }, { \"action\": \"Jump\", \"key\": \"Space\" } ] } ] }", "no action \"Jupm\"")]
    [InlineData("{ \"actions\": [ { \"name\": \"Jump\" } ], \"maps\": [ { \"controller\": \"Joystick\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"Space\" } ] }, { \"controller\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"Space\" } ] } ] }", "\"key\" binds keyboard keys")]
    [InlineData("{ \"actions\": [ { \"name\": \"Jump\" } ], \"maps\": [ { \"controller\": \"Custom\", \"tag\": \"Nope\", \"bindings\": [] }, { \"controller\": \"Keyboard\", \"bindings\": [ { \"action\": \"Jump\", \"key\": \"Space\" } ] } ] }", "no custom controller is tagged \"Nope\"")]
    public void Bad_bindings_are_reported_once_and_the_rest_still_works(string json, string complaint)
    {
        using var log = EngineLog.Capture();
        // The name passed here stands in for the file name, and the error must repeat it.
        InputMapping.UseBindings(InputBindingsReader.Parse(json, "test.json"));
        // Exactly one error: a bad entry must not set off further complaints about the good ones.
        var error = Assert.Single(log.Errors);
        Assert.Contains("test.json", error.Message);
        Assert.Contains(complaint, error.Message);

        Script.Press(2, Key.Space);
        RunTo(2);
        // A file that can't be read at all binds nothing; a bad entry costs only itself.
        Assert.Equal(complaint != "malformed", Player.GetButtonDown("Jump"));
    }
}
