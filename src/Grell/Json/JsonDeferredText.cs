using System.Globalization;

namespace Grell;

/// <summary>
/// A parsed text whose containers read themselves on first use: the text, checked once when it was parsed, and
/// where each of its long containers closes, so that reading one never scans its text again.
/// </summary>
internal sealed class JsonDeferredText
{
    /// <summary>Containers with fewer characters between their brackets are read with their parent.</summary>
    public const int LongLength = 256;

    // Every deferred level of a text is one more container kept waiting: deeper texts are read in one pass.
    private const int MaxDepth = 64;

    public readonly string Text;
    private readonly int[] _opens;
    private readonly int[] _closes;

    private JsonDeferredText(string text, int[] opens, int[] closes)
    {
        Text = text;
        _opens = opens;
        _closes = closes;
    }

    /// <summary>The closing bracket of the long container that opens at <paramref name="open"/>; -1 for a short one.</summary>
    public int CloseOf(int open)
    {
        int at = Array.BinarySearch(_opens, open);
        return at >= 0 ? _closes[at] : -1;
    }

    // Long containers as they close, open and close positions in turn; kept per thread between texts.
    [ThreadStatic]
    private static int[]? _found;

    /// <summary>
    /// Checks the container that opens at <paramref name="open"/> by the reader's own rules for quotes and
    /// backslashes, and finds its closing bracket. Null when the reader would refuse anything in it, when it is
    /// nested deeper than <see cref="MaxDepth"/>, or when it does not close.
    /// </summary>
    public static JsonDeferredText? Check(string text, int open, out int close)
    {
        close = -1;
        Span<int> opens = stackalloc int[MaxDepth + 1];
        var found = _found ?? new int[32];
        _found = null;
        int count = 0;
        try
        {
            // A plain loop: keys and values are short, so a vectorised search would stop every few characters.
            int depth = 0;
            for (int i = open; i < text.Length; i++)
            {
                char c = text[i];
                int folded = c | 0x20; // '[' and '{', ']' and '}' differ in that bit only
                if (folded == '{')
                {
                    if (depth == MaxDepth)
                        return null;
                    opens[depth++] = i;
                }
                else if (folded == '}')
                {
                    int from = opens[--depth];
                    if (depth == 0)
                    {
                        close = i;
                        return Build(text, found, count);
                    }
                    if (i - from - 1 >= LongLength)
                    {
                        if (count + 2 > found.Length)
                            Array.Resize(ref found, found.Length * 2);
                        found[count++] = from;
                        found[count++] = i;
                    }
                }
                else if (c == '\\')
                {
                    i++; // outside quotes the next character is skipped
                }
                else if (c == '"')
                {
                    while (true)
                    {
                        if (++i >= text.Length)
                            return null;
                        c = text[i];
                        if (c == '"')
                            break;
                        if (c != '\\')
                            continue;
                        int next = i + 1;
                        if (next >= text.Length)
                            return null;
                        if (text[next] == 'u' && (next + 4 >= text.Length ||
                            !ushort.TryParse(text.AsSpan(next + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)))
                            return null;
                        i = next; // the escaped character never ends the run; the digits of \u are plain characters
                    }
                }
            }
            return null;
        }
        finally
        {
            if (found.Length <= 64 * 1024)
                _found = found;
        }
    }

    private static JsonDeferredText Build(string text, int[] found, int count)
    {
        int pairs = count / 2;
        if (pairs == 0)
            return new JsonDeferredText(text, Array.Empty<int>(), Array.Empty<int>());
        var opens = new int[pairs];
        var closes = new int[pairs];
        for (int p = 0; p < pairs; p++)
        {
            opens[p] = found[2 * p];
            closes[p] = found[2 * p + 1];
        }
        // Found as they closed (an inner container before the one around it): sorted by opening position.
        Array.Sort(opens, closes);
        return new JsonDeferredText(text, opens, closes);
    }
}
