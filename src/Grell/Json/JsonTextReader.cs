using System.Buffers;
using System.Globalization;

namespace Grell;

/// <summary>
/// The reader of the compact and indented text forms. Outside quotes it keeps only brackets, ',',
/// ':', digits and '-', so bare words and fractions from foreign JSON are lost (the writer quotes
/// everything that is not a plain int, so its own texts read back whole); the one word it knows is
/// null, which ends an array element that holds nothing else as a null element.
/// <para>
/// A text that is one container (nothing but ignored characters around it) is checked in one quick
/// scan and its container reads its own text on first use; when that happens, its children longer
/// than <see cref="JsonDeferredText.LongLength"/> characters wait in turn. So parsing a large save
/// costs one scan until it is read, and a tree keeps its source text until every long container in
/// it has been read. Any other text (errors included) is read at once in one pass, as are very deep
/// ones.
/// </para>
/// </summary>
internal sealed class JsonTextReader
{
    private static readonly SearchValues<char> BeforeFirstBracket = SearchValues.Create("{[\"\\}]");
    private static readonly SearchValues<char> AfterLastBracket = SearchValues.Create("{}[]\",\\");

    // The open containers, each with where its children start in the pending list.
    private Frame[] _stack = new Frame[16];
    private int _depth;
    private YelmJSONItem? _current;
    private string _text = "";
    private char[] _token = new char[64];
    private int _tokenLength;
    // A token that is one unbroken run of the text (the usual case) is not copied: it is
    // kept as a slice and only moved into _token when an escape or a gap breaks it.
    private int _sliceStart;
    private int _sliceLength;
    private string _key = "";
    // The word null was read outside quotes since the last element ended.
    private bool _null;
    // The text of the deferred container being read: its long children are deferred in turn.
    private JsonDeferredText? _deferred;

    // Children of the open containers, handed over when their container closes: the
    // container then sizes its storage once instead of growing it child by child.
    // One array of structs: storing into it needs no per-element type check.
    private Pending[] _pending = new Pending[64];
    private int _pendingCount;

    private struct Frame
    {
        public YelmJSONItem Container;
        public int Start;
    }

    private struct Pending
    {
        public string Key;
        public YelmJSONItem? Item;
    }

    // One kept reader per thread, so that its buffers and token cache are not rebuilt per text.
    [ThreadStatic]
    private static JsonTextReader? _kept;

    public static YelmJSONItem? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return null;
        return Defer(text) ?? ParseAtOnce(text);
    }

    /// <summary>Reads the whole text in one pass; every container is complete when it returns.</summary>
    internal static YelmJSONItem? ParseAtOnce(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
            return null;
        var reader = Rent();
        try
        {
            return reader.Read(text);
        }
        finally
        {
            Return(reader);
        }
    }

    /// <summary>
    /// Fills a deferred container from its text, <paramref name="start"/> to <paramref name="close"/>
    /// (its closing bracket). The text was checked when it was parsed, so this cannot fail.
    /// </summary>
    internal static void ReadDeferred(YelmJSONItem container, JsonDeferredText source, int start, int close)
    {
        var reader = Rent();
        try
        {
            reader.ReadContent(container, source, start, close);
        }
        finally
        {
            Return(reader);
        }
    }

    private static JsonTextReader Rent()
    {
        var reader = _kept ?? new JsonTextReader();
        _kept = null;
        return reader;
    }

    private static void Return(JsonTextReader reader)
    {
        reader.Reset();
        _kept = reader;
    }

    /// <summary>
    /// The text's container, deferred, when the text is one clean container: nothing before its opening
    /// bracket or after its closing one that the reader would keep, quotes and escapes well formed, not
    /// too deep. Null otherwise: then the one-pass reader gives the tree or the error.
    /// </summary>
    private static YelmJSONItem? Defer(string text)
    {
        int open = text.AsSpan().IndexOfAny(BeforeFirstBracket);
        if (open < 0 || (text[open] != '{' && text[open] != '['))
            return null;
        var source = JsonDeferredText.Check(text, open, out int close);
        if (source == null || text.AsSpan(close + 1).IndexOfAny(AfterLastBracket) >= 0)
            return null;
        return NewDeferred(text[open], source, open, close);
    }

    private static YelmJSONItem NewDeferred(char bracket, JsonDeferredText source, int open, int close)
    {
        if (bracket == '{')
        {
            var obj = new YelmJSONObject();
            obj.Defer(source, open + 1, close);
            return obj;
        }
        var array = new YelmJSONArray();
        array.Defer(source, open + 1, close);
        return array;
    }

    private void Reset()
    {
        Array.Clear(_stack, 0, _depth);
        _depth = 0;
        _current = null;
        _text = "";
        _tokenLength = 0;
        _sliceLength = 0;
        _key = "";
        _null = false;
        _deferred = null;
        if (_token.Length > 64 * 1024)
            _token = new char[64];
        // The kept reader must not hold on to the last tree (a parse may have thrown midway).
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
        if (_pending.Length > 64 * 1024)
            _pending = new Pending[64];
    }

    private YelmJSONItem? Read(string text)
    {
        _text = text;
        Run(text, 0, text.Length);
        if (_depth > 0)
            throw new YelmJSONParseException(string.Format(CultureInfo.InvariantCulture,
                "YelmJSON Parse: {0} bracket(s) still open at the end of the text.", _depth));
        return _current;
    }

    private void ReadContent(YelmJSONItem container, JsonDeferredText source, int start, int close)
    {
        string text = source.Text;
        _text = text;
        _deferred = source;
        _stack[_depth++] = new Frame { Container = container, Start = _pendingCount };
        _current = container;
        Run(text, start, close + 1);
    }

    /// <summary>Reads from <paramref name="i"/> to <paramref name="end"/>; a deferred container's text stops at its own closing bracket.</summary>
    private void Run(string text, int i, int end)
    {
        while ((uint)i < (uint)end)
        {
            char c = text[i];
            switch (c)
            {
                case '"':
                    i = ReadQuoted(text, i + 1);
                    continue;
                case '{':
                case '[':
                    if (_deferred != null && _depth == 1)
                    {
                        // Short children are read with this container, long ones wait for their first use.
                        int close = _deferred.CloseOf(i);
                        if (close >= 0)
                        {
                            AddChild(_key.Trim(), NewDeferred(c, _deferred, i, close));
                            _key = "";
                            _null = false;
                            ClearToken();
                            i = close + 1;
                            continue;
                        }
                    }
                    Open(c == '{' ? new YelmJSONObject() : new YelmJSONArray());
                    break;
                case '}':
                case ']':
                    Close();
                    if (_deferred != null && _depth == 0)
                        return;
                    break;
                case ',':
                    if (HasToken && _current is not null)
                        AddChild(_key, new YelmJSONData(TakeToken()));
                    else if (_null && _current is YelmJSONArray)
                        AddChild(_key, null);
                    _key = "";
                    _null = false;
                    ClearToken();
                    break;
                case ':':
                    _key = TakeToken();
                    _null = false;
                    break;
                case '\\':
                    i++; // outside quotes the escaped character is skipped with the backslash
                    break;
                case 'n':
                    if (text.AsSpan(i).StartsWith("null", StringComparison.Ordinal))
                    {
                        _null = true;
                        i += 4;
                        continue;
                    }
                    break;
                default:
                    if ((uint)(c - '0') <= 9 || c == '-')
                        AppendRun(i, 1);
                    break;
            }
            i++;
        }
    }

    /// <summary>Reads a quoted run from just after its opening quote; returns the position after the closing one.</summary>
    private int ReadQuoted(string text, int i)
    {
        while (true)
        {
            // Quoted runs in saves are short: a plain loop beats a vectorised search here.
            // Most characters are above '"', which leaves one test for them.
            int end = i;
            char s = '\0';
            while ((uint)end < (uint)text.Length)
            {
                s = text[end];
                if (s > '"' ? s == '\\' : s == '"' || s == '\n' || s == '\r')
                    break;
                end++;
            }
            if (end >= text.Length)
                throw new YelmJSONParseException("YelmJSON Parse: Quotation marks seems to be missed up.");
            if (end > i)
                AppendRun(i, end - i);
            if (s == '"')
                return end + 1;
            // Line breaks are dropped, inside quotes too.
            i = s == '\\' ? ReadEscape(text, end) : end + 1;
        }
    }

    private void Open(YelmJSONItem container)
    {
        if (_depth >= YelmJSON.MaxDepth)
            throw new YelmJSONParseException(string.Format(CultureInfo.InvariantCulture,
                "YelmJSON Parse: Nesting deeper than {0} levels.", YelmJSON.MaxDepth));
        if (_current is not null)
            AddChild(_key.Trim(), container);
        if (_depth == _stack.Length)
            Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = new Frame { Container = container, Start = _pendingCount };
        _current = container;
        _key = "";
        _null = false;
        ClearToken();
    }

    private void Close()
    {
        if (_depth == 0)
            throw new YelmJSONParseException("YelmJSON Parse: To many closing brackets.");
        ref var top = ref _stack[_depth - 1];
        if (HasToken)
            AddChild(_key.Trim(), new YelmJSONData(TakeToken()));
        else if (_null && top.Container is YelmJSONArray)
            AddChild(_key, null);
        HandOver(top.Container, top.Start);
        top = default;
        _depth--;
        _key = "";
        _null = false;
        ClearToken();
        if (_depth > 0)
            _current = _stack[_depth - 1].Container;
    }

    // While the current container is open its children wait in the pending list; text
    // after the last bracket goes straight into the container that closed last.
    private void AddChild(string key, YelmJSONItem? item)
    {
        if (_depth == 0)
        {
            _current!.Add(key, item);
            return;
        }
        if (_pendingCount == _pending.Length)
            Array.Resize(ref _pending, _pendingCount * 2);
        ref var slot = ref _pending[_pendingCount++];
        slot.Key = key;
        slot.Item = item;
    }

    private void HandOver(YelmJSONItem container, int start)
    {
        int count = _pendingCount - start;
        if (count == 0)
            return;
        if (container is YelmJSONObject obj)
            obj.Reserve(count);
        else if (container is YelmJSONArray array)
            array.Reserve(count);
        var pending = _pending.AsSpan(start, count);
        for (int i = 0; i < pending.Length; i++)
            container.Add(pending[i].Key, pending[i].Item);
        pending.Clear();
        _pendingCount = start;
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

    private bool HasToken => _tokenLength > 0 || _sliceLength > 0;

    private void ClearToken()
    {
        _tokenLength = 0;
        _sliceLength = 0;
    }

    private string TakeToken()
    {
        ReadOnlySpan<char> chars;
        if (_sliceLength > 0)
        {
            chars = _text.AsSpan(_sliceStart, _sliceLength);
            _sliceLength = 0;
        }
        else
        {
            chars = _token.AsSpan(0, _tokenLength);
        }
        _tokenLength = 0;
        int length = chars.Length;
        if (length == 0)
            return "";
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

    private void AppendRun(int start, int length)
    {
        if (_sliceLength > 0)
        {
            if (_sliceStart + _sliceLength == start)
            {
                _sliceLength += length;
                return;
            }
            Spill();
        }
        else if (_tokenLength == 0)
        {
            _sliceStart = start;
            _sliceLength = length;
            return;
        }
        Append(_text.AsSpan(start, length));
    }

    private void Spill()
    {
        int length = _sliceLength;
        _sliceLength = 0;
        Append(_text.AsSpan(_sliceStart, length));
    }

    private void Append(char c)
    {
        if (_sliceLength > 0)
            Spill();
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
