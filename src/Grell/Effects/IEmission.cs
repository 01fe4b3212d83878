namespace Grell;

/// <summary>Decides when an emitter emits and how many particles.</summary>
public interface IEmission
{
    void Reset(YelmEmitter aEmitter);
    void Update(float aDeltaTime, float aTimeScale);
    bool NewParticleIsReady();
    bool IsActive { get; }
    /// <summary>Particles to emit now; read once after <see cref="NewParticleIsReady"/> said yes.</summary>
    int Count { get; }
}
