using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>An engine test that also forgets the shared progress records and the saves still on the worker.</summary>
public abstract class ProgressTest : EngineTest
{
    protected ProgressTest()
    {
        ForgetRecords();
        Analyst.ResetState();
        A.verbosity = Verbosity.Verbose;
    }

    protected static void ForgetRecords()
    {
        LevelBoxLoader.Reset();
        SecretsBoxLoader.Reset();
        SaveStatsLoader.Reset();
        AsyncSaves.ResetState();
    }

    /// <summary>What a quit and a new start do to the store: the file written, then read back by a new store, records read afresh.</summary>
    protected static void Restart()
    {
        var folder = Preferences.DataDirectory;
        Assert.True(Preferences.Save());
        Preferences.DataDirectory = folder;
        ForgetRecords();
    }

    /// <summary>Every log entry at or above verbose of this test, with its level.</summary>
    protected IEnumerable<string> Lines => Log.Entries.Select(e => e.Message);

    public override void Dispose()
    {
        ForgetRecords();
        Analyst.ResetState();
        base.Dispose();
    }
}
