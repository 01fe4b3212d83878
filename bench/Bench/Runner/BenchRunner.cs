using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Platform.Raylib;

namespace Bench;

/// <summary>
/// Runs the benchmarks of this assembly (all of them unless a <c>--filter</c> is given; other BenchmarkDotNet
/// options pass through) and ends with the goal table. Window benchmarks are left out when there is no display.
/// The exit code is 1 when a goal was missed or a benchmark gave no result.
/// </summary>
public static class BenchRunner
{
    // Enough iterations for ratios near a goal to be stable on a shared machine, few enough that a whole run
    // stays within minutes. A --job on the command line replaces it.
    static readonly Job Measured = Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(9).WithId("Measured");

    public static int Run(string[] args)
    {
        var patterns = FilterPatterns(args);
        if (patterns.Count == 0 && !args.Any(a => a.StartsWith("--list", StringComparison.Ordinal) || a == "--help"))
        {
            args = [.. args, "--filter", "*"];
            patterns.Add("*");
        }

        bool display = RaylibBackend.DisplayAvailable();
        var skipped = new List<BenchmarkCase>();
        var glob = new GlobFilter(patterns.ToArray());
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddFilter(new SimpleFilter(c =>
            {
                if (display || !NeedsDisplay(c)) return true;
                if (glob.Predicate(c) && !skipped.Any(s => s.Descriptor.Equals(c.Descriptor) && s.Parameters.ValueInfo == c.Parameters.ValueInfo)) skipped.Add(c);
                return false;
            }));
        if (!args.Any(a => a == "--job" || a == "-j")) config = config.AddJob(Measured.AsDefault());

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(BenchRunner).Assembly).Run(args, config).ToList();
        if (summaries.Count == 0 && skipped.Count == 0) return 0;

        var table = GoalTable.From(summaries, skipped);
        Console.WriteLine();
        Console.WriteLine(display ? "Goals" : "Goals (no display: window benchmarks skipped)");
        table.Print(Console.Out);
        return table.AllMet ? 0 : 1;
    }

    internal static bool NeedsDisplay(BenchmarkCase c) =>
        c.Descriptor.Type.GetCustomAttribute<NeedsDisplayAttribute>() != null ||
        c.Descriptor.WorkloadMethod.GetCustomAttribute<NeedsDisplayAttribute>() != null;

    static List<string> FilterPatterns(string[] args)
    {
        var patterns = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] != "--filter" && args[i] != "-f") continue;
            for (i++; i < args.Length && !args[i].StartsWith('-'); i++) patterns.Add(args[i]);
            i--;
        }
        return patterns;
    }
}
