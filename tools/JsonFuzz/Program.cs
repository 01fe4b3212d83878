using System.Diagnostics;
using System.Globalization;
using Grell;
using Grell.Fuzzing;

// Long fuzz run of the JSON text reader:
//   dotnet run -c Release --project tools/JsonFuzz -- [seconds=60] [seed=random]
// Failing inputs are written to JsonFuzz-failures.txt (one escaped input per line) and the
// exit code is 1; add them to JsonFuzzer.RegressionCases once mended.
int seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount;
Console.WriteLine($"JSON reader fuzz: {seconds} s, seed {seed}");

var fuzzer = new JsonFuzzer(seed);
var failures = new List<(string Input, Exception Error)>();
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds && failures.Count < 100)
    failures.AddRange(fuzzer.Run(20_000));

Console.WriteLine($"{fuzzer.Inputs} inputs, {fuzzer.Trees} trees, {fuzzer.Rejected} rejected, {failures.Count} failures in {clock.Elapsed.TotalSeconds:0.0} s");
if (failures.Count == 0)
    return 0;
using (var file = new StreamWriter("JsonFuzz-failures.txt"))
{
    foreach (var (input, error) in failures)
    {
        file.WriteLine(Escape(input));
        file.WriteLine("    " + error.GetType().Name + ": " + error.Message.ReplaceLineEndings(" "));
    }
}
Console.WriteLine("Failing inputs written to JsonFuzz-failures.txt");
return 1;

static string Escape(string text) => YelmJSONItem.Escape(text);
