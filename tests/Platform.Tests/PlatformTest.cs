/*
 * Gives each test reset static state, a private temporary folder, captured logs and a manually
 * driven clock. xUnit builds a new instance for each test, so the constructor and Dispose bracket
 * every one. UseContent and Frames are helpers for derived tests.
 */
using Platform;

namespace Platform.Tests;

/// <summary>Starts every test from clean platform state, with a private content and data folder.</summary>
public abstract class PlatformTest : IDisposable
{
    protected readonly string TempDir = Directory.CreateTempSubdirectory("platform-tests-").FullName;
    protected readonly EngineLog.LogCapture Log;

    protected PlatformTest()
    {
        PlatformState.Reset();
        EngineLog.WriteToConsole = false;
        Preferences.DataDirectory = Path.Combine(TempDir, "data");
        Log = EngineLog.Capture();
        Time.UseClock(new ManualClock());
    }

    /// <summary>Points content at a fresh folder with the given files (relative path → text).</summary>
    protected void UseContent(params (string path, string text)[] files)
    {
        var root = Path.Combine(TempDir, "content");
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        // The root is switched before the two resets, so whatever they load next comes from the
        // new folder.
        ContentPaths.Root = root;
        Resources.Reset();
        ProjectSettings.Reset();
    }

    protected static void Frames(int count, double seconds = 0.02)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(seconds);
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        PlatformState.Reset();
        ContentPaths.Root = null!;
        EngineLog.WriteToConsole = true;
        // Cleaning up is best effort: an IOException, such as from a file still held open, must
        // not fail the test.
        try { Directory.Delete(TempDir, recursive: true); } catch (IOException) { }
    }
}
