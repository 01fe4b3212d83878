/*
 * Drives DeveloperConsole from code: finding commands, running their actions, editing fields as
 * text and announcing visibility. Commands are addressed by menu path, and results are read from
 * return values, from SampleCommand.Journal and from the captured Log. The constructor resets the
 * static counters and journal before it adds the assembly's commands, so each test counts only
 * what it causes itself.
 */
namespace Platform.Tests.DevConsole;

public sealed class DeveloperConsoleTests : PlatformTest
{
    public DeveloperConsoleTests()
    {
        SampleCommand.Made = 0;
        UnlistedCommand.Made = 0;
        SampleCommand.Journal.Clear();
        DeveloperConsole.AddCommands(typeof(SampleCommand).Assembly);
    }

    static SampleCommand Sample => (SampleCommand)DeveloperConsole.Find("Test/Sample")!;

    [Fact]
    public void One_instance_of_each_class_with_a_menu_path_is_made_when_first_asked_for()
    {
        // Adding the assembly creates no command; the instance is made later, when Commands is
        // read below.
        Assert.Equal(0, SampleCommand.Made);

        var paths = DeveloperConsole.Commands.Select(c => c.Path).ToArray();
        // Adding the same assembly and listing again must not create a second instance, which is
        // why Made is still expected to be 1.
        DeveloperConsole.AddCommands(typeof(SampleCommand).Assembly);
        _ = DeveloperConsole.Commands;

        Assert.Equal(new[] { "A/First", "Test/Derived", "Test/Sample" }, paths);
        Assert.Equal(1, SampleCommand.Made);
        Assert.Equal(0, UnlistedCommand.Made);
        Assert.IsType<SampleCommand>(DeveloperConsole.Find("Test/Sample"));
        // Two classes claim "Test/Sample": SampleCommand keeps the path and the warning names both
        // classes. A command that can't be made is logged as an error and left out of the paths,
        // so the others still work.
        Assert.Contains(Log.Warnings, w => w.Message.Contains("TwinCommand") && w.Message.Contains("SampleCommand") && w.Message.Contains("\"Test/Sample\""));
        Assert.Contains(Log.Errors, e => e.Message.Contains("BrokenCommand") && e.Message.Contains("no collaborators"));
    }

    [Fact]
    public void Buttons_are_execute_then_the_public_parameterless_methods_in_declaration_order_and_fields_are_the_content_fields()
    {
        Assert.Equal(new[] { "Execute", "Fire", "Explode" }, Sample.Actions);
        // Inherited actions come before the class's own, and neither this command nor "A/First"
        // lists Execute.
        Assert.Equal(new[] { "BaseAction", "DerivedAction" }, DeveloperConsole.Find("Test/Derived")!.Actions);
        Assert.Equal(new[] { "Go" }, DeveloperConsole.Find("A/First")!.Actions);

        Assert.Equal(new[] { "count", "amount", "flag", "label", "mode", "_hidden", "items" }, Sample.Fields.Select(f => f.Name));
        // Matches the names above by position: only the last, the items list, can't be edited. It
        // reads as its type name and element count.
        Assert.Equal(new[] { true, true, true, true, true, true, false }, Sample.Fields.Select(f => f.IsEditable));
        Assert.Equal("List`1 (2)", DeveloperConsole.GetField("Test/Sample", "items"));
    }

    [Fact]
    public void Commands_run_by_path_from_code_and_failures_are_reported_not_thrown()
    {
        // Without an action name, this runs Execute.
        Assert.True(DeveloperConsole.Run("Test/Sample"));
        Assert.True(DeveloperConsole.Run("Test/Sample", "Fire"));
        Assert.True(DeveloperConsole.Run("Test/Derived", "BaseAction"));
        Assert.Equal(new[] { "Execute count=3", "Fire", "BaseAction" }, SampleCommand.Journal);

        Assert.False(DeveloperConsole.Run("Test/Nowhere"));
        // The error for an unknown path also lists known ones, and the error for an unknown action
        // lists the command's real actions.
        Assert.Contains(Log.Errors, e => e.Message.Contains("\"Test/Nowhere\"") && e.Message.Contains("\"A/First\""));
        Assert.False(DeveloperConsole.Run("Test/Sample", "Aim"));
        Assert.Contains(Log.Errors, e => e.Message.Contains("no action \"Aim\"") && e.Message.Contains("\"Explode\""));
        // Explode exists but fails with "boom" while running; the caller sees only false, and the
        // message goes to the log.
        Assert.False(DeveloperConsole.Run("Test/Sample", "Explode"));
        Assert.Contains(Log.Errors, e => e.Message.Contains("Explode") && e.Message.Contains("boom"));
    }

    /// <summary>
    /// Rejected rows end with the starting value: count 3, amount 0.5, flag False, mode First.
    /// Blanks around a number are dropped but kept in a label; a mode matches by name whatever its
    /// case, while the number 7 is refused.
    /// </summary>
    public static TheoryData<string, string, bool, string> Edits => new()
    {
        // field, text typed, accepted, the field's text afterwards
        { "count", "12", true, "12" },
        { "count", " -4 ", true, "-4" },
        { "count", "1.5", false, "3" },
        { "count", "", false, "3" },
        { "amount", "0.25", true, "0.25" },
        { "amount", "0,25", false, "0.5" },
        { "amount", "NaN", false, "0.5" },
        { "flag", "true", true, "True" },
        { "flag", "yes", false, "False" },
        { "label", " spaced out ", true, " spaced out " },
        { "mode", "third", true, "Third" },
        { "mode", "7", false, "First" },
        { "_hidden", "9", true, "9" },
        { "items", "c", false, "List`1 (2)" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Fields_are_set_from_invariant_text_and_the_command_hears_of_each_change(string field, string text, bool accepted, string after)
    {
        Assert.Equal(accepted, DeveloperConsole.SetField("Test/Sample", field, text));
        Assert.Equal(after, DeveloperConsole.GetField("Test/Sample", field));
        // An accepted edit leaves one journal entry and no error; a refused one leaves no entry
        // and exactly one error naming the field.
        Assert.Equal(accepted ? new[] { "changed " + field } : Array.Empty<string>(), SampleCommand.Journal);
        Assert.Equal(accepted ? 0 : 1, Log.Errors.Count(e => e.Message.Contains("SampleCommand." + field)));
    }

    [Fact]
    public void Opening_and_closing_is_announced_once_per_change()
    {
        var seen = new List<bool>();
        DeveloperConsole.VisibilityChanged += seen.Add;
        DeveloperConsole.Open();
        // Already open, so nothing is announced. Toggle then closes the console and the final
        // Close changes nothing: four calls, two announcements.
        DeveloperConsole.Open();
        DeveloperConsole.Toggle();
        DeveloperConsole.Close();
        Assert.Equal(new[] { true, false }, seen);
    }
}
