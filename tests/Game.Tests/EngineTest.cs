using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Starts every test from clean platform and framework state, with a fresh injection container, a
/// captured log and a hand-driven clock; frames are driven by hand as the game's main loop drives them.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly EngineLog.LogCapture Log;
    protected readonly YelmInjectContainer Container = new();
    readonly string _dataDir = Directory.CreateTempSubdirectory("game-engine-tests-").FullName;
    protected int FrameIndex;

    protected EngineTest()
    {
        ResetAll();
        Preferences.DataDirectory = _dataDir; // the settings record is read from here, never from the player's store
        Log = EngineLog.Capture();
        YelmInject.SetInjector(Container);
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
        SettingsBoxLoader.Reset();
        WexaStaticManager.ResetState();
        LevelBoxLoader.Reset();
        SecretsBoxLoader.Reset();
        SaveStatsLoader.Reset();
        AsyncSaves.ResetState();
        TextFormat.ResetState();
        Time.UseClock(new ManualClock());
    }

    /// <summary>
    /// The boot scene's singletons that level systems are injected with, registered as missing unless a
    /// test registered them: a level made in code has no boot scene, and the systems stay idle without them.
    /// </summary>
    protected void RegisterBootSingletonsAsMissing()
    {
        Missing<Scripts.Game>();
        Missing<CameraManager>();
        Missing<ThingsDB>();
        Missing<MusicPlayer>();
        Missing<CameraController2D>();
        Missing<RagdollPool>();
    }

    /// <summary>
    /// The framework's delayed-call, task and tween scenarios, which register themselves on first use. A
    /// level made in code would otherwise register them inside its first initialise pass, and a scenario
    /// joining the root during a pass makes that pass skip a member; the game has them long before.
    /// </summary>
    protected static void StartFrameworkScenarios()
    {
        _ = YelmDelayed.Scenario;
        _ = YelmTaskManager.Scenario;
        _ = YelmTweening.Scenario;
    }

    void Missing<T>() where T : class
    {
        try { Container.Resolve(typeof(T)); }
        catch (InvalidOperationException) { Container.RegisterMissing<T>(); }
    }

    protected IEnumerable<string> Warnings => Log.Warnings.Select(e => e.Message);
    protected IEnumerable<string> Errors => Log.Errors.Select(e => e.Message);

    /// <summary>One platform frame of <paramref name="delta"/> real seconds, then the engine's frame pass.</summary>
    protected void Frame(float delta)
    {
        FrameIndex++;
        Runtime.RunFrame(delta);
        YelmEngine.Execute();
    }

    protected void Frames(int count, float delta)
    {
        for (int i = 0; i < count; i++) Frame(delta);
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        ResetAll();
        ContentPaths.Root = null!;
        EngineLog.WriteToConsole = true;
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
