using System.Diagnostics;

namespace Game.Tests;

/// <summary>The desktop program run as a process of its own, headless, for a number of frames.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the built program (copied beside the tests) on the data folder and waits for it.</summary>
    public static Result Run(string aDataDir, int aFrames, string aContent)
    {
        using var process = Spawn(Start(aDataDir, new[] { "--frames", aFrames.ToString(System.Globalization.CultureInfo.InvariantCulture) }, aContent));
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        return Wait(process, output, errors);
    }

    /// <summary>
    /// Runs the program with no frame limit until its boot has printed its first progress line, waits
    /// <paramref name="aAfterBootLine"/>, then sends it the signal (as a shutdown or a terminal's Ctrl+C
    /// does) and waits for it to end. With <paramref name="aRunnerIgnoresInterrupt"/> the tests' own process
    /// ignores Ctrl+C while the game starts, as a run started in the background of a script does.
    /// </summary>
    public static Result RunUntilSignal(string aDataDir, string aContent, int aSignal, TimeSpan aAfterBootLine, bool aRunnerIgnoresInterrupt = false)
    {
        using var process = aRunnerIgnoresInterrupt
            ? WhileInterruptIgnored(() => Spawn(Start(aDataDir, Array.Empty<string>(), aContent)))
            : Spawn(Start(aDataDir, Array.Empty<string>(), aContent));
        var ready = new TaskCompletionSource();
        var errors = new System.Text.StringBuilder();
        // The boot's progress line goes to the error stream, with the log.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
            if (e.Data.StartsWith("Game Ready", StringComparison.Ordinal)) ready.TrySetResult();
        };
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!ready.Task.Wait(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game process did not get ready within two minutes");
        }
        Thread.Sleep(aAfterBootLine);
        Assert.Equal(0, kill(process.Id, aSignal));
        var result = Wait(process, output, Task.FromResult(""));
        lock (errors) return result with { Errors = errors.ToString() };
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int aPid, int aSignal);

    const int Interrupt = 2;
    static readonly IntPtr Default = IntPtr.Zero;
    static readonly IntPtr Ignore = new(1);

    [System.Runtime.InteropServices.DllImport("libc")]
    static extern IntPtr signal(int aSignal, IntPtr aHandler);

    // The system's record of a signal's handling, kept whole as bytes (its handler comes first); larger than it is anywhere.
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int sigaction(int aSignal, byte[]? aNew, byte[]? aOld);

    static readonly object SpawnGate = new();

    /// <summary>
    /// Starts the program with Ctrl+C at its default, as a terminal's foreground program has it. An ignored
    /// signal stays ignored across a start, and the runtime then never hands it to the game's handler; a
    /// runner started in the background of a script ignores Ctrl+C, so the game would never hear it.
    /// </summary>
    static Process Spawn(ProcessStartInfo aStart)
    {
        if (OperatingSystem.IsWindows()) return Process.Start(aStart)!;
        lock (SpawnGate)
        {
            if (!InterruptIgnored()) return Process.Start(aStart)!;
            signal(Interrupt, Default);
            try { return Process.Start(aStart)!; }
            finally { signal(Interrupt, Ignore); }
        }
    }

    static bool InterruptIgnored()
    {
        var now = new byte[512];
        Assert.Equal(0, sigaction(Interrupt, null, now));
        return System.Runtime.InteropServices.MemoryMarshal.Read<IntPtr>(now) == Ignore;
    }

    /// <summary>Runs <paramref name="aStart"/> with Ctrl+C ignored by this process, then gives back its handling as it was.</summary>
    static T WhileInterruptIgnored<T>(Func<T> aStart)
    {
        lock (SpawnGate)
        {
            var was = new byte[512];
            Assert.Equal(0, sigaction(Interrupt, null, was));
            signal(Interrupt, Ignore);
            try
            {
                Assert.True(InterruptIgnored(), "Ctrl+C could not be ignored for the start");
                return aStart();
            }
            finally { sigaction(Interrupt, was, null); }
        }
    }

    static Result Wait(Process aProcess, Task<string> aOutput, Task<string> aErrors)
    {
        if (!aProcess.WaitForExit(120_000))
        {
            aProcess.Kill(entireProcessTree: true);
            Assert.Fail("the game process did not end within two minutes");
        }
        aProcess.WaitForExit();
        return new Result(aProcess.ExitCode, aOutput.Result, aErrors.Result);
    }

    static ProcessStartInfo Start(string aDataDir, string[] aOptions, string aContent)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");
        Assert.True(File.Exists(program), $"the desktop program is not built beside the tests: {program}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", program, "--headless", "--data-dir", aDataDir }.Concat(aOptions))
            start.ArgumentList.Add(arg);
        start.Environment["GAME_CONTENT"] = aContent;
        return start;
    }
}
