using BenchmarkDotNet.Attributes;
using Grell;

namespace Bench;

/// <summary>One pass of the effect system over 2,000 live particles, headless.</summary>
[NoBaseline("the effect system's pass has no plain equivalent")]
public class ParticleBench
{
    YelmEffectSystem _system = null!;

    [GlobalSetup]
    public void Setup() => _system = ParticleFixture.Build();

    [Benchmark, Goal(MaxBytes = 0)]
    public void UpdateHeadless() => _system.Execute();
}
