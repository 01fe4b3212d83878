using System.Numerics;

namespace Grell;

/// <summary>The common part of the particle components: the preset, the active flag and the random helper.</summary>
public abstract class EffectComponent : IComponent
{
    protected IParticle? _particle;

    public YelmEmitterPreset? Preset { get; set; }
    bool _isActive;

    public bool IsActive
    {
        get => _isActive;
        set
        {
            // The particle's pass leaves out what was asleep when it was emitted: it hears of a late wake.
            if (value && !_isActive && _particle is YelmParticle particle) particle.ComponentWoke();
            _isActive = value;
        }
    }
    public abstract bool IsExists { get; }

    public virtual void Initialize(IParticle aParticle) => _particle = aParticle;
    public virtual void Reset(YelmEmitter aEmitter) { }
    public virtual void Update(float aDeltaTime, float aTimeScale) { }
    public virtual void Destroy() => _particle = null;

    /// <summary>A uniform value between the two ends of a (min, max) pair.</summary>
    protected static float Rnd(Vector2 aRange) => YelmRandom.Range(aRange);

    /// <summary>The particle's life so far as a fraction of its life time.</summary>
    protected float LifeFraction
    {
        get
        {
            var p = _particle!;
            return p.LifeTime > 0f ? p.CurrentLifeTime / p.LifeTime : 0f;
        }
    }
}
