using Grell;
using Platform;
using Scripts;
using VuskSDK;

namespace Publisher.Tests;

/// <summary>
/// Starts every test from clean platform, framework and publisher state, with a private data folder,
/// a captured log and a hand-driven clock.
/// </summary>
public abstract class PublisherTest : IDisposable
{
    protected readonly string DataDir = Directory.CreateTempSubdirectory("publisher-tests-").FullName;
    protected readonly EngineLog.LogCapture Log;
    protected readonly ManualClock Clock = new();

    protected PublisherTest()
    {
        ResetAll();
        Preferences.DataDirectory = DataDir;
        Log = EngineLog.Capture();
        Time.UseClock(Clock);
        YelmInject.SetInjector(new YelmInjectContainer());
    }

    static void ResetAll()
    {
        PlatformState.Reset();
        EngineLog.WriteToConsole = false;
        A.Reset();
        A.stripHtmlTags = true;
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmInject.Reset();
        Analyst.ResetState();
        AdWrapper.ResetState();
        StatusGDPR.ResetState();
        WexaStaticManager.ResetState();
        PublisherState.Reset();
    }

    protected IEnumerable<string> Messages => Log.Entries.Select(e => e.Message);
    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message);

    /// <summary>One frame of exactly <paramref name="delta"/> seconds, then the engine's frame pass, as the game runs it.</summary>
    protected void Frame(float delta = 1f / 60f)
    {
        Clock.Advance(delta);
        Runtime.RunFrame(delta);
        YelmEngine.Execute();
    }

    protected void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(delta);
    }

    /// <summary>The scene's channel setting, as the boot scene holds it.</summary>
    protected static GameSetting Setting(ChannelType aChannel)
    {
        var setting = new SceneObject("GameSetting").AddComponent<GameSetting>();
        setting.appChannelType = aChannel;
        return setting;
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        ResetAll();
        ContentPaths.Root = null!;
        EngineLog.WriteToConsole = true;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
