/*
 * Main reads the options, then hands GameHost.Run a callback that puts a Driver in the scene and
 * gives it Road.Play as its steps. Road plays the screens and levels, counts frames in Frame and
 * gathers outcomes and the first failure. In "run" mode its EveryFrame hook also feeds a
 * MemoryTable. When the host returns, Main reads those objects and the list of logged errors to
 * print the verdict and choose the exit code.
 */
using System.Diagnostics;
using Platform;

namespace LongRun;

/// <summary>
/// Plays the whole game headless with scripted input. "road" runs from the boot to the chapter final once;
/// "run" loops the levels for a number of frames and samples the memory as it goes. Exits non-zero on any
/// error logged, a level not finished or a screen that does not come.
/// </summary>
public static class Program
{
    const string Usage =
        "usage: LongRun road [--from LEVEL] [--data-dir DIR] [--no-help] [--quiet] [--trace] [--frame-time SECONDS] [--jitter SEED]\n" +
        "       LongRun run [--frames N] [--sample N] [--data-dir DIR] [--quiet] [--frame-time SECONDS] [--jitter SEED]\n" +
        "road: boot, lobby, every level to the chapter final. run: the levels in a loop for N frames (216000),\n" +
        "the managed heap and the process's memory sampled every --sample frames (10000).\n" +
        "--quiet keeps the game's own log lines off the console (errors are still printed); --trace prints where\n" +
        "the hero is every five seconds of play; --from starts the road at a later level (1 to 11) by the debug load;\n" +
        "--no-help plays without the debug hand (no nudge, immortality, ammunition drop or carry to the exit);\n" +
        "--frame-time makes each frame that many seconds (1/60 unless given; 0.0333 plays at 30 frames a second);\n" +
        "--jitter draws uneven frame lengths around it from the seed, as a busy machine's frames come.";

    /// <summary>
    /// Returns 1 for a bad option or a failed check and 0 otherwise; the host's own exit code is
    /// only printed, and a non-zero one becomes 1.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("road" or "run"))
        {
            Console.Error.WriteLine(Usage);
            // Asking for help counts as success; no argument or an unknown mode gives 1.
            return args.Length > 0 && args[0] is "--help" or "-h" ? 0 : 1;
        }
        bool isRun = args[0] == "run";
        // At 1/60 s a frame, 216,000 frames are one hour of play.
        int frames = 216_000, sample = 10_000;
        string? dataDir = null;
        bool quiet = false, trace = false, noHelp = false;
        int from = 1;
        double frameTime = GameHost.HeadlessFrameSeconds;
        int? jitter = null;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A failed TryParse overwrites the default with 0, but the guard then fails too
                // and the default case ends the program, so that 0 is not used. "--frames 0" and a
                // "--frames" with nothing after it end there as well.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0: i++; break;
                case "--sample" when i + 1 < args.Length && int.TryParse(args[i + 1], out sample) && sample > 0: i++; break;
                case "--data-dir" when i + 1 < args.Length: dataDir = args[++i]; break;
                case "--quiet": quiet = true; break;
                case "--trace": trace = true; break;
                // Parsed with the invariant culture so that 0.0333 reads the same on a machine
                // whose decimal sign is a comma.
                case "--frame-time" when i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out frameTime)
                    && frameTime >= HostOptions.MinFrameTime && frameTime <= HostOptions.MaxFrameTime: i++; break;
                case "--jitter" when i + 1 < args.Length && int.TryParse(args[i + 1], out int seed): jitter = seed; i++; break;
                case "--no-help": noHelp = true; break;
                case "--from" when i + 1 < args.Length && int.TryParse(args[i + 1], out from) && from >= 1: i++; break;
                default:
                    Console.Error.WriteLine($"bad option {args[i]}\n{Usage}");
                    return 1;
            }
        }
        // A fresh save each time: the road is a new player's.
        dataDir ??= Path.Combine(Path.GetTempPath(), "longrun-" + Guid.NewGuid().ToString("N"));

        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(Grell.A).Assembly);
        TypeRegistry.Register(typeof(VuskSDK.VuskSDKManager).Assembly);

        var errors = new List<string>();
        EngineLog.WriteToConsole = !quiet;
        // Subscribed before the host starts, so errors during boot count too. The lock guards the
        // list if entries are written from several threads.
        EngineLog.EntryWritten += e =>
        {
            if (e.Level != LogLevel.Error) return;
            lock (errors) errors.Add(EngineLog.StripRichText(e.Message));
            // Printed here only when quiet, as otherwise the log writes to the console itself.
            if (quiet) Console.Error.WriteLine("error: " + EngineLog.StripRichText(e.Message));
        };

        // Set ahead of the FramesOf calls below, which turn seconds into frame counts.
        Driver.FrameSeconds = frameTime;
        // The option counts levels from 1 and Road from 0: "--from 3" gives 2.
        var road = new Road(Console.Out) { Trace = trace, From = from - 1, NoHelp = noHelp };
        var memory = new MemoryTable(sample);
        var clock = Stopwatch.StartNew();
        if (isRun) road.EveryFrame = f => memory.Sample(f, road);
        // With the defaults a run's budget is about 216,000 + 3,600 frames, and the road's about
        // 648,000.
        var options = new HostOptions
        {
            Headless = true,
            DataDirectory = dataDir,
            // The host's own budget is a backstop only: the driver quits when its steps end.
            Frames = isRun ? frames + Driver.FramesOf(60) : Driver.FramesOf(60 * 60 * 3),
            FrameTime = frameTime,
            JitterSeed = jitter,
        };
        int code = GameHost.Run(new HeadlessBackend(), options, () =>
        {
            DeveloperConsole.AddCommands(typeof(Scripts.Game).Assembly);
            var holder = new SceneObject("LongRun Driver");
            // Levels load as scenes, and the driver has to outlive each load to go on stepping the
            // road.
            holder.KeepAcrossLoads();
            var driver = holder.AddComponent<Driver>();
            // Zero laps means no lap limit. Road asks the stop test after a level or lap, not
            // every frame, so a run normally passes its frame count while finishing the level in
            // hand.
            driver.Steps = _ => isRun ? road.Play(0, () => road.Frame >= frames) : road.Play(1, () => false);
        });
        clock.Stop();

        Console.WriteLine();
        Console.WriteLine($"{road.Frame} frames of {frameTime:0.####} s{(jitter != null ? $" (uneven, seed {jitter})" : "")} in {clock.Elapsed.TotalSeconds:0.0} s ({road.Frame / Math.Max(clock.Elapsed.TotalSeconds, 0.001):0} frames/s)");
        if (isRun) memory.Print(Console.Out);
        int finished = road.Outcomes.Count(o => o.Finished);
        Console.WriteLine($"levels finished: {finished} of {road.Outcomes.Count}{(road.ReachedChapterFinal ? ", the chapter final reached" : "")}");

        // The checks don't return early, so one report can list several failures.
        bool failed = false;
        if (code != 0) { Console.WriteLine($"the game exited with code {code}"); failed = true; }
        if (road.Failure != null) { Console.WriteLine("FAILED: " + road.Failure); failed = true; }
        // A road begun at a later level is not failed by this check.
        if (!isRun && !road.ReachedChapterFinal && from == 1) { Console.WriteLine("FAILED: the chapter final was not reached"); failed = true; }
        // Catches a run that ended early, for example when the lobby never came up.
        if (isRun && road.Frame < frames) { Console.WriteLine($"FAILED: the run stopped after {road.Frame} of {frames} frames"); failed = true; }
        if (isRun && !memory.IsFlat) { Console.WriteLine("FAILED: the memory grows"); failed = true; }
        if (errors.Count > 0)
        {
            Console.WriteLine($"FAILED: {errors.Count} error(s) logged, the first: {errors[0]}");
            failed = true;
        }
        return failed ? 1 : 0;
    }
}
