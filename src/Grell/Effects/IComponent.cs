namespace Grell;

/// <summary>
/// One behaviour of a particle, configured by one section of its emitter's preset. Initialize runs once
/// per particle, Reset at every emission, Update every frame while active.
/// </summary>
public interface IComponent
{
    void Initialize(IParticle aParticle);
    void Reset(YelmEmitter aEmitter);
    void Update(float aDeltaTime, float aTimeScale);
    void Destroy();
    YelmEmitterPreset? Preset { get; set; }
    bool IsActive { get; }
    bool IsExists { get; }
}
