using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// A level in code: the gameplay systems in their registered order, frames of exact length (the
/// platform frame with its physics steps, then the engine's frame pass), and small builders for
/// damageable things, bullets and effect pools.
/// </summary>
public abstract class CombatTest : EngineTest
{
    protected const float Step = 0.02f;

    protected static int Layer(string aName) => Layers.NameToLayer(aName);

    protected static LayerMask Mask(params string[] aNames) => YelmLayerMask.NamesToMask(aNames);

    /// <summary>The level's systems, as the game adds them; the boot objects they ask for are absent here.</summary>
    protected void AddGameplay()
    {
        RegisterBootSingletonsAsMissing();
        YelmEngine.Add(new Scripts.Gameplay(), Priority.Gameplay);
    }

    /// <summary>One frame of one physics step.</summary>
    protected void Tick(int aCount = 1) => Frames(aCount, Step);

    /// <summary>An entity with a health of fixed hit points, a box collider and, when asked, a dynamic body.</summary>
    protected static Health Thing(string aName, Vector2 aPosition, float aHitPoints, SceneObjectKind aKind = SceneObjectKind.Object,
        bool aBody = false, string aLayer = "Object", Vector2? aSize = null, bool aAddEntity = true)
    {
        var o = new SceneObject(aName) { Layer = Layer(aLayer) };
        o.Transform.Position = new Vector3(aPosition, 0f);
        if (aBody)
        {
            var body = o.AddComponent<RigidBody2D>();
            body.GravityScale = 0f;
        }
        o.AddComponent<BoxCollider2D>().Size = aSize ?? Vector2.One;
        var entity = o.AddComponent<YelmEntity>();
        var health = o.AddComponent<Health>();
        health.kind = aKind;
        health.maxHealthRange = new Vector2(aHitPoints, aHitPoints);
        health.Reset();
        if (aAddEntity) YelmEngine.AddEntity(entity);
        return health;
    }

    /// <summary>A pool of plain shots (or grenades) under <paramref name="aName"/>, of mass 0.02 so that the launch force is the speed.</summary>
    protected static SceneObject BulletPool(string aName, string aLayer = "Bullet", bool aGrenade = false, Action<SceneObject>? aSetup = null)
    {
        var t = SceneObject.CreateDormant(aName);
        t.Layer = Layer(aLayer);
        t.SetActive(false);
        var body = t.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.Mass = 0.02f;
        body.IsBullet = true;
        t.AddComponent<CircleCollider2D>().Radius = 0.05f;
        t.AddComponent<SpriteRenderer>();
        t.AddComponent<YelmEntity>();
        var bullet = t.AddComponent<Bullet>();
        bullet.lifeTime = 1f;
        bullet.grenade = aGrenade;
        aSetup?.Invoke(t);
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 2, isGrow = true });
        return t;
    }

    protected static Bullet Fire(string aPool, Vector2 aFrom, float aAngleDegrees, float aSpeed = 30f, float aDamage = 1f, float aImpulse = 2f)
    {
        var bullet = YelmPool.Get<Bullet>(aPool, new Vector3(aFrom, 0f))!;
        bullet.Execute(aFrom, aAngleDegrees * YelmAngle.DegToRad, aSpeed, aDamage, aImpulse);
        return bullet;
    }

    /// <summary>A pool of a do-nothing effect, so spawns can be counted by name.</summary>
    protected static SceneObject EffectPool(string aName)
    {
        var t = SceneObject.CreateDormant(aName);
        t.SetActive(false);
        t.AddComponent<YelmEntity>();
        var effect = t.AddComponent<YelmEffect>();
        effect.lifeTime = 10f;
        effect.isLooping = false;
        YelmPool.Add(new YelmPoolPreset.Item { template = t, initialSize = 1, isGrow = true });
        return t;
    }

    /// <summary>Effects of that name taken out of their pool so far.</summary>
    protected static int Spawned(string aName)
    {
        var pool = YelmPool.GetContainer(aName)!;
        return pool.GrowCount - pool.SpareCount;
    }

    /// <summary>A preset making the pooled effect <paramref name="aPool"/> for the given kinds.</summary>
    protected static EffectPreset Effects(SceneObject aOwner, SceneObject aPool, params EffectId[] aKinds)
    {
        var preset = aOwner.AddComponent<EffectPreset>();
        preset.effects = aKinds.Select(k => new EffectItem { template = aPool, effectId = k }).ToArray();
        return preset;
    }
}
