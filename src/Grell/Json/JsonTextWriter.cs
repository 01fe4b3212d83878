using System.Buffers;
using System.Text;

namespace Grell;

/// <summary>Shared pieces of the compact and indented writers.</summary>
internal static class JsonTextWriter
{
    public const string Indent = "   ";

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
