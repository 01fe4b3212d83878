using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One simulated frame (1/60 s, headless) of a busy level: the shipped hero running back and forth with
/// a pistol, 100 shipped zombies of every kind and 10 turrets patrolling out of its sight, 300 bullets in
/// flight and an effect of 2,000 live particles, on the level's and the hero's systems. Baseline: the
/// empty level's frame (the floor, the camera, the same systems with nothing to do). One operation is
/// one frame, so the median is the median frame. Each iteration puts the bullets back at the start of
/// their flight, outside the measure.
/// Goals: the busy frame's median under 1 ms (6% of the 16.7 ms of a frame at 60 Hz) and 0 bytes
/// allocated by a steady frame; the ratio to the empty level's frame is reported beside them.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(invocationCount: 64, warmupCount: 3, iterationCount: 30)]
public class BusyLevelBench
{
    BusyLevel _level = null!;

    [GlobalSetup(Target = nameof(EmptyLevelFrame))]
    public void SetupEmpty() => _level = new BusyLevel(aBusy: false);

    [GlobalSetup(Target = nameof(BusyLevelFrame))]
    public void SetupBusy()
    {
        _level = new BusyLevel(aBusy: true);
        _level.Check();
    }

    [IterationSetup]
    public void Restart() => _level.Reset();

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyLevelFrame() => BusyLevel.Frame();

    [Benchmark, Goal(MaxMicroseconds = 1000, MaxBytes = 0)]
    public void BusyLevelFrame() => BusyLevel.Frame();
}
