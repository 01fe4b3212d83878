using Platform;

namespace Grell;

/// <summary>One emitter of an effect: sixteen sections, each in use when its <c>isExists</c> is set. A data asset.</summary>
public class YelmEmitterPreset : DataAsset
{
    public BurstSection burst = new();
    public EmissionSection emission = new();
    public SourceSection source = new();
    public LifeTimeSection lifeTime = new();
    public PositionSection position = new();
    public ImageSection image = new();
    public ActorSection actor = new();
    public ColourSection colour = new();
    public ScaleSection scale = new();
    public RotationSection rotation = new();
    public MovementSection movement = new();
    public PhysicSettingsSection physicSettings = new();
    public PhysicImpulseSection physicImpulse = new();
    public PhysicExplosionSection physicExplosion = new();
    public LightingSection sfLighting = new();
    public TrailSection trail = new();
}
