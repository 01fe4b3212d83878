/*
 * Feeds seeded random texts and a list of known hard inputs to the JSON reader through JsonFuzzer,
 * and expects no failures.
 */
using Grell.Fuzzing;

namespace Grell.Tests.Json;

public class JsonReaderFuzzTests
{
    [Fact]
    public void Reader_returns_a_tree_or_its_own_error_for_any_input()
    {
        var fuzzer = new JsonFuzzer(seed: 20240611);
        var failures = fuzzer.Run(300_000);
        Assert.True(failures.Count == 0,
            string.Join("\n", failures.Take(10).Select(f => YelmJSONItem.Escape(f.Input) + " -> " + f.Error)));
        // These lower limits keep the test meaningful: a generator that made almost only valid or
        // only malformed texts would exercise one side of the reader.
        Assert.True(fuzzer.Trees > 10_000, $"only {fuzzer.Trees} inputs gave a tree");
        Assert.True(fuzzer.Rejected > 10_000, $"only {fuzzer.Rejected} inputs were rejected");
    }

    public static TheoryData<string> Regressions => new(JsonFuzzer.RegressionCases);

    [Theory]
    [MemberData(nameof(Regressions))]
    public void Input_that_once_broke_the_reader(string text)
    {
        var failures = new List<(string, Exception)>();
        new JsonFuzzer(seed: 1).Check(text, failures);
        Assert.Empty(failures);
    }
}
