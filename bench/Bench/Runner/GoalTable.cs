/*
 * Turns finished benchmark summaries into a printable table that judges each benchmark against its
 * goals, and into one pass-or-fail flag. From walks the cases of each summary and hands them to
 * Add, which gathers mean, median and bytes, looks up the matching baseline in the same summary
 * and settles the verdict. Skipped cases get a row without measurements and leave the flag alone.
 * Print measures all rows before it writes the first, so it belongs after From.
 */
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>One line per benchmark: mean, ratio to its baseline, bytes per operation, goal and whether it was met.</summary>
public sealed class GoalTable
{
    public sealed record Row(string Name, string Mean, string Ratio, string Bytes, string Goal, string Met);

    readonly List<Row> _rows = new();

    /// <summary>
    /// Starts true and is only ever set to false, so one failed row decides the whole run; a table
    /// with no judged rows stays true.
    /// </summary>
    public bool AllMet { get; private set; } = true;

    public IReadOnlyList<Row> Rows => _rows;

    public static GoalTable From(IEnumerable<Summary> summaries, IEnumerable<BenchmarkCase> skipped)
    {
        var table = new GoalTable();
        foreach (var summary in summaries)
        {
            foreach (var c in summary.BenchmarksCases) table.Add(summary, c);
        }
        foreach (var c in skipped) table._rows.Add(new Row(NameOf(c), "", "", "", GoalText(c), "skipped: no display"));
        return table;
    }

    void Add(Summary summary, BenchmarkCase c)
    {
        var report = summary[c];
        var goals = GoalsOf(c);
        var baseline = BaselineOf(summary, c);
        double? mean = report?.ResultStatistics?.Mean;
        double? median = report?.ResultStatistics?.Median;
        // Allocation is read from successful reports alone; otherwise it stays null, which prints
        // as a blank and fails a bytes goal below.
        long? bytes = report != null && report.Success ? report.GcStats.GetBytesAllocatedPerOperation(c) : null;
        double? baseMean = baseline == null ? null : summary[baseline]?.ResultStatistics?.Mean;
        long? baseBytes = baseline == null || summary[baseline] is not { Success: true } b ? null : b.GcStats.GetBytesAllocatedPerOperation(baseline);
        double? ratio = mean != null && baseMean is > 0 ? mean / baseMean : null;

        // The order of these cases matters: a missing result fails first, even for a baseline, and
        // only then is a baseline exempt from goals. A method with no goal that applies fails,
        // while one whose goals set no target is there for comparison and gets a blank.
        string met;
        if (mean == null)
        {
            met = "NO: no result (see the log above)";
            AllMet = false;
        }
        else if (c.Descriptor.Baseline)
        {
            met = "";
        }
        else if (goals.Count == 0)
        {
            met = "NO: no goal stated";
            AllMet = false;
        }
        else if (!goals.Any(g => g.HasTarget))
        {
            met = "";
        }
        else
        {
            var missed = new List<string>();
            foreach (var goal in goals)
            {
                // Comparing with null gives false, so the negated form counts a missing ratio or
                // byte count as missed, where a plain > would let it through. A ratio of 1.62
                // against 1.5 adds "time"; a null ratio adds "no baseline".
                if (goal.MaxRatio > 0 && !(ratio <= goal.MaxRatio)) missed.Add(ratio == null ? "no baseline" : "time");
                // Statistics are in nanoseconds and the goal in microseconds, hence the factor: a
                // goal of 250 allows a median up to 250,000.
                if (goal.MaxMicroseconds > 0 && !(median <= goal.MaxMicroseconds * 1000)) missed.Add("median " + FormatTime(median ?? 0));
                if (goal.MaxBytes >= 0 && !(bytes <= goal.MaxBytes)) missed.Add("bytes");
                if (goal.FewerBytesThanBaseline && !(bytes < baseBytes)) missed.Add("bytes");
                if (goal.NoMoreBytesThanBaseline && !(bytes <= baseBytes)) missed.Add("bytes");
            }
            met = missed.Count == 0 ? "yes" : "NO: " + string.Join(", ", missed.Distinct());
            if (missed.Count > 0) AllMet = false;
        }

        _rows.Add(new Row(NameOf(c), mean == null ? "" : FormatTime(mean.Value),
            ratio == null ? "" : ratio.Value.ToString("0.00", CultureInfo.InvariantCulture),
            bytes == null ? "" : FormatBytes(bytes.Value), GoalText(c), met));
    }

    static List<GoalAttribute> GoalsOf(BenchmarkCase c) =>
        c.Descriptor.WorkloadMethod.GetCustomAttributes<GoalAttribute>().Where(g => g.AppliesTo(c.Parameters.ValueInfo)).ToList();

    static string GoalText(BenchmarkCase c)
    {
        if (c.Descriptor.Baseline) return "baseline";
        var goals = GoalsOf(c);
        var none = c.Descriptor.Type.GetCustomAttribute<NoBaselineAttribute>();
        string text = goals.Count == 0 ? "none stated" : string.Join("; ", goals.Select(g => g.ToString()));
        return none == null ? text : text + " (no baseline: " + none.Reason + ")";
    }

    /// <summary>The baseline of the same class, categories and parameters.</summary>
    static BenchmarkCase? BaselineOf(Summary summary, BenchmarkCase c)
    {
        foreach (var other in summary.BenchmarksCases)
        {
            if (!other.Descriptor.Baseline || other.Descriptor.Type != c.Descriptor.Type) continue;
            if (other.Parameters.ValueInfo != c.Parameters.ValueInfo) continue;
            // Sorting both sides makes the comparison ignore the order in which categories were
            // declared.
            if (!other.Descriptor.Categories.OrderBy(x => x).SequenceEqual(c.Descriptor.Categories.OrderBy(x => x))) continue;
            return other;
        }
        return null;
    }

    static string NameOf(BenchmarkCase c)
    {
        string name = c.Descriptor.Type.Name + "." + c.Descriptor.WorkloadMethod.Name;
        return c.HasParameters ? name + "(" + c.Parameters.ValueInfo + ")" : name;
    }

    static string FormatTime(double nanoseconds) => nanoseconds switch
    {
        < 1e3 => nanoseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ns",
        < 1e6 => (nanoseconds / 1e3).ToString("0.00", CultureInfo.InvariantCulture) + " us",
        _ => (nanoseconds / 1e6).ToString("0.00", CultureInfo.InvariantCulture) + " ms",
    };

    /// <summary>
    /// The steps are decimal but the division is by 1024, so 9,999 prints as "9999 B" and 10,000 as
    /// "9.8 KB".
    /// </summary>
    static string FormatBytes(long bytes) => bytes switch
    {
        < 10_000 => bytes.ToString(CultureInfo.InvariantCulture) + " B",
        < 10_000_000 => (bytes / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture) + " MB",
    };

    public void Print(TextWriter output)
    {
        string[] headers = ["benchmark", "mean", "ratio", "bytes/op", "goal", "met"];
        var cells = _rows.Select(r => new[] { r.Name, r.Mean, r.Ratio, r.Bytes, r.Goal, r.Met }).ToList();
        var widths = headers.Select((h, i) => Math.Max(h.Length, cells.Count == 0 ? 0 : cells.Max(row => row[i].Length))).ToArray();
        void Line(string[] row) => output.WriteLine("| " + string.Join(" | ", row.Select((s, i) => s.PadRight(widths[i]))) + " |");
        Line(headers);
        // Two extra dashes cover the spaces that Line puts around each cell, so the bars line up.
        output.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        foreach (var row in cells) Line(row);
    }
}
