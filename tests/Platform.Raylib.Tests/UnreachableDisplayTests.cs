/*
 * Checks how an X display that nobody serves is handled, at two levels. The probe is asked
 * directly about well-formed and malformed display names, and about the display the window tests
 * run on. Then the built desktop program is started as a child process on a free display number,
 * and its exit code and message are checked. Outside Linux the tests return early and so pass
 * without asserting.
 */
using System.Diagnostics;

namespace Platform.Raylib.Tests;

/// <summary>
/// A DISPLAY that names no running X server (a dead virtual display, a typo) ends the game with its reason,
/// not with the crash the window library gives when it is handed such a display.
/// </summary>
public sealed class UnreachableDisplayTests
{
    /// <summary>A local display number with neither a server's socket nor its lock file.</summary>
    static int FreeDisplay()
    {
        // The socket and lock file are looked at as well as the probe, so a number with a leftover
        // of either is passed over; the first of 240 to 399 that clears all three is returned.
        for (int n = 240; n < 400; n++)
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists($"/tmp/.X{n}-lock") && !XDisplayProbe.Reachable(":" + n)) return n;
        throw new InvalidOperationException("no free display number");
    }

    [Theory]
    [InlineData(":{0}")]
    [InlineData(":{0}.0")]
    [InlineData("unix:{0}")]
    [InlineData("not a display")]
    [InlineData(":x")]
    [InlineData(":99999999")]
    [InlineData("127.0.0.1:{0}")]
    public void A_display_with_no_server_behind_it_is_not_reachable(string form)
    {
        if (!OperatingSystem.IsLinux()) return;
        // With 240 free, ":{0}.0" becomes ":240.0"; the forms without a placeholder go through
        // Format unchanged.
        Assert.False(XDisplayProbe.Reachable(string.Format(System.Globalization.CultureInfo.InvariantCulture, form, FreeDisplay())));
    }

    [WindowFact]
    public void The_display_the_window_tests_run_on_is_reachable()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return;
        Assert.True(XDisplayProbe.Reachable(display), display);
    }

    [Fact]
    public async Task The_game_on_a_display_that_is_not_there_ends_with_its_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        var program = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");
        Assert.True(File.Exists(program), "the desktop program is not built beside the tests: " + program);
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var data = Directory.CreateTempSubdirectory("no-display-").FullName;
        try
        {
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "exec", program, "--data-dir", data }) start.ArgumentList.Add(a);
            var display = ":" + FreeDisplay();
            start.Environment["DISPLAY"] = display;
            // A Wayland display inherited from the test run would give the child a second display
            // to try, so only the dead X one is left.
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(start)!;
            // Both pipes are read from the start, because a child that fills an unread pipe blocks
            // and would not exit.
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try { await game.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException)
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("the game did not end within a minute");
            }
            Assert.Equal(2, game.ExitCode);
            Assert.Contains($"The display \"{display}\" does not answer", await errors + await output);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
