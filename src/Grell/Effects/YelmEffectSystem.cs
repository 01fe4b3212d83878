using Platform;

namespace Grell;

/// <summary>
/// Updates every effect, then every particle, once per frame. Both lists are walked from the last node to
/// the first, so effects and particles may leave the engine during the pass.
/// </summary>
public class YelmEffectSystem : ISystem, IExecuteSystem, ICleanupSystem
{
    YelmNodeList<YelmEffectNode>? _effects;
    YelmNodeList<YelmParticleNode>? _particles;

    public void AddedToEngine()
    {
        _effects = YelmEngine.GetNodes<YelmEffectNode>();
        _particles = YelmEngine.GetNodes<YelmParticleNode>();
    }

    public void RemovedFromEngine()
    {
        _effects = null;
        _particles = null;
    }

    public void Execute()
    {
        if (_effects == null || _particles == null) return;
        float dt = Time.DeltaTime;
        float ts = Time.TimeScale;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (i >= _effects.Count) continue;
            _effects[i].Effect.Process(dt, ts);
        }
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            if (i >= _particles.Count) continue;
            _particles[i].Particle.Process(dt, ts);
        }
    }

    public void Cleanup()
    {
        if (_effects == null || _particles == null) return;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (i >= _effects.Count) continue;
            var effect = _effects[i].Effect;
            if (!effect.IsInPool) effect.ReturnToPool();
            if (effect.Entity != null) YelmEngine.RemoveEntity(effect.Entity);
        }
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            if (i >= _particles.Count) continue;
            _particles[i].Particle.Kill();
        }
    }
}
