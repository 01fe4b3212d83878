using Platform;

namespace Game.Tests;

/// <summary>
/// A shutdown's SIGTERM and a terminal's Ctrl+C end the game as closing its window does: a clean exit that
/// writes the preference file on the way out.
/// </summary>
public class QuitSignalTests
{
    // SIGTERM is 15, SIGINT 2. Milliseconds after the boot's first progress line: 0 is amid the boot's
    // loading, 500 a few frames on, 3000 at the lobby (headless frames are unpaced, so it comes soon).
    [Theory]
    [InlineData(15, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(15, 500, false)]
    [InlineData(2, 500, false)]
    [InlineData(2, 3000, false)]
    // Tests run in the background of a script ignore Ctrl+C, and an ignored signal is passed on to the game.
    [InlineData(2, 500, true)]
    public void A_signal_quits_the_game_as_the_window_close_does_and_keeps_what_quitting_saves(int aSignal, int aAfterBootLineMs, bool aRunnerIgnoresInterrupt)
    {
        if (OperatingSystem.IsWindows()) return;
        var dataDir = Directory.CreateTempSubdirectory("quit-signal-").FullName;
        try
        {
            var result = GameProcess.RunUntilSignal(dataDir, ContentPaths.Root, aSignal, TimeSpan.FromMilliseconds(aAfterBootLineMs), aRunnerIgnoresInterrupt);
            Assert.True(result.ExitCode == 0, $"the game ended with {result.ExitCode}:\n{result.Errors}");
            Assert.True(File.Exists(Path.Combine(dataDir, "preferences.json")), "nothing was saved on the way out");
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
