using System.Diagnostics;

namespace Game.Tests;

/// <summary>The desktop program run as a process of its own, headless, for a number of frames.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the built program (copied beside the tests) on the data folder and waits for it.</summary>
    public static Result Run(string aDataDir, int aFrames, string aContent)
    {
        using var process = Process.Start(Start(aDataDir, new[] { "--frames", aFrames.ToString(System.Globalization.CultureInfo.InvariantCulture) }, aContent))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        return Wait(process, output, errors);
    }

    /// <summary>
    /// Runs the program with no frame limit until its boot has printed that the game is ready, then sends
    /// it the signal (as a shutdown or a terminal's Ctrl+C does) and waits for it to end.
    /// </summary>
    public static Result RunUntilSignal(string aDataDir, string aContent, int aSignal)
    {
        using var process = Process.Start(Start(aDataDir, Array.Empty<string>(), aContent))!;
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
        // A few frames past the boot, as a player's session would be.
        Thread.Sleep(500);
        Assert.Equal(0, kill(process.Id, aSignal));
        var result = Wait(process, output, Task.FromResult(""));
        lock (errors) return result with { Errors = errors.ToString() };
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int aPid, int aSignal);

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
