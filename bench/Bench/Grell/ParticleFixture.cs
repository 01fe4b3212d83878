/*
 * Prepares the particle benchmarks' scene and returns the effect system ready to be executed.
 * Build registers a particle pool and an effect whose single burst empties into it, requests that
 * effect and runs the system once so that the particles exist before anything is measured.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Bench;

/// <summary>2,000 live particles moving, coloured along a gradient and scaled along curves, under a main camera.</summary>
static class ParticleFixture
{
    public const int Count = 2000;

    public static YelmEffectSystem Build()
    {
        GrellBenchState.Reset();
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var sprite = Sprite.FromTexture(Texture.Solid(8, 8, Color.White));
        var spark = SceneObject.CreateDormant("spark");
        spark.AddComponent<YelmPoolable>();
        spark.AddComponent<SpriteRenderer>().sprite = sprite;
        spark.AddComponent<YelmParticle>();
        YelmPool.Add(new YelmPoolPreset.Item { template = spark, initialSize = Count });

        var preset = new YelmEmitterPreset();
        preset.emission.isExists = false;
        preset.burst.isExists = true;
        // Equal min and max fix the burst at exactly Count, the size of the pool.
        preset.burst.list = new[] { new BurstItem { time = 0f, min = Count, max = Count } };
        preset.source.particles = new[] { spark };
        preset.lifeTime.duration = 1e9f;
        preset.position.lowerAngle = -180f;
        preset.position.upperAngle = 180f;
        preset.position.distance = 3f;
        preset.position.rotate = true;
        preset.movement.isExists = true;
        preset.movement.speed = 1f;
        preset.colour.isExists = true;
        preset.colour.gradientColor = true;
        preset.colour.gradient = new Gradient { colorKeys = new[] { new GradientColorKey(Color.Yellow, 0), new GradientColorKey(Color.Red, 1) } };
        preset.scale.animateScale = true;
        preset.scale.endScale = new Vector2(0.2f, 0.2f);

        var effect = SceneObject.CreateDormant("sparks");
        effect.AddComponent<YelmEntity>();
        effect.AddComponent<YelmEffect>().emitters = new[] { preset };
        YelmPool.Add(new YelmPoolPreset.Item { template = effect, initialSize = 1 });

        var system = YelmEngine.Add<YelmEffectSystem>(90);
        YelmEffectEngine.GetEffect("sparks", Vector3.Zero, 0f);
        // A tiny step against a lifetime of 1e9 seconds means particles hardly age or move between
        // passes, so each pass handles the same 2,000.
        Time.DeltaTime = 1e-6f;
        system.Execute();
        // Stops the setup if any particle is missing or extra, since the timings would then
        // describe another load.
        if (YelmEngine.GetNodes<YelmParticleNode>().Count != Count) throw new InvalidOperationException("the burst did not fill the pool");
        return system;
    }
}
