/*
 * Checks the exact text and level of each log message, the verbosity filters and the reporting of
 * assertions. Each Cases row names an entry of Calls; Message_text applies the row's settings,
 * runs that call inside a captured log and compares the result. The logger's settings are static,
 * so these tests rely on not running in parallel, which the assembly setting ensures.
 */
using Platform;

namespace Grell.Tests;

public class LogTextTests : GrellTest
{
    /// <summary>
    /// Prefix of the important messages. Stripping removes only the tags, so the star itself and
    /// its space stay in the text.
    /// </summary>
    const string Star = "<b><color=#f4c560><size=14>\u2605 </size></color></b>";

    /// <summary>
    /// Calls are stored as delegates so that nothing is logged until Message_text has set the
    /// verbosity. The keys must match the first column of Cases, or the lookup throws. A colour may
    /// be given with or without "#", and a sender that is a type or an object is shown by its type
    /// name.
    /// </summary>
    static readonly Dictionary<string, Action> Calls = new()
    {
        ["Log"] = () => A.Log("Loaded", "Game"),
        ["Log red"] = () => A.Log("Loaded", "Game", null, "ff0000"),
        ["Log #red"] = () => A.Log("Loaded", "Game", null, "#ff0000"),
        ["Log green no sender"] = () => A.Log("Loaded", null, null, "00ff00"),
        ["LogForce"] = () => A.LogForce("Loaded", "Game"),
        ["Verbose"] = () => A.Verbose("Step", "Game"),
        ["Warning"] = () => A.Warning("Odd", "Game"),
        ["Error"] = () => A.Error("Broke", "Game"),
        ["Important"] = () => A.Important.Log("Saved", "Game"),
        ["High"] = () => A.Important.High("Saved", "Game"),
        ["HighForce blue"] = () => A.Important.HighForce("Saved", "Game", null, "0000ff"),
        ["Editor Warning"] = () => A.Editor.Warning("Bad"),
        ["Editor Log"] = () => A.Editor.Log("Tool", "Game"),
        ["Editor Verbose"] = () => A.Editor.Verbose("Tool", "Game", null, "ff0000"),
        ["Log of a type sender"] = () => A.Log("Loaded", typeof(YelmEngine)),
        ["Log of an object sender"] = () => A.Log(12, new YelmScenario("S")),
    };

    /// <summary>(call, verbosity, editor verbosity, strip tags, expected "Level: text" or "" when dropped)</summary>
    public static TheoryData<string, Verbosity, Verbosity, bool, string> Cases => new()
    {
        { "Log", Verbosity.Normal, Verbosity.Normal, false, "Log: <color=#6b854a>Game</color> ► Loaded" },
        { "Log red", Verbosity.Normal, Verbosity.Normal, false, "Log: <color=#ff0000><color=#6b854a>Game</color> ► Loaded</color>" },
        { "Log #red", Verbosity.Normal, Verbosity.Normal, false, "Log: <color=#ff0000><color=#6b854a>Game</color> ► Loaded</color>" },
        { "Log green no sender", Verbosity.Normal, Verbosity.Normal, false, "Log: <color=#00ff00>Loaded</color>" },
        { "Verbose", Verbosity.Verbose, Verbosity.Normal, false, "Log: <color=#666666><color=#6b854a>Game</color> ► Step</color>" },
        { "Important", Verbosity.Normal, Verbosity.Normal, false, $"Log: {Star}<b><color=#785814>Game</color> ► Saved</b>" },
        { "High", Verbosity.Normal, Verbosity.Normal, false, $"Log: {Star}<size=14><b><color=#785814>Game</color> ► Saved</b></size>" },
        { "HighForce blue", Verbosity.Errors, Verbosity.Normal, false, $"Log: {Star}<size=14><b><color=#0000ff><color=#785814>Game</color> ► Saved</color></b></size>" },
        { "Editor Warning", Verbosity.Normal, Verbosity.Normal, false, "Warning: [Editor] Bad" },
        { "Editor Verbose", Verbosity.Normal, Verbosity.Verbose, false, "Log: <color=#666666>[Editor] <color=#6b854a>Game</color> ► Tool</color>" },
        { "Log", Verbosity.Normal, Verbosity.Normal, true, "Log: Game ► Loaded" },
        { "Important", Verbosity.Normal, Verbosity.Normal, true, "Log: \u2605 Game ► Saved" },
        { "Warning", Verbosity.Normal, Verbosity.Normal, false, "Warning: <color=#6b854a>Game</color> ► Odd" },
        { "Error", Verbosity.Normal, Verbosity.Normal, false, "Error: <color=#6b854a>Game</color> ► Broke" },
        { "Log of a type sender", Verbosity.Normal, Verbosity.Normal, true, "Log: YelmEngine ► Loaded" },
        { "Log of an object sender", Verbosity.Normal, Verbosity.Normal, true, "Log: YelmScenario ► 12" },
        // Filters
        { "Verbose", Verbosity.Normal, Verbosity.Normal, false, "" },
        { "Log", Verbosity.ErrorsAndWarnings, Verbosity.Normal, true, "" },
        { "LogForce", Verbosity.ErrorsAndWarnings, Verbosity.Normal, true, "Log: Game ► Loaded" },
        { "Warning", Verbosity.ErrorsAndWarnings, Verbosity.Normal, true, "Warning: Game ► Odd" },
        { "Warning", Verbosity.Errors, Verbosity.Normal, true, "" },
        { "Error", Verbosity.Errors, Verbosity.Normal, true, "Error: Game ► Broke" },
        { "Error", Verbosity.None, Verbosity.Normal, true, "" },
        { "LogForce", Verbosity.None, Verbosity.Normal, true, "Log: Game ► Loaded" },
        { "Editor Log", Verbosity.None, Verbosity.Normal, true, "Log: [Editor] Game ► Tool" },
        { "Editor Log", Verbosity.Normal, Verbosity.None, true, "" },
        { "Editor Verbose", Verbosity.Verbose, Verbosity.Normal, true, "" },
    };

    /// <summary>
    /// Normal and editor messages have separate filters: "Editor Log" passes with verbosity None
    /// but is dropped with editorVerbosity None. Forced messages ignore verbosity, even None, while
    /// a plain error is dropped there. A message colour wraps the sender and the text together, and
    /// the sender keeps its own colour inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Message_text(string call, Verbosity verbosity, Verbosity editorVerbosity, bool strip, string expected)
    {
        // All three settings come from the row, so the expected text does not depend on their
        // defaults.
        A.verbosity = verbosity;
        A.editorVerbosity = editorVerbosity;
        A.stripHtmlTags = strip;
        using var log = EngineLog.Capture();
        Calls[call]();
        // No entries join to an empty string, which is how a dropped message matches "". A message
        // logged twice would show up with a "|".
        Assert.Equal(expected, string.Join("|", log.Entries.Select(e => $"{e.Level}: {e.Message}")));
    }

    [Fact]
    public void Disabled_logging_drops_even_forced_messages_and_assertions()
    {
        // This switch stands above verbosity: forced messages pass at Verbosity.None but not here,
        // and an assertion that would report neither logs nor asks for a break.
        A.enabled = false;
        using var log = EngineLog.Capture();
        A.LogForce("x", "Game");
        A.Important.HighForce("x");
        A.Assert(true, "failed");
        Assert.Empty(log.Entries);
        Assert.Equal(0, EngineLog.BreakRequests);
    }

    /// <summary>
    /// The condition describes the failure, so true reports and false stays silent, the reverse of
    /// Debug.Assert. The breaks flag only matters once the condition is true: the first row has it
    /// set and still expects no break. The sender is bold here and has no colour.
    /// </summary>
    [Theory]
    [InlineData(false, true, "", 0)]
    [InlineData(true, false, "Error: <b>Game</b> ► Preset is missing", 0)]
    [InlineData(true, true, "Error: <b>Game</b> ► Preset is missing", 1)]
    public void Assertions_report_a_true_condition(bool condition, bool breaks, string expected, int breakRequests)
    {
        using var log = EngineLog.Capture();
        A.Assert(condition, "Preset is missing", "Game", null, breaks);
        Assert.Equal(expected, string.Join("|", log.Entries.Select(e => $"{e.Level}: {e.Message}")));
        Assert.Equal(breakRequests, EngineLog.BreakRequests);
    }
}
