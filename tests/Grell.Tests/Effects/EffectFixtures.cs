/*
 * Builds what the effect tests share: the effect system, pooled particle templates, emitter
 * presets and pooled effects. A test adds the system, pools its particles, puts them in presets,
 * pools an effect that holds the presets, and then takes it by name and reads the particles with
 * Live.
 */
using Platform;

namespace Grell.Tests.Effects;

/// <summary>Pooled particle and effect templates made in code, and the effect system in the engine.</summary>
static class EffectFixtures
{
    public static YelmEffectSystem AddSystem() => YelmEngine.Add<YelmEffectSystem>(90);

    /// <summary>
    /// With grow off, the pool size caps how many of these particles can be out at once.
    /// </summary>
    public static SceneObject ParticleTemplate(string name = "spark", int pooled = 8, bool grow = true)
    {
        var t = SceneObject.CreateDormant(name);
        t.AddComponent<YelmPoolable>();
        t.AddComponent<SpriteRenderer>();
        t.AddComponent<YelmParticle>();
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = pooled, isGrow = grow });
        return t;
    }

    /// <summary>A preset that emits one particle per <paramref name="interval"/> from the given templates.</summary>
    public static YelmEmitterPreset Emitter(float interval, params SceneObject[] particles)
    {
        var p = new YelmEmitterPreset();
        p.emission.spawnInterval = interval;
        p.source.particles = particles;
        // Far longer than the tests run, so particles stay alive unless a test sets a shorter
        // life.
        p.lifeTime.duration = 100f;
        return p;
    }

    public static YelmEffect Pool(string name, Action<YelmEffect> setup, int pooled = 2)
    {
        var t = SceneObject.CreateDormant(name);
        t.AddComponent<YelmEntity>();
        var effect = t.AddComponent<YelmEffect>();
        // Setup comes before pooling, so the pool receives a template that already has its
        // settings.
        setup(effect);
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = pooled, isGrow = true });
        return effect;
    }

    /// <summary>
    /// Copies the nodes into a new list, so a result stays as it was when later frames add or
    /// remove particles.
    /// </summary>
    public static List<YelmParticle> Live()
    {
        var nodes = YelmEngine.GetNodes<YelmParticleNode>();
        var result = new List<YelmParticle>();
        for (int i = 0; i < nodes.Count; i++) result.Add(nodes[i].Particle);
        return result;
    }
}
