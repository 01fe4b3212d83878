using System.Buffers;
using System.Text;

namespace Grell;

/// <summary>Shared pieces of the compact and indented writers.</summary>
internal static class JsonTextWriter
{
    public const string Indent = "   ";

    // One kept builder per thread: writing a save must not regrow a builder every time.
    // Very large ones are dropped so that one big export does not pin its memory.
    private const int MaxKeptCapacity = 256 * 1024;

    [ThreadStatic]
    private static StringBuilder? _kept;

    public static StringBuilder RentBuilder()
    {
        var builder = _kept ?? new StringBuilder(256);
        _kept = null;
        return builder;
    }

    public static string ReturnBuilder(StringBuilder builder)
    {
        var text = builder.ToString();
        if (builder.Capacity <= MaxKeptCapacity)
        {
            builder.Clear();
            _kept = builder;
        }
        return text;
    }

    public static void AppendLineStart(StringBuilder builder, string prefix, int depth)
    {
        builder.Append('\n').Append(prefix).Append(' ', depth * Indent.Length);
    }

    public static readonly SearchValues<char> NeedsEscape = SearchValues.Create("\b\t\n\f\r\"\\");

    public static void AppendQuoted(StringBuilder builder, string text)
    {
        builder.Append('"');
        AppendEscaped(builder, text);
        builder.Append('"');
    }

    public static void AppendEscaped(StringBuilder builder, string text)
    {
        var rest = text.AsSpan();
        while (true)
        {
            int at = rest.IndexOfAny(NeedsEscape);
            if (at < 0)
            {
                builder.Append(rest);
                return;
            }
            builder.Append(rest[..at]);
            builder.Append(rest[at] switch
            {
                '\b' => "\\b",
                '\t' => "\\t",
                '\n' => "\\n",
                '\f' => "\\f",
                '\r' => "\\r",
                '"' => "\\\"",
                _ => "\\\\",
            });
            rest = rest[(at + 1)..];
        }
    }

    /// <summary>A leaf is bare only when its text is a canonical 32-bit integer.</summary>
    public static void AppendLeaf(StringBuilder builder, string text)
    {
        if (JsonNumberText.IsCanonicalInt(text))
            builder.Append(text);
        else
            AppendQuoted(builder, text);
    }
}
