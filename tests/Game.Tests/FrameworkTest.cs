/*
 * Wraps each test in two sweeps of the framework's static state, one after the base constructor
 * has prepared the platform and one before the base `Dispose` takes it down. Derived tests move
 * time by hand through `Frame` and `Frames`, which pass a chosen delta to the platform's runtime.
 */
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>A game test that also starts the framework's static engine, queues and hubs from clean state.</summary>
public abstract class FrameworkTest : GameTest
{
    protected FrameworkTest() => ResetFramework();

    protected static void ResetFramework()
    {
        // These states are static and would carry over into the next test; a new static hub that
        // tests touch needs its reset in this list.
        YelmEngine.ResetState();
        YelmDelayed.ResetState();
        YelmTaskManager.ResetState();
        YelmTweening.ResetState();
        YelmPool.ResetState();
        YelmInject.Reset();
        YelmCameraShake.ResetState();
        Analyst.ResetState();
        AdWrapper.ResetState();
        StatusGDPR.ResetState();
        WexaStaticManager.ResetState();
        LevelBoxLoader.Reset();
        SecretsBoxLoader.Reset();
        SaveStatsLoader.Reset();
        AsyncSaves.ResetState();
        TextFormat.ResetState();
        VuskSDK.PublisherState.Reset();
    }

    public override void Dispose()
    {
        // Runs while the log capture and the temporary folder still exist; the base call removes
        // both.
        ResetFramework();
        base.Dispose();
    }

    /// <summary>One platform frame of exactly <paramref name="delta"/> seconds.</summary>
    protected static void Frame(float delta = 1f / 60f) => Runtime.RunFrame(delta);

    protected static void Frames(int count, float delta = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(delta);
    }
}
