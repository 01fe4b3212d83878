/*
 * Builds the projectile templates that guns, the hand grenade and the launcher fire, and puts them
 * in the ammunition pool. Write picks one of two builders: Shot for straight bullets, Thrown for
 * projectiles that also carry Health and Explosive. Both lean on Body, Sprite and ShotMask, and
 * both write the object as inactive. The path constants are shared with Catalogue, which stores
 * them in an item's bullet field, so the pool entry and the reference to it stay the same string.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>The pooled projectiles of the guns and the thrown grenade (Data/ammunition_pool).</summary>
static class Bullets
{
    public const string Light = "Pools/Bullets/bullet_light";
    public const string Rifle = "Pools/Bullets/bullet_rifle";
    public const string Pellet = "Pools/Bullets/bullet_pellet";
    public const string Grenade = "Pools/Bullets/grenade_thrown_01";
    public const string LauncherShell = "Pools/Bullets/grenade_launcher_shell";

    /// <summary>
    /// The collisionMask of both builders. Thrown projectiles add a grenadeMask of their own, and
    /// that is where the two of them differ.
    /// </summary>
    static readonly string[] ShotMask = { "Ground", "Object", "Vehicle", "Creature" };

    /// <summary>
    /// The object name is a literal beside the path constant, so a renamed projectile needs both
    /// changed. The last number of a call is the pool size.
    /// </summary>
    public static void Write(ContentWriter aWriter)
    {
        aWriter.Pooled("ammunition_pool", Light, Shot("bullet_light", "bullet_tracer", 0.8f, 1f), 24);
        aWriter.Pooled("ammunition_pool", Rifle, Shot("bullet_rifle", "bullet_heavy", 0.8f, 1.2f), 24);
        aWriter.Pooled("ammunition_pool", Pellet, Shot("bullet_pellet", "bullet_pellet", 1f, 0.4f), 32);
        // The fuse (1.6) is shorter than the lifeTime (3), and the grenadeMask holds only
        // Creature.
        aWriter.Pooled("ammunition_pool", Grenade, Thrown("grenade_thrown_01", "grenade_01", 0.08f, lifeTime: 3f, fuseTime: 1.6f, grenadeMask: new[] { "Creature" },
            damage: (3f, 5f), radius: 2.2f, bounce: 0.35f), 4);
        // Here the fuse (10) is longer than the lifeTime (3), so the fuse cannot run out first.
        // The grenadeMask names the same four layers as ShotMask, and bounce is 0.
        aWriter.Pooled("ammunition_pool", LauncherShell, Thrown("grenade_launcher_shell", "launcher_shell", 0.05f, lifeTime: 3f, fuseTime: 10f,
            grenadeMask: new[] { "Ground", "Object", "Vehicle", "Creature" }, damage: (4f, 6f), radius: 2f, bounce: 0f), 6);
    }

    /// <summary>
    /// Shot passes no gravity and a frozen rotation, so a bullet flies level and keeps its heading;
    /// Thrown passes full gravity and lets the body tumble.
    /// </summary>
    static JsonObject Body(float aGravity, bool aFreezeRotation) => Component("RigidBody2D",
        ("mass", 0.02f), ("gravityScale", aGravity), ("isBullet", true), ("freezeRotation", aFreezeRotation), ("angularDrag", 0.5f));

    static JsonObject Sprite(string aSprite) => Component("SpriteRenderer", ("sprite", "Sprites/Combat#" + aSprite), ("sortingLayerName", "Gameplay"), ("sortingOrder", 20));

    /// <summary>A straight shot with a short trail.</summary>
    static JsonObject Shot(string aName, string aSprite, float aScale, float aLifeTime)
    {
        var o = GameObject(aName, "Bullet", false, Arr(
            Body(0f, true),
            Component("CircleCollider2D", ("radius", 0.04f)),
            Sprite(aSprite),
            Component("TrailRenderer", ("time", 0.03f), ("minVertexDistance", 0.05f), ("startWidth", 0.05f), ("endWidth", 0f), ("color", "#FFE8A0B0")),
            Component("YelmEntity"),
            Component("Bullet", ("lifeTime", aLifeTime), ("collisionMask", Names(ShotMask)))));
        // GameObject has no scale parameter, so the field is added afterwards. Only x and y
        // change: the light bullet gets 0.8, 0.8, 1.
        o["scale"] = Vec(aScale, aScale, 1f);
        return o;
    }

    /// <summary>A thrown projectile with its own fuse and blast.</summary>
    static JsonObject Thrown(string aName, string aSprite, float aRadius, float lifeTime, float fuseTime, string[] grenadeMask, (float, float) damage, float radius, float bounce) =>
        GameObject(aName, "Grenade", false, Arr(
            Body(1f, false),
            Component("CircleCollider2D", ("radius", aRadius), ("bounciness", bounce), ("friction", 0.6f)),
            Sprite(aSprite),
            Component("YelmEntity"),
            Component("Health", ("maxHealthRange", Vec(1f, 1f)), ("kind", "Object"), ("creatureGroup", "Object")),
            Component("Explosive",
                ("damageRange", Vec(damage.Item1, damage.Item2)), ("force", 8f), ("radius", radius), ("startDecay", 0.3f), ("minDistance", 1.2f),
                ("pixelsPerUnit", 1), ("damageMask", Names("Player", "Creature", "Object")),
                ("impulseMask", Names("Player", "Creature", "Object", "Ragdoll", "Debris", "Thing")),
                ("shakePreset", Shakes.Explosion), ("fuseTime", fuseTime)),
            Presets.Effects((Effects.Explosion, "Explosion")),
            Presets.Sounds(("explosion", "Explosion"), ("fuse", "ActionPrimary")),
            Presets.Haptics(("Data/Haptics/haptic_explosion", "Explosion")),
            Component("Bullet", ("lifeTime", lifeTime), ("collisionMask", Names(ShotMask)), ("grenade", true), ("grenadeMask", Names(grenadeMask)))));
}
