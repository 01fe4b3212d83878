/*
 * Isolates tests that share process-wide static state: xUnit builds a new instance per test case,
 * the constructor resets the statics, and `Dispose` resets them again and deletes the folder.
 */
using Grell;
using Platform;

namespace Game.Tests;

/// <summary>Starts every test from clean platform, logging and settings state, with a private data folder.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly string TempDir = Directory.CreateTempSubdirectory("game-tests-").FullName;
    protected readonly EngineLog.LogCapture Log;

    protected GameTest()
    {
        PlatformState.Reset();
        A.Reset();
        Scripts.SettingsBoxLoader.Reset();
        EngineLog.WriteToConsole = false;
        A.stripHtmlTags = true;
        // Set after the resets, so none of them can overwrite it.
        Preferences.DataDirectory = Path.Combine(TempDir, "data");
        // Capture starts after the resets, so nothing they log is counted.
        Log = EngineLog.Capture();
        Time.UseClock(new ManualClock());
    }

    protected IEnumerable<string> Messages => Log.Entries.Select(e => e.Message);

    public virtual void Dispose()
    {
        Log.Dispose();
        PlatformState.Reset();
        A.Reset();
        Scripts.SettingsBoxLoader.Reset();
        ContentPaths.Root = null!;
        EngineLog.WriteToConsole = true;
        // A file still in use must not fail the test; the folder is then left behind.
        try { Directory.Delete(TempDir, recursive: true); } catch (IOException) { }
    }
}
