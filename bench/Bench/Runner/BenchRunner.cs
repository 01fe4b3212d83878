using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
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
    // stays within minutes. A class's own job ([SimpleJob]) stands instead; a --job on the command line replaces both.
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
        var summaries = new List<Summary>();
        if (args.Any(a => a == "--job" || a == "-j" || a.StartsWith("--list", StringComparison.Ordinal) || a == "--help"))
        {
            summaries.AddRange(BenchmarkSwitcher.FromAssembly(typeof(BenchRunner).Assembly).Run(args, config));
        }
        else
        {
            // A class that states its own job ([SimpleJob]: the samples its step needs) keeps it; BenchmarkDotNet
            // would lay the default job's counts over it, so the two kinds run apart.
            var types = BenchmarkTypes();
            var own = types.Where(HasOwnJob).ToArray();
            var rest = types.Where(t => !HasOwnJob(t)).ToArray();
            if (own.Length > 0 && Matches(own, glob))
                summaries.AddRange(BenchmarkSwitcher.FromTypes(own).Run(args, config));
            if (rest.Length > 0 && Matches(rest, glob))
                summaries.AddRange(BenchmarkSwitcher.FromTypes(rest).Run(args, config.AddJob(Measured.AsDefault())));
        }
        if (summaries.Count == 0 && skipped.Count == 0) return 0;

        var table = GoalTable.From(summaries, skipped);
        Console.WriteLine();
        Console.WriteLine(display ? "Goals" : "Goals (no display: window benchmarks skipped)");
        table.Print(Console.Out);
        return table.AllMet ? 0 : 1;
    }

    static Type[] BenchmarkTypes() => typeof(BenchRunner).Assembly.GetTypes()
        .Where(t => t.IsPublic && !t.IsAbstract && t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
        .ToArray();

    static bool HasOwnJob(Type t) => t.GetCustomAttributes<JobConfigBaseAttribute>(true).Any();

    /// <summary>Whether the filter picks any benchmark of these classes: a switcher given none would list them all.</summary>
    static bool Matches(Type[] types, GlobFilter glob) =>
        types.Any(t => BenchmarkConverter.TypeToBenchmarks(t, DefaultConfig.Instance).BenchmarksCases.Any(glob.Predicate));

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
