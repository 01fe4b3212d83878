/*
 * Times parsing, parsing with reading, compact writing and indented writing of one save text
 * through three JSON libraries. Setup makes the text and parses it into one tree per library. The
 * parse benchmarks start from the shared text and the write benchmarks from the shared trees, so
 * no benchmark may change a tree. The three Visit overloads walk a tree depth first and add up key
 * and value sizes, which forces the values to be read and gives the benchmark a result to return.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Grell;
using Newtonsoft.Json.Linq;

namespace Bench.Json;

/// <summary>
/// The JSON tree against System.Text.Json's JsonNode (the baseline of every category) and
/// Newtonsoft's JObject (for comparison) on the same save texts. Parsing defers work on both sides,
/// so "ParseAndRead" also visits every value.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class JsonBenchmarks
{
    /// <summary>
    /// Held in one static instance because System.Text.Json caches its metadata per options object;
    /// a new one per call would put that set-up into the measured time.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private string _text = "";
    private YelmJSONItem _yelm = null!;
    private JsonNode _node = null!;
    private JToken _jobject = null!;

    /// <summary>
    /// Setup runs again for each of these names, and each must match a case in JsonDocuments.Text,
    /// which throws on an unknown one.
    /// </summary>
    [Params("settings", "challenges", "achievements", "large")]
    public string Document { get; set; } = "settings";

    [GlobalSetup]
    public void Setup()
    {
        _text = JsonDocuments.Text(Document);
        _yelm = YelmJSON.Parse(_text)!;
        _node = JsonNode.Parse(_text)!;
        // JsonNode expands its children lazily, so this walk builds them before the write
        // benchmarks use the node; without it the state of the tree would depend on what touched
        // it first.
        Visit(_node);
        _jobject = JToken.Parse(_text);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public JsonNode? ParseJsonNode() => JsonNode.Parse(_text);

    [Benchmark, BenchmarkCategory("Parse"), Goal(MaxRatio = 1)]
    public YelmJSONItem? ParseYelm() => YelmJSON.Parse(_text);

    [Benchmark, BenchmarkCategory("Parse"), Goal]
    public JToken ParseJObject() => JToken.Parse(_text);

    /// <summary>
    /// The node is parsed anew on each call, so expanding its deferred children falls inside the
    /// measured time.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("ParseAndRead")]
    public int ParseAndReadJsonNode() => Visit(JsonNode.Parse(_text));

    // Parsing alone defers the values (a few hundred bytes for the large save), so the memory goal is read here.
    [Benchmark, BenchmarkCategory("ParseAndRead"), Goal(MaxRatio = 1), Goal(Only = "Document=large", FewerBytesThanBaseline = true)]
    public int ParseAndReadYelm() => Visit(YelmJSON.Parse(_text)!);

    [Benchmark, BenchmarkCategory("ParseAndRead"), Goal]
    public int ParseAndReadJObject() => Visit(JToken.Parse(_text));

    [Benchmark(Baseline = true), BenchmarkCategory("WriteCompact")]
    public string WriteCompactJsonNode() => _node.ToJsonString();

    [Benchmark, BenchmarkCategory("WriteCompact"), Goal(MaxRatio = 1)]
    public string WriteCompactYelm() => _yelm.ToString();

    [Benchmark, BenchmarkCategory("WriteCompact"), Goal]
    public string WriteCompactJObject() => _jobject.ToString(Newtonsoft.Json.Formatting.None);

    [Benchmark(Baseline = true), BenchmarkCategory("WriteIndented")]
    public string WriteIndentedJsonNode() => _node.ToJsonString(Indented);

    [Benchmark, BenchmarkCategory("WriteIndented"), Goal(MaxRatio = 1)]
    public string WriteIndentedYelm() => _yelm.Export();

    [Benchmark, BenchmarkCategory("WriteIndented"), Goal]
    public string WriteIndentedJObject() => _jobject.ToString(Newtonsoft.Json.Formatting.Indented);

    private static int Visit(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
            {
                int sum = 0;
                foreach (var pair in obj)
                    sum += pair.Key.Length + Visit(pair.Value);
                return sum;
            }
            case JsonArray array:
            {
                int sum = 0;
                foreach (var item in array)
                    sum += Visit(item);
                return sum;
            }
            case JsonValue value:
                // A string counts its length, a number or boolean counts 1: {"a":"xyz","b":5}
                // gives 1 + 3 + 1 + 1 = 6.
                return value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>().Length : 1;
            // A JSON null arrives as a null reference, matches none of the type patterns and adds
            // 0.
            default:
                return 0;
        }
    }

    private static int Visit(YelmJSONItem item)
    {
        if (item is YelmJSONObject obj)
        {
            int sum = 0;
            foreach (var pair in obj)
                sum += pair.Key.Length + Visit(pair.Value);
            return sum;
        }
        if (item is YelmJSONArray array)
        {
            int sum = 0;
            for (int i = 0; i < array.NumChildren; i++)
                sum += Visit(array[i]);
            return sum;
        }
        // Leaves are not told apart by kind: each adds the length of its Value, so this sum need
        // not equal those of the other two overloads.
        return item.Value.Length;
    }

    private static int Visit(JToken token)
    {
        switch (token)
        {
            case JObject obj:
            {
                int sum = 0;
                foreach (var pair in obj)
                    sum += pair.Key.Length + Visit(pair.Value!);
                return sum;
            }
            case JArray array:
            {
                int sum = 0;
                foreach (var item in array)
                    sum += Visit(item);
                return sum;
            }
            case JValue value:
                // Newtonsoft represents a JSON null as a JValue, so it adds 1 here, against 0 in
                // the JsonNode overload.
                return value.Type == JTokenType.String ? ((string)value!).Length : 1;
            default:
                return 0;
        }
    }
}
