/*
 * Turns messages into LogEntry values and hands each one to the open captures, standard error and
 * the EntryWritten subscribers, in that order. Log, Warning, Error and Exception all go through
 * Write. Gate guards the capture lists, which Write fills and LogCapture reads; a capture collects
 * from Capture until Dispose or Reset.
 */
using System.Text.RegularExpressions;

namespace Platform;

public enum LogLevel { Log, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The engine log. Safe from any thread. Entries keep their rich-text tags; the console
/// writer strips them.
/// </summary>
public static partial class EngineLog
{
    static readonly object Gate = new();
    static readonly List<List<LogEntry>> Captures = new();

    /// <summary>Write entries to standard error (on by default; tests that capture turn the noise down).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static event Action<LogEntry>? EntryWritten;

    public static void Log(object? message, object? context = null) => Write(LogLevel.Log, message, context);
    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception e, object? context = null) => Write(LogLevel.Error, e.ToString(), context);

    /// <summary>Raised when code asks play to pause for inspection (a failed assertion).</summary>
    public static event Action? BreakRequested;
    public static int BreakRequests { get; private set; }

    public static void RequestBreak()
    {
        // Counted before the event is raised, so a handler reads a total that includes this
        // request; it counts without subscribers too.
        BreakRequests++;
        BreakRequested?.Invoke();
    }

    public static void Write(LogLevel level, object? message, object? context)
    {
        // The text is formed before the lock, so a slow ToString holds up no other writer; a null
        // message becomes "Null".
        var entry = new LogEntry(level, message?.ToString() ?? "Null", context);
        Action<LogEntry>? handlers;
        lock (Gate)
        {
            foreach (var c in Captures) c.Add(entry);
            // The subscribers are read under the lock but called after it, so a handler that waits
            // for another logging thread can't deadlock on Gate.
            handlers = EntryWritten;
            if (WriteToConsole)
            {
                var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
                var where = context is SceneObject o ? $" [{o.Name}]" : context is Component c ? $" [{c.SceneObject?.Name}]" : "";
                Console.Error.WriteLine(prefix + StripRichText(entry.Message) + where);
            }
        }
        handlers?.Invoke(entry);
    }

    /// <summary>
    /// Only the listed tag names match: "&lt;color=red&gt;Hi&lt;/color&gt;" gives "Hi", while
    /// "&lt;br&gt;" and "a &lt; b" stay as they are.
    /// </summary>
    [GeneratedRegex("</?(b|i|u|s|color|size|material|quad|sprite|mark|sub|sup)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    /// <summary>Removes rich-text mark-up such as &lt;color=#666666&gt; and &lt;b&gt;.</summary>
    public static string StripRichText(string text) => text.IndexOf('<') < 0 ? text : RichTextTag().Replace(text, "");

    /// <summary>Collects every entry written until the returned scope is disposed.</summary>
    public static LogCapture Capture()
    {
        var list = new List<LogEntry>();
        lock (Gate) Captures.Add(list);
        return new LogCapture(list);
    }

    internal static void EndCapture(List<LogEntry> list)
    {
        // Lists compare by reference, so ending one capture can't remove another with equal
        // entries.
        lock (Gate) Captures.Remove(list);
    }

    public static void Reset()
    {
        lock (Gate)
        {
            // Scopes still open keep what they collected but get nothing more; disposing them
            // later finds no list to remove.
            Captures.Clear();
            EntryWritten = null;
            BreakRequested = null;
            BreakRequests = 0;
        }
    }

    public sealed class LogCapture : IDisposable
    {
        readonly List<LogEntry> _entries;
        internal LogCapture(List<LogEntry> entries) { _entries = entries; }

        public IReadOnlyList<LogEntry> Entries
        {
            // A copy, so callers can enumerate it while other threads go on logging.
            get { lock (Gate) return _entries.ToArray(); }
        }

        public IEnumerable<LogEntry> Errors => Entries.Where(e => e.Level == LogLevel.Error);
        public IEnumerable<LogEntry> Warnings => Entries.Where(e => e.Level == LogLevel.Warning);

        public void Dispose() => EndCapture(_entries);
    }
}
