/*
 * Counts an interval down in Update and restarts it when NewParticleIsReady reports true, so
 * asking consumes the readiness. Reset must run first, with a preset set.
 */
namespace Grell;

/// <summary>A particle count every interval; the overshoot of an interval is dropped. It never ends by itself.</summary>
public sealed class EmissionComponent : EffectComponent, IEmission
{
    float _countdown;

    public override bool IsExists => Preset != null && Preset.emission.isExists;

    /// <summary>
    /// Draws a new random number at each read, so two reads for the same emission can differ.
    /// </summary>
    public int Count
    {
        get
        {
            var e = Preset!.emission;
            return e.numParticles + YelmRandom.Range((int)MathF.Round(e.rndToNumParticles.X), (int)MathF.Round(e.rndToNumParticles.Y));
        }
    }

    public override void Reset(YelmEmitter aEmitter)
    {
        if (Preset == null) return;
        _countdown = Interval();
        IsActive = true;
    }

    public override void Update(float aDeltaTime, float aTimeScale) => _countdown -= aDeltaTime * aTimeScale;

    public bool NewParticleIsReady()
    {
        if (_countdown > 0f) return false;
        // Starts from a full interval: at 0.1 with steps of 0.07 the countdown reaches -0.04 and
        // returns to 0.1, not 0.06.
        _countdown = Interval();
        return true;
    }

    float Interval() => Preset!.emission.spawnInterval + Rnd(Preset.emission.rndToSpawnInterval);
}
