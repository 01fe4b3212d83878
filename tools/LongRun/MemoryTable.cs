using System.Diagnostics;

namespace LongRun;

/// <summary>
/// The memory every so many frames: the managed heap after a full collection, and the process's working
/// set and private bytes. Growth is judged from the first sample taken after the first level was finished.
/// </summary>
public sealed class MemoryTable
{
    public const double FlatWithin = 0.10;

    readonly int _every;
    readonly List<Row> _rows = new();
    int _baseline = -1;

    public MemoryTable(int aEvery) => _every = aEvery;

    public readonly record struct Row(int Frame, string Level, long Heap, long WorkingSet, long Private, int Gen2);

    public IReadOnlyList<Row> Rows => _rows;

    public void Sample(int aFrame, Road aRoad)
    {
        if (aFrame % _every != 0) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        long heap = GC.GetTotalMemory(false);
        using var process = Process.GetCurrentProcess();
        var last = aRoad.Outcomes.Count > 0 ? aRoad.Outcomes[^1] : null;
        if (_baseline < 0 && aRoad.Outcomes.Any(o => o.Finished)) _baseline = _rows.Count;
        _rows.Add(new Row(aFrame, last == null ? "-" : $"{last.Lap}:{last.Scene}", heap, process.WorkingSet64, process.PrivateMemorySize64, GC.CollectionCount(2)));
    }

    /// <summary>The largest rise over the baseline row, as a fraction of it (heap, working set, private).</summary>
    public (double heap, double working, double priv) Growth()
    {
        if (_baseline < 0 || _baseline >= _rows.Count) return (0, 0, 0);
        var b = _rows[_baseline];
        double h = 0, w = 0, p = 0;
        for (int i = _baseline; i < _rows.Count; i++)
        {
            h = Math.Max(h, (double)(_rows[i].Heap - b.Heap) / b.Heap);
            w = Math.Max(w, (double)(_rows[i].WorkingSet - b.WorkingSet) / b.WorkingSet);
            p = Math.Max(p, (double)(_rows[i].Private - b.Private) / b.Private);
        }
        return (h, w, p);
    }

    public bool IsFlat
    {
        get
        {
            var (h, w, p) = Growth();
            return h <= FlatWithin && w <= FlatWithin && p <= FlatWithin;
        }
    }

    public void Print(TextWriter aOut)
    {
        aOut.WriteLine("| frame | level (lap:scene) | managed heap MB | working set MB | private MB |");
        aOut.WriteLine("|---:|---|---:|---:|---:|");
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            string mark = i == _baseline ? " (baseline)" : "";
            aOut.WriteLine($"| {r.Frame} | {r.Level}{mark} | {Mb(r.Heap)} | {Mb(r.WorkingSet)} | {Mb(r.Private)} |");
        }
        var (h, w, p) = Growth();
        aOut.WriteLine($"largest rise over the baseline: heap {h:+0.0%;-0.0%}, working set {w:+0.0%;-0.0%}, private {p:+0.0%;-0.0%} " +
            $"({(IsFlat ? "flat" : "NOT flat")} within {FlatWithin:0%})");
    }

    static string Mb(long aBytes) => (aBytes / (1024.0 * 1024.0)).ToString("0.0");
}
