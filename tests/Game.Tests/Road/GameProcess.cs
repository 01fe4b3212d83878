using System.Diagnostics;

namespace Game.Tests;

/// <summary>The desktop program run as a process of its own, headless, for a number of frames.</summary>
static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the built program (copied beside the tests) on the data folder and waits for it.</summary>
    public static Result Run(string aDataDir, int aFrames, string aContent)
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
        foreach (var arg in new[] { "exec", program, "--headless", "--frames", aFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", aDataDir })
            start.ArgumentList.Add(arg);
        start.Environment["GAME_CONTENT"] = aContent;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the second game process did not end within two minutes");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
