using System.Diagnostics;
using System.Globalization;
using Platform;
using SceneFuzz;

// Long fuzz run of the scene reader on damaged level scenes:
//   dotnet run -c Release --project tools/SceneFuzz -- [seconds=60] [seed=random] [whole]
// "whole" reads every damaged level whole instead of only its damaged root object. A damaged scene must
// build or be refused with a content error; anything else, or a read that takes over 10 s, is a failure.
// Failures go to SceneFuzz-failures.txt (the damage, then the error) and the exit code is 1.
int seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Environment.TickCount;
bool whole = args.Contains("whole");
Console.WriteLine($"Scene reader fuzz: {seconds} s, seed {seed}{(whole ? ", whole levels" : "")}");

TypeRegistry.Register(typeof(Scripts.Game).Assembly);
TypeRegistry.Register(typeof(Grell.A).Assembly);
TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);
// The reader's own complaints about damaged fields are expected by the thousand: keep them out of the output.
EngineLog.WriteToConsole = false;

var fuzzer = new SceneFuzzer(seed, SceneFuzzer.LevelScenes(ContentPaths.Root));
var failures = new List<(string Damage, string Error)>();
var clock = Stopwatch.StartNew();
while (clock.Elapsed.TotalSeconds < seconds && failures.Count < 100)
{
    var batch = Task.Run(() => fuzzer.Run(whole ? 1 : 20, whole));
    if (!batch.Wait(TimeSpan.FromSeconds(10)))
    {
        failures.Add(("(the batch after input " + fuzzer.Inputs + ")", "no answer within 10 s: a hang"));
        break;
    }
    failures.AddRange(batch.Result.Select(f => (f.Damage, f.Error.GetType().Name + ": " + f.Error.Message.ReplaceLineEndings(" "))));
}

Console.WriteLine($"{fuzzer.Inputs} damaged scenes, {fuzzer.Built} built, {fuzzer.Refused} refused, {failures.Count} failures in {clock.Elapsed.TotalSeconds:0.0} s");
if (failures.Count == 0) return 0;
using (var file = new StreamWriter("SceneFuzz-failures.txt"))
{
    foreach (var (damage, error) in failures)
    {
        file.WriteLine(damage);
        file.WriteLine("    " + error);
    }
}
Console.WriteLine("Failures written to SceneFuzz-failures.txt");
return 1;
