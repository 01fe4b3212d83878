namespace Platform;

/// <summary>A source of real time in seconds; tests swap it for a manual one.</summary>
public interface IClock
{
    double Now { get; }
}

public sealed class SystemClock : IClock
{
    readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>
/// Frame timing. Inside the physics-step pass <see cref="DeltaTime"/> reads as the fixed step,
/// so code that integrates by delta works in either pass.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    static float _timeScale = 1f;

    public static IClock Clock { get; set; } = new SystemClock();

    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    /// <summary>At most this many physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public static int MaximumFixedStepsPerFrame { get; set; } = 8;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)ScaledTime;
    /// <summary>Unscaled seconds since start, advanced by frames.</summary>
    public static float UnscaledTime => (float)UnscaledTotal;
    /// <summary>Scaled time at the current physics step.</summary>
    public static float FixedTime => (float)FixedTotal;
    /// <summary>Real seconds since start-up, read from the clock now.</summary>
    public static float RealtimeSinceStartup => (float)(Clock.Now - StartedAt);
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    internal static double ScaledTime;
    internal static double UnscaledTotal;
    internal static double FixedTotal;
    internal static double StartedAt;
    internal static double LastFrameAt = double.NaN;
    internal static double Accumulator;

    public static void Reset()
    {
        _timeScale = 1f;
        Clock = new SystemClock();
        DeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        MaximumFixedStepsPerFrame = 8;
        ScaledTime = UnscaledTotal = FixedTotal = Accumulator = 0;
        StartedAt = 0;
        LastFrameAt = double.NaN;
        FrameCount = 0;
        InFixedStep = false;
    }

    /// <summary>Sets the clock and starts counting from its present reading.</summary>
    public static void UseClock(IClock clock)
    {
        Clock = clock;
        StartedAt = clock.Now;
        LastFrameAt = double.NaN;
    }
}
