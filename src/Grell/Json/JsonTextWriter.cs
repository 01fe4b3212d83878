using System.Buffers;

namespace Grell;

/// <summary>Shared pieces of the compact and indented writers.</summary>
internal static class JsonTextWriter
{
    public const string Indent = "   ";

    // A line break and the indentation of the first levels, kept: every line of an export starts with one.
    private static readonly string[] LineStarts = Enumerable.Range(0, 16).Select(d => "\n" + new string(' ', d * Indent.Length)).ToArray();

    public static void AppendLineStart(JsonTextBuilder builder, string prefix, int depth)
    {
        if (prefix.Length == 0 && depth < LineStarts.Length)
        {
            builder.Append(LineStarts[depth]);
            return;
        }
        builder.Append('\n');
        builder.Append(prefix);
        builder.Append(' ', depth * Indent.Length);
    }

    public static readonly SearchValues<char> NeedsEscape = SearchValues.Create("\b\t\n\f\r\"\\");

    public static void AppendQuoted(JsonTextBuilder builder, string text)
    {
        builder.Append('"');
        AppendEscaped(builder, text);
        builder.Append('"');
    }

    public static void AppendEscaped(JsonTextBuilder builder, string text)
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
    public static void AppendLeaf(JsonTextBuilder builder, string text)
    {
        if (JsonNumberText.IsCanonicalInt(text))
            builder.Append(text);
        else
            AppendQuoted(builder, text);
    }
}
