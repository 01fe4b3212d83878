using Platform;

namespace Game.Tests;

/// <summary>
/// A shutdown's SIGTERM and a terminal's Ctrl+C end the game as closing its window does: a clean exit that
/// writes the preference file on the way out.
/// </summary>
public class QuitSignalTests
{
    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    public void A_signal_quits_the_game_as_the_window_close_does_and_keeps_what_quitting_saves(int aSignal)
    {
        if (OperatingSystem.IsWindows()) return;
        var dataDir = Directory.CreateTempSubdirectory("quit-signal-").FullName;
        try
        {
            var result = GameProcess.RunUntilSignal(dataDir, ContentPaths.Root, aSignal);
            Assert.True(result.ExitCode == 0, $"the game ended with {result.ExitCode}:\n{result.Errors}");
            Assert.True(File.Exists(Path.Combine(dataDir, "preferences.json")), "nothing was saved on the way out");
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}
