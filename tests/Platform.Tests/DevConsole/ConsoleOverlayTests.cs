using System.Numerics;

namespace Platform.Tests.DevConsole;

/// <summary>The window view of the console, driven by scripted keys and clicks and read from what it draws.</summary>
public sealed class ConsoleOverlayTests : PlatformTest
{
    readonly InputScript _script;

    public ConsoleOverlayTests()
    {
        Screen.SetSize(1280, 720);
        SampleCommand.Journal.Clear();
        DeveloperConsole.AddCommand(typeof(SampleCommand));
        DeveloperConsole.AddCommand(typeof(FirstCommand));
        DeveloperConsole.InstallOverlay();
        _script = InputScript.Attach();
    }

    int Next => _script.Frame + 1;

    /// <summary>The texts the console drew in one frame.</summary>
    static List<DrawCommand> Frame()
    {
        Renderer.BeginFrame();
        Runtime.RunFrame(1 / 60.0);
        return Renderer.Current.Commands.Where(c => c.Layer == "Console" && c.Kind == DrawKind.Text).ToList();
    }

    static List<string> Texts(List<DrawCommand> drawn) => drawn.Select(c => c.Text!).ToList();

    List<DrawCommand> Press(Key key)
    {
        _script.Press(Next, key);
        return Frame();
    }

    /// <summary>Clicks the middle of the text drawn exactly as <paramref name="text"/> in the last frame.</summary>
    List<DrawCommand> Click(List<DrawCommand> drawn, string text, MouseButton button = MouseButton.Left)
    {
        var c = drawn.Single(d => d.Text == text);
        var middle = c.P0 + Renderer.MeasureText(text, c.Size) * 0.5f;
        Frame(); // a frame with the button up, or a click right after a click would be no new press
        _script.MoveMouse(Next, new Vector2(middle.X, Screen.Height - middle.Y)).Press(Next, button);
        return Frame();
    }

    [Fact]
    public void The_back_quote_opens_a_list_by_path_with_buttons_that_run_and_the_log_below()
    {
        Assert.Empty(Frame());
        EngineLog.Log("hello from the log");

        var drawn = Press(Key.Grave);
        Assert.True(DeveloperConsole.IsOpen);
        Assert.Contains("A/First", Texts(drawn));
        Assert.Contains("Test/Sample", Texts(drawn));
        Assert.Contains("Go", Texts(drawn)); // the first command is selected
        Assert.Contains("hello from the log", Texts(drawn));

        drawn = Click(drawn, "Test/Sample");
        Assert.All(new[] { "Execute", "Fire", "Explode" }, button => Assert.Contains(button, Texts(drawn)));
        Assert.DoesNotContain("Go", Texts(drawn));

        drawn = Click(drawn, "Fire");
        drawn = Click(drawn, "Explode");
        Assert.Equal(new[] { "Fire" }, SampleCommand.Journal);
        Assert.Contains(Texts(drawn), t => t.Contains("boom")); // the failure shows in the log view

        Assert.Empty(Press(Key.Grave));
        Assert.False(DeveloperConsole.IsOpen);
    }

    [Fact]
    public void Fields_are_edited_in_place()
    {
        var drawn = Press(Key.Grave);
        drawn = Click(drawn, "Test/Sample");

        // A flag flips, an enumeration steps (backwards on the right button).
        drawn = Click(drawn, "False");
        drawn = Click(drawn, "First", MouseButton.Right);
        Assert.Equal(("True", "Third"), (DeveloperConsole.GetField("Test/Sample", "flag"), DeveloperConsole.GetField("Test/Sample", "mode")));

        // A number is typed: the back quote that closes the console never lands in the text.
        drawn = Click(drawn, "3");
        Assert.Contains("3|", Texts(drawn));
        _script.Press(Next, Key.Backspace);
        Frame();
        _script.Type(Next, "4`2");
        drawn = Frame();
        Assert.Contains("42|", Texts(drawn));
        drawn = Press(Key.Enter);
        Assert.Equal("42", DeveloperConsole.GetField("Test/Sample", "count"));
        Assert.Equal(new[] { "changed flag", "changed mode", "changed count" }, SampleCommand.Journal);

        // What doesn't parse stays in the box with the reason beside it; Escape drops it.
        drawn = Click(drawn, "0.5");
        _script.Type(Next, "x");
        Frame();
        drawn = Press(Key.Enter);
        Assert.Contains("0.5x|", Texts(drawn));
        Assert.Contains(Texts(drawn), t => t.Contains("is not a number"));
        drawn = Press(Key.Escape);
        Assert.Contains("0.5", Texts(drawn));
        Assert.Equal("0.5", DeveloperConsole.GetField("Test/Sample", "amount"));
        Assert.Equal(3, SampleCommand.Journal.Count);
    }
}
