using BenchmarkDotNet.Attributes;
using Grell;
using Platform;
using Platform.Raylib;

namespace Bench;

/// <summary>One pass of the effect system over 2,000 live particles and the frame that draws them, uncapped.</summary>
[NeedsDisplay]
[NoBaseline("the effect system's pass has no plain equivalent")]
public class ParticleDrawBench
{
    YelmEffectSystem _system = null!;
    RaylibBackend _backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        _system = ParticleFixture.Build();
        _backend = DrawBenchWindow.Open("particles");
    }

    [Benchmark, Goal(MaxBytes = 0)]
    public void UpdateAndDraw()
    {
        _system.Execute();
        _backend.Present(Renderer.BuildFrame());
        Renderer.BeginFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _backend.Dispose();
}
