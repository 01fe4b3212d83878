using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench;

/// <summary>One frame of 10,000 components with an OnFrame, against a plain loop calling the same method over an array.</summary>
public class FrameBenchmarks
{
    public sealed class Ticker : Component
    {
        public int ticks;
        protected internal override void OnFrame() => ticks++;
    }

    const int Count = 10_000;
    // Typed as the base class so the baseline makes the same virtual call the frame loop makes.
    Component[] _plain = Array.Empty<Component>();

    [GlobalSetup]
    public void Setup()
    {
        PlatformState.Reset();
        EngineLog.WriteToConsole = false;
        Time.UseClock(new ManualClock());
        var list = new List<Ticker>();
        for (int i = 0; i < Count; i++)
        {
            var parent = i % 100 == 0 || list.Count == 0 ? null : list[^1].Transform;
            var o = new SceneObject("T" + i);
            if (i % 10 != 0 && parent != null) o.Transform.SetParent(parent);
            list.Add(o.AddComponent<Ticker>());
        }
        _plain = list.ToArray<Component>();
        Runtime.RunFrame(0.0); // begin everything
        Runtime.RunFrame(0.0);
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var a = _plain;
        for (int i = 0; i < a.Length; i++) a[i].OnFrame();
    }

    /// <summary>A whole frame at time scale 0, so no physics step runs: the OnFrame pass dominates.</summary>
    [Benchmark, Goal(MaxRatio = 1.5, MaxBytes = 0)]
    public void RuntimeFrame()
    {
        Time.TimeScale = 0f;
        Runtime.RunFrame(0.016);
    }
}
