/*
 * Turns log calls into rich-text lines for EngineLog. The public methods, including the nested
 * Important and Editor groups, hold no logic: they pass a fixed mix of kind, importance and flags
 * to Write, which filters through Passes, composes in the builder from Builder, takes the string
 * from Finish and picks the EngineLog method by kind. Assert composes its own plainer line and
 * skips the level filter. The static settings are shared by all callers and read afresh on each
 * call, so a change applies from the next message on.
 */
using System.Text;
using System.Text.RegularExpressions;
using Platform;

namespace Grell;

/// <summary>
/// The one door to the log. Messages are filtered by kind and level, dressed as rich text
/// (sender in colour, " ► ", grey verbose text, a gold star for important ones, "[Editor] " for the
/// tool-side group) and handed to the engine log. Assertions name the failure: <see cref="Assert"/>
/// reports when its condition is true. Safe from any thread (saves are serialised on workers).
/// </summary>
public static partial class A
{
    public enum LogKind { Normal = 0, Warning = 1, Error = 2 }

    public static Verbosity verbosity = Verbosity.Normal;
    public static Verbosity editorVerbosity = Verbosity.Normal;
    /// <summary>
    /// Master switch, tested ahead of the levels: when false, forced messages and assertions are
    /// dropped too.
    /// </summary>
    public static bool enabled = true;
    /// <summary>
    /// Applied in Finish, after composition, so it covers assertions as well as ordinary messages.
    /// </summary>
    public static bool stripHtmlTags;

    const string _editorPrefix = "[Editor] ";
    const string _verboseColor = "<color=#666666>";
    const string _senderColor = "<color=#6b854a>";
    const string _senderColorImportant = "<color=#785814>";
    const string _verboseSenderColor = "<color=#6b854a>";
    const string _importantPrefix = "<b><color=#f4c560><size=14>\u2605 </size></color></b>";
    /// <summary>
    /// Starts by closing the sender's colour tag, so it must follow one of the sender colours; an
    /// outer message colour then resumes for the text.
    /// </summary>
    const string _senderSeparator = "</color> \u25BA ";

    [GeneratedRegex("<[^>]*>", RegexOptions.Multiline)]
    private static partial Regex TagRegex();

    // One builder per thread keeps composition allocation-light without a lock.
    [ThreadStatic] static StringBuilder? _stringBuilder;

    public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
        Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, -1, editor: false, verbose: false, forced: false);

    /// <summary>
    /// Forcing gets a message past every level, None included, but not past enabled being false.
    /// </summary>
    public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
        Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, -1, editor: false, verbose: false, forced: true);

    /// <summary>
    /// Of the named levels, just Verbosity.Verbose lets these through.
    /// </summary>
    public static void Verbose(object? aMessage, object? aSender = null, object? aContext = null) =>
        Write(aMessage, aSender, aContext, null, LogKind.Normal, -1, editor: false, verbose: true, forced: false);

    public static void Warning(object? aMessage, object? aSender = null, object? aContext = null) =>
        Write(aMessage, aSender, aContext, null, LogKind.Warning, -1, editor: false, verbose: false, forced: false);

    public static void Error(object? aMessage, object? aSender = null, object? aContext = null) =>
        Write(aMessage, aSender, aContext, null, LogKind.Error, -1, editor: false, verbose: false, forced: false);

    /// <summary>
    /// Reports a failure when <paramref name="aCondition"/> is true: the message goes to the error log
    /// (a silent assertion would hide every failure on a desktop) and, with <paramref name="aBreak"/>, a pause is requested.
    /// </summary>
    public static void Assert(bool aCondition, string aMessage, object? aSender = null, object? aContext = null, bool aBreak = true)
    {
        // The levels are not consulted here, so a failure is reported even at Verbosity.None.
        if (!aCondition || !enabled) return;
        var sb = Builder();
        if (aSender != null)
        {
            sb.Append("<b>").Append(SenderText(aSender)).Append("</b>").Append(" \u25BA ");
        }
        sb.Append(aMessage);
        var text = Finish(sb);
        EngineLog.Error(text, aContext);
        // Requested after the error is logged, so the message is out before the pause.
        if (aBreak) EngineLog.RequestBreak();
    }

    /// <summary>Messages of importance: a gold star, bold, in the important sender colour.</summary>
    public static class Important
    {
        public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, 1, editor: false, verbose: false, forced: false);

        public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, 1, editor: false, verbose: false, forced: true);

        /// <summary>
        /// Filtered just like Log; importance 0 differs from 1 in also wrapping the text in a size
        /// tag.
        /// </summary>
        public static void High(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, 0, editor: false, verbose: false, forced: false);

        public static void HighForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, 0, editor: false, verbose: false, forced: true);
    }

    /// <summary>Tool-side and misuse messages, filtered by <see cref="editorVerbosity"/>.</summary>
    public static class Editor
    {
        public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, -1, editor: true, verbose: false, forced: false);

        public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, -1, editor: true, verbose: false, forced: true);

        public static void Verbose(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(aMessage, aSender, aContext, aHexColor, LogKind.Normal, -1, editor: true, verbose: true, forced: false);

        public static void Warning(object? aMessage, object? aSender = null, object? aContext = null) =>
            Write(aMessage, aSender, aContext, null, LogKind.Warning, -1, editor: true, verbose: false, forced: false);

        public static void Error(object? aMessage, object? aSender = null, object? aContext = null) =>
            Write(aMessage, aSender, aContext, null, LogKind.Error, -1, editor: true, verbose: false, forced: false);
    }

    /// <summary>Whether a message of this kind passes the level.</summary>
    static bool Passes(Verbosity level, LogKind kind, bool verbose, bool forced)
    {
        // Unforced messages stop here at None; forced ones go on to the switch, where None lands
        // in the default arm and passes.
        if (level == Verbosity.None && !forced) return false;
        // The enum's numbers are not a scale (Verbose is 1, Normal is 2), so each level is matched
        // by name. For example, a Warning passes at ErrorsAndWarnings but at Errors gives false
        // unless forced.
        return level switch
        {
            Verbosity.Verbose => true,
            Verbosity.Normal => !verbose,
            Verbosity.ErrorsAndWarnings => kind != LogKind.Normal || forced,
            Verbosity.Errors => kind == LogKind.Error || forced,
            _ => true,
        };
    }

    /// <summary>
    /// Importance is -1 for a plain message, 1 for starred bold, 0 for starred bold at a set size.
    /// Tags opened here nest, so they must be closed in reverse order: colour, then bold, then
    /// size.
    /// </summary>
    static void Write(object? aMessage, object? aSender, object? aContext, string? aHexColor, LogKind kind, int importance, bool editor, bool verbose, bool forced)
    {
        if (!enabled) return;
        if (!Passes(editor ? editorVerbosity : verbosity, kind, verbose, forced)) return;

        var sb = Builder();
        if (importance == 0 || importance == 1)
            sb.Append(_importantPrefix).Append(importance == 1 ? "<b>" : "<size=14><b>");
        bool colored = false;
        // Verbose grey wins over a caller's colour. Otherwise the leading # is optional: "ff0000"
        // and "#ff0000" both give <color=#ff0000>.
        if (verbose)
        {
            sb.Append(_verboseColor);
            colored = true;
        }
        else if (!string.IsNullOrEmpty(aHexColor))
        {
            sb.Append("<color=");
            if (aHexColor[0] != '#') sb.Append('#');
            sb.Append(aHexColor).Append('>');
            colored = true;
        }
        if (editor) sb.Append(_editorPrefix);
        if (aSender != null)
        {
            // The sender's colour opens inside any message colour, and the separator closes just
            // the inner one.
            sb.Append(verbose ? _verboseSenderColor : importance >= 0 ? _senderColorImportant : _senderColor);
            sb.Append(SenderText(aSender)).Append(_senderSeparator);
        }
        // A null message, or one whose ToString gives null, is printed as the word Null.
        sb.Append(aMessage?.ToString() ?? "Null");
        if (colored) sb.Append("</color>");
        if (importance == 1) sb.Append("</b>");
        else if (importance == 0) sb.Append("</b></size>");

        var text = Finish(sb);
        switch (kind)
        {
            case LogKind.Warning: EngineLog.Warning(text, aContext); break;
            case LogKind.Error: EngineLog.Error(text, aContext); break;
            default: EngineLog.Log(text, aContext); break;
        }
    }

    /// <summary>
    /// Hands out the calling thread's one buffer, emptied, and creates it on that thread's first
    /// use. A second call on the same thread before Finish would wipe the text in progress.
    /// </summary>
    static StringBuilder Builder()
    {
        var sb = _stringBuilder ??= new StringBuilder(256);
        sb.Clear();
        return sb;
    }

    /// <summary>
    /// Copies the text out before emptying the buffer. Stripping works on the whole line, so angle
    /// brackets in the message itself go too: "List&lt;int&gt; full" becomes "List full".
    /// </summary>
    static string Finish(StringBuilder sb)
    {
        var text = sb.ToString();
        sb.Clear();
        return stripHtmlTags ? TagRegex().Replace(text, "") : text;
    }

    /// <summary>A text is itself, a type its name, anything else its type's name.</summary>
    static string SenderText(object sender) => sender switch
    {
        string s => s,
        Type t => t.Name,
        _ => sender.GetType().Name,
    };

    /// <summary>Back to the start values.</summary>
    public static void Reset()
    {
        // These repeat the field initialisers above and must be kept equal to them.
        verbosity = Verbosity.Normal;
        editorVerbosity = Verbosity.Normal;
        enabled = true;
        stripHtmlTags = false;
    }
}
