using Platform;

namespace Grell.Tests;

/// <summary>Every test starts from clean static state: the platform's facades and the framework's.</summary>
public abstract class GrellTest
{
    protected GrellTest() => ResetAll();

    public static void ResetAll()
    {
        PlatformState.Reset();
        EngineLog.Reset();
        EngineLog.WriteToConsole = false;
        A.Reset();
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmInject.Reset();
        // Saves made by a test must never reach the player's real preference file.
        Preferences.DataDirectory = Path.Combine(Path.GetTempPath(), "grell-tests-" + Environment.ProcessId);
        YelmCameraShake.ResetState();
        YelmEmitter.ResetState();
        YelmShockWaveFilter.ResetState();
        Analyst.ResetState();
        AdWrapper.ResetState();
        StatusGDPR.ResetState();
    }

    /// <summary>One platform frame of exactly <paramref name="delta"/> seconds, then the engine's execute pass.</summary>
    protected static void Frame(float delta)
    {
        Runtime.RunFrame(delta);
        YelmEngine.Execute();
    }
}
