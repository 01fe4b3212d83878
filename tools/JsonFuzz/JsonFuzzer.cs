using System.Text;

namespace Grell.Fuzzing;

/// <summary>
/// Feeds the JSON text reader random and mutated texts. The reader may return a tree or
/// raise <see cref="YelmJSONParseException"/>; anything else is a failure. Every tree it
/// returns must also write and read back without error, and survive the binary form.
/// Shared by the quick test and the long-running console tool.
/// </summary>
/// <remarks>The corpus holds long texts too, so that containers which wait for their first use are read as well.</remarks>
public sealed class JsonFuzzer
{
    private const string Alphabet = "{}[],:\"\\u0123456789-abcfnrtxE.+ \t\n\r";

    private readonly Random _random;
    private readonly List<string> _corpus = new();

    public JsonFuzzer(int seed)
    {
        _random = new Random(seed);
        foreach (var text in RegressionCases)
            _corpus.Add(text);
        for (int i = 0; i < 64; i++)
        {
            var tree = RandomTree(0);
            _corpus.Add(tree.ToString());
            _corpus.Add(tree.Export());
        }
        for (int i = 0; i < 16; i++)
        {
            YelmJSONItem big = i % 2 == 0 ? new YelmJSONArray() : new YelmJSONObject();
            for (int k = 0; k < 40; k++)
                big["k" + k] = RandomTree(1);
            _corpus.Add(big.ToString());
        }
    }

    /// <summary>Run on every tree the reader returns (and on null), after the reader's own checks.</summary>
    public Action<string, YelmJSONItem?>? AlsoCheck { get; set; }

    /// <summary>Inputs that once broke the reader or its neighbours; every run checks them first.</summary>
    public static readonly string[] RegressionCases =
    [
        "{ \"a\": 1",                 // open bracket at the end used to give a partial tree
        "[[[",
        "{ \"a\": \"\\u12",           // \u running past the end
        "{ \"a\": \"\\u12\" }",
        "{ \"a\": \"\\uZZZZ\" }",
        "{ \"a\": \"\\",              // backslash as the last character inside quotes
        "\\",
        "{ \\",
        "}",
        "{}{}",
        "{ \"a\": [ 1, 2 }",
        new string('[', YelmJSON.MaxDepth + 1),
        new string('[', YelmJSON.MaxDepth) + new string(']', YelmJSON.MaxDepth),
        "[ \"\\ud800\" ]",            // lone surrogates: the binary form cannot keep them
        "{ \"\\udc00x\": 1 }",
    ];

    public long Inputs { get; private set; }

    public long Trees { get; private set; }

    public long Rejected { get; private set; }

    /// <summary>Runs <paramref name="count"/> inputs; returns the inputs that failed, with their errors.</summary>
    public List<(string Input, Exception Error)> Run(long count)
    {
        var failures = new List<(string, Exception)>();
        foreach (var text in RegressionCases)
            Check(text, failures);
        for (long i = 0; i < count; i++)
            Check(NextInput(), failures);
        return failures;
    }

    public void Check(string text, List<(string, Exception)> failures)
    {
        Inputs++;
        YelmJSONItem? tree;
        try
        {
            tree = YelmJSON.Parse(text);
        }
        catch (YelmJSONParseException)
        {
            Rejected++;
            return;
        }
        catch (Exception e)
        {
            failures.Add((text, e));
            return;
        }
        try
        {
            AlsoCheck?.Invoke(text, tree);
        }
        catch (Exception e)
        {
            failures.Add((text, e));
            return;
        }
        if (tree is null)
            return;
        Trees++;
        try
        {
            var compact = tree.ToString();
            YelmJSON.Parse(compact);
            YelmJSON.Parse(tree.Export());
            var binary = YelmJSONItem.LoadFromBase64(tree.SaveToBase64()).ToString();
            // The binary form keeps a null element as an empty text; it is UTF-8, which has no lone
            // surrogates: they come back as U+FFFD.
            var expected = WithNullsAsEmptyTexts(tree).ToString();
            if (binary != expected && IsWellFormed(compact))
                throw new InvalidOperationException("binary round trip changed the tree: " + compact + " -> " + binary);
            if (_corpus.Count < 4096 && _random.Next(16) == 0)
                _corpus.Add(compact);
        }
        catch (Exception e)
        {
            failures.Add((text, e));
        }
    }

    private static YelmJSONItem WithNullsAsEmptyTexts(YelmJSONItem item)
    {
        if (item is YelmJSONObject obj)
        {
            foreach (var pair in obj)
                WithNullsAsEmptyTexts(pair.Value);
        }
        else if (item is YelmJSONArray array)
        {
            for (int i = 0; i < array.NumChildren; i++)
            {
                if (array[i] is YelmJSONFactory)
                    array[i] = new YelmJSONData("");
                else
                    WithNullsAsEmptyTexts(array[i]);
            }
        }
        return item;
    }

    private static bool IsWellFormed(string text) =>
        System.Text.Unicode.Utf8.FromUtf16(text, new byte[text.Length * 3], out _, out _, replaceInvalidSequences: false) ==
        System.Buffers.OperationStatus.Done;

    private string NextInput()
    {
        switch (_random.Next(8))
        {
            case 0:
                return RandomText(_random.Next(0, 48));
            case 1:
                return Splice(Pick(), Pick());
            default:
                var text = Pick();
                int edits = 1 + _random.Next(4);
                for (int i = 0; i < edits; i++)
                    text = Mutate(text);
                return text;
        }
    }

    private string Pick() => _corpus[_random.Next(_corpus.Count)];

    private string RandomText(int length)
    {
        var builder = new StringBuilder(length);
        for (int i = 0; i < length; i++)
            builder.Append(RandomChar());
        return builder.ToString();
    }

    private char RandomChar() =>
        _random.Next(10) == 0 ? (char)_random.Next(0, 0x10000) : Alphabet[_random.Next(Alphabet.Length)];

    private string Splice(string a, string b) =>
        a[.._random.Next(a.Length + 1)] + b[_random.Next(b.Length + 1)..];

    private string Mutate(string text)
    {
        if (text.Length == 0)
            return RandomChar().ToString();
        int at = _random.Next(text.Length);
        switch (_random.Next(6))
        {
            case 0: // replace
                return text[..at] + RandomChar() + text[(at + 1)..];
            case 1: // insert
                return text[..at] + RandomChar() + text[at..];
            case 2: // delete a range
                return text.Remove(at, Math.Min(text.Length - at, 1 + _random.Next(8)));
            case 3: // duplicate a range
                var part = text.Substring(at, Math.Min(text.Length - at, 1 + _random.Next(16)));
                return text.Insert(_random.Next(text.Length + 1), part);
            case 4: // truncate
                return text[..at];
            default: // insert an escape
                string[] escapes = ["\\u", "\\u00", "\\u0041", "\\", "\\\"", "\"", "\\n"];
                return text.Insert(at, escapes[_random.Next(escapes.Length)]);
        }
    }

    private YelmJSONItem RandomTree(int depth)
    {
        int pick = depth > 3 ? 2 : _random.Next(3);
        if (pick == 0)
        {
            var obj = new YelmJSONObject();
            int count = _random.Next(5);
            for (int i = 0; i < count; i++)
                obj[RandomText(_random.Next(1, 6))] = RandomTree(depth + 1);
            return obj;
        }
        if (pick == 1)
        {
            var array = new YelmJSONArray();
            int count = _random.Next(5);
            for (int i = 0; i < count; i++)
                array.Add(_random.Next(6) == 0 ? null : RandomTree(depth + 1));
            return array;
        }
        var leaf = new YelmJSONData("");
        switch (_random.Next(5))
        {
            case 0: leaf.AsInt = _random.Next(int.MinValue, int.MaxValue); break;
            case 1: leaf.AsFloat = (float)(_random.NextDouble() * Math.Pow(10, _random.Next(-12, 12))); break;
            case 2: leaf.AsBool = _random.Next(2) == 0; break;
            case 3: leaf.AsColor = new Platform.Color(_random.NextSingle(), 0.5f, 1f, _random.NextSingle()); break;
            default: leaf.Value = RandomText(_random.Next(1, 10)); break;
        }
        return leaf;
    }
}
