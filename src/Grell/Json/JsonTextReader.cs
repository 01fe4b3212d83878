using System.Buffers;
using System.Globalization;

namespace Grell;

/// <summary>
/// The reader of the compact and indented text forms. One pass; outside quotes it keeps only
/// brackets, ',', ':', digits and '-', so bare words and fractions from foreign JSON are lost
/// (the writer quotes everything that is not a plain int, so its own texts read back whole).
/// </summary>
internal sealed class JsonTextReader
{
    private static readonly SearchValues<char> QuotedStops = SearchValues.Create("\"\\\n\r");

    private readonly List<YelmJSONItem> _stack = new();
    private YelmJSONItem? _current;
    private char[] _token = new char[64];
    private int _tokenLength;
    private string _key = "";

    // One kept reader per thread, so that its buffers and token cache are not rebuilt per text.
    [ThreadStatic]
    private static JsonTextReader? _kept;

    public static YelmJSONItem? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return null;
        var reader = _kept ?? new JsonTextReader();
        _kept = null;
        try
        {
            return reader.Read(text);
        }
        finally
        {
            reader.Reset();
            _kept = reader;
        }
    }

    private void Reset()
    {
        _stack.Clear();
        _current = null;
        _tokenLength = 0;
        _key = "";
        if (_token.Length > 64 * 1024)
            _token = new char[64];
    }

    private YelmJSONItem? Read(string text)
    {
        bool inQuotes = false;
        int i = 0;
        int length = text.Length;
        while (i < length)
        {
            if (inQuotes)
            {
                int stop = text.AsSpan(i).IndexOfAny(QuotedStops);
                if (stop < 0)
                    break;
                if (stop > 0)
                    Append(text.AsSpan(i, stop));
                i += stop;
                char s = text[i];
                if (s == '"')
                {
                    inQuotes = false;
                    i++;
                }
                else if (s == '\\')
                {
                    i = ReadEscape(text, i);
                }
                else
                {
                    i++; // line breaks are dropped, inside quotes too
                }
                continue;
            }

            char c = text[i];
            switch (c)
            {
                case '{':
                case '[':
                    Open(c == '{' ? new YelmJSONObject() : new YelmJSONArray());
                    break;
                case '}':
                case ']':
                    Close();
                    break;
                case ',':
                    if (_tokenLength > 0 && _current is not null)
                        _current.Add(_key, new YelmJSONData(TakeToken()));
                    _key = "";
                    _tokenLength = 0;
                    break;
                case ':':
                    _key = TakeToken();
                    break;
                case '"':
                    inQuotes = true;
                    break;
                case '\\':
                    i++; // outside quotes the escaped character is skipped with the backslash
                    break;
                default:
                    if ((uint)(c - '0') <= 9 || c == '-')
                        Append(c);
                    break;
            }
            i++;
        }

        if (inQuotes)
            throw new YelmJSONParseException("YelmJSON Parse: Quotation marks seems to be missed up.");
        if (_stack.Count > 0)
            throw new YelmJSONParseException(string.Format(CultureInfo.InvariantCulture,
                "YelmJSON Parse: {0} bracket(s) still open at the end of the text.", _stack.Count));
        return _current;
    }

    private void Open(YelmJSONItem container)
    {
        if (_stack.Count >= YelmJSON.MaxDepth)
            throw new YelmJSONParseException(string.Format(CultureInfo.InvariantCulture,
                "YelmJSON Parse: Nesting deeper than {0} levels.", YelmJSON.MaxDepth));
        _current?.Add(_key.Trim(), container);
        _stack.Add(container);
        _current = container;
        _key = "";
        _tokenLength = 0;
    }

    private void Close()
    {
        if (_stack.Count == 0)
            throw new YelmJSONParseException("YelmJSON Parse: To many closing brackets.");
        _stack.RemoveAt(_stack.Count - 1);
        if (_tokenLength > 0 && _current is not null)
            _current.Add(_key.Trim(), new YelmJSONData(TakeToken()));
        _key = "";
        _tokenLength = 0;
        if (_stack.Count > 0)
            _current = _stack[^1];
    }

    /// <summary>Reads the escape at <paramref name="at"/> (a backslash inside quotes); returns the next position.</summary>
    private int ReadEscape(string text, int at)
    {
        int next = at + 1;
        if (next >= text.Length)
            throw new YelmJSONParseException("YelmJSON Parse: Quotation marks seems to be missed up.");
        char e = text[next];
        switch (e)
        {
            case 'b': Append('\b'); break;
            case 'f': Append('\f'); break;
            case 'n': Append('\n'); break;
            case 'r': Append('\r'); break;
            case 't': Append('\t'); break;
            case 'u':
                if (next + 4 >= text.Length ||
                    !ushort.TryParse(text.AsSpan(next + 1, 4), NumberStyles.AllowHexSpecifier,
                        CultureInfo.InvariantCulture, out var code))
                {
                    throw new YelmJSONParseException(string.Format(CultureInfo.InvariantCulture,
                        "YelmJSON Parse: \\u at position {0} is not followed by four hexadecimal digits.", at));
                }
                Append((char)code);
                return next + 5;
            default: Append(e); break;
        }
        return next + 1;
    }

    // Save texts repeat the same keys and short values ("True", "0", "stat_id") many times:
    // a small cache of recent short tokens saves most of their string allocations.
    private const int MaxCachedLength = 24;
    private readonly string?[] _recent = new string?[256];

    private string TakeToken()
    {
        int length = _tokenLength;
        _tokenLength = 0;
        if (length == 0)
            return "";
        var chars = _token.AsSpan(0, length);
        if (length > MaxCachedLength)
            return new string(chars);
        int slot = (length * 31 + chars[0] * 7 + chars[length - 1] * 13 + chars[length >> 1]) & 255;
        var known = _recent[slot];
        if (known != null && chars.SequenceEqual(known))
            return known;
        var token = new string(chars);
        _recent[slot] = token;
        return token;
    }

    private void Append(char c)
    {
        if (_tokenLength == _token.Length)
            Array.Resize(ref _token, _token.Length * 2);
        _token[_tokenLength++] = c;
    }

    private void Append(ReadOnlySpan<char> chars)
    {
        if (_tokenLength + chars.Length > _token.Length)
            Array.Resize(ref _token, Math.Max(_token.Length * 2, _tokenLength + chars.Length));
        chars.CopyTo(_token.AsSpan(_tokenLength));
        _tokenLength += chars.Length;
    }
}
