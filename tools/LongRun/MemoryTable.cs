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
    int _lapBaseline = -1;

    public MemoryTable(int aEvery) => _every = aEvery;

    public readonly record struct Row(int Frame, int Lap, string Level, long Heap, long WorkingSet, long Private, int Cached, int Pools, int Objects);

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
        int lap = last?.Lap ?? 0;
        // Every scene's content is loaded and kept once in the first lap; the second lap shows what stays.
        if (_lapBaseline < 0 && lap >= 2) _lapBaseline = _rows.Count;
        _rows.Add(new Row(aFrame, lap, last == null ? "-" : $"{last.Lap}:{last.Scene}", heap, process.WorkingSet64, process.PrivateMemorySize64,
            Platform.Resources.CachedCount, Grell.YelmPool.Count, SceneObjects()));
    }

    /// <summary>The largest rise over a baseline row, as a fraction of it (heap, working set, private).</summary>
    public (double heap, double working, double priv) Growth(int aBaseline)
    {
        if (aBaseline < 0 || aBaseline >= _rows.Count) return (0, 0, 0);
        var b = _rows[aBaseline];
        double h = 0, w = 0, p = 0;
        for (int i = aBaseline; i < _rows.Count; i++)
        {
            h = Math.Max(h, (double)(_rows[i].Heap - b.Heap) / b.Heap);
            w = Math.Max(w, (double)(_rows[i].WorkingSet - b.WorkingSet) / b.WorkingSet);
            p = Math.Max(p, (double)(_rows[i].Private - b.Private) / b.Private);
        }
        return (h, w, p);
    }

    /// <summary>Flat within the goal from the second lap on (or after the first level, when the run is shorter than a lap).</summary>
    public bool IsFlat
    {
        get
        {
            var (h, w, p) = Growth(_lapBaseline >= 0 ? _lapBaseline : _baseline);
            return h <= FlatWithin && w <= FlatWithin && p <= FlatWithin;
        }
    }

    public void Print(TextWriter aOut)
    {
        aOut.WriteLine("| frame | level (lap:scene) | managed heap MB | working set MB | private MB | cached resources | pools | scene objects |");
        aOut.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|");
        for (int i = 0; i < _rows.Count; i++)
        {
            var r = _rows[i];
            string mark = i == _baseline ? " (after level 1)" : i == _lapBaseline ? " (lap 2)" : "";
            aOut.WriteLine($"| {r.Frame} | {r.Level}{mark} | {Mb(r.Heap)} | {Mb(r.WorkingSet)} | {Mb(r.Private)} | {r.Cached} | {r.Pools} | {r.Objects} |");
        }
        Rise(aOut, "after level 1", _baseline);
        Rise(aOut, "from lap 2", _lapBaseline);
        aOut.WriteLine($"memory {(IsFlat ? "flat" : "NOT flat")} within {FlatWithin:0%} {(_lapBaseline >= 0 ? "from lap 2" : "after level 1")}");
    }

    void Rise(TextWriter aOut, string aWhat, int aBaseline)
    {
        if (aBaseline < 0) return;
        var (h, w, p) = Growth(aBaseline);
        aOut.WriteLine($"largest rise {aWhat}: heap {h:+0.0%;-0.0%}, working set {w:+0.0%;-0.0%}, private {p:+0.0%;-0.0%}");
    }

    /// <summary>Every object of the loaded scenes, inactive ones too.</summary>
    public static int SceneObjects()
    {
        int n = 0;
        var roots = new List<Platform.SceneObject>();
        for (int i = 0; i < Platform.SceneManager.SceneCount; i++)
        {
            roots.Clear();
            Platform.SceneManager.GetSceneAt(i).GetRootObjects(roots);
            foreach (var r in roots) n += Count(r.Transform);
        }
        return n;
    }

    static int Count(Platform.Transform aTransform)
    {
        int n = 1;
        for (int i = 0; i < aTransform.ChildCount; i++) n += Count(aTransform.GetChild(i));
        return n;
    }

    static string Mb(long aBytes) => (aBytes / (1024.0 * 1024.0)).ToString("0.0");
}
