/*
 * Writes the crate, the barrel and the practice target as level templates, which are not pooled. A
 * prop is a list of components: Health counts the damage, VisualState holds the damage sprites,
 * and the effect and sound presets answer to kinds such as ImpactBullet or StateChanged. The
 * barrel adds an Explosive that reaches its two child objects through Ref paths. Sprite, Sprites
 * and Health are the small builders behind all three, while effects, sounds and shakes come from
 * the tool's other classes by constant or name.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace CombatContent;

/// <summary>Destroyable props and practice targets of the levels (Props/), with damage sprites from the Combat atlas.</summary>
static class Props
{
    /// <summary>
    /// Frames are numbered from 0, so Sprites("crate", 4) lists crate_0 to crate_3. The prop's own
    /// Sprite call shows the last of them (crate_3, barrel_2, target_3), so a changed count needs
    /// that name changed as well, and the atlas must hold a sprite for every number.
    /// </summary>
    static JsonArray Sprites(string aStem, int aCount) => new(Enumerable.Range(0, aCount).Select(i => (JsonNode?)("Sprites/Combat#" + aStem + "_" + i)).ToArray());

    /// <summary>
    /// Order 10 on the Gameplay layer draws a prop under projectiles (20) and dust (15), but over
    /// the barrel's radius disc (2) and the falling chips and splinters (-22).
    /// </summary>
    static JsonObject Sprite(string aSprite, int aOrder = 10) => Component("SpriteRenderer", ("sprite", "Sprites/Combat#" + aSprite), ("sortingLayerName", "Gameplay"), ("sortingOrder", aOrder));

    // The challenge stat lets a level's "smash the boxes" and "blow up the barrels" count what breaks.
    public static JsonObject Health(float aHitPoints, string aStat, string aChallengeStat = "None")
    {
        // Both ends of the range are the same number, so the health is fixed and not drawn at
        // random: the crate has exactly 3. The stat is written even when it is "None".
        var health = Component("Health", ("maxHealthRange", Vec(aHitPoints, aHitPoints)), ("kind", "Object"), ("creatureGroup", "Object"), ("eliminateStatTrack", aStat));
        // The challenge stat, in contrast, is left out when it is "None". The crate gets
        // DestroyBox and the barrel DestroyBarrel, while the target has no such field and so names
        // no challenge to count towards.
        if (aChallengeStat != "None") health["eliminateChallengeStat"] = aChallengeStat;
        return health;
    }

    /// <summary>
    /// Some values here depend on each other. The barrel's Ref paths are spelled from its own name
    /// and the child names Fuse and Radius, so renaming one means changing its refs. The fuse's
    /// spark duration repeats the fuseTime of 2, and its height of 0.31 is half the collider's
    /// 0.62, which puts the sparks on the top edge. The sparks do not play on awake and the radius
    /// disc starts inactive, so an untouched barrel shows neither. The target has no RigidBody2D,
    /// unlike the crate and the barrel.
    /// </summary>
    public static void Write(ContentWriter aWriter)
    {
        // A wooden crate: three hits of a pistol, pushed over by the shot that breaks it.
        aWriter.Template("Props/crate_01", GameObject("crate_01", "Object", true, Arr(
            Component("RigidBody2D", ("mass", 2f), ("gravityScale", 1f), ("angularDrag", 0.5f)),
            Component("BoxCollider2D", ("size", Vec(0.62f, 0.62f)), ("friction", 0.8f)),
            Sprite("crate_3"),
            Component("YelmEntity"),
            Health(3f, "None", "DestroyBox"),
            Component("MeleeAttackReceiver"),
            Component("VisualState", ("sprites", Sprites("crate", 4))),
            Component("BulletImpulse", ("impulseMask", Names("Object")), ("kind", "Impulse")),
            Presets.Effects((Effects.GroundHit, "ImpactBullet"), (Effects.MeleeHit, "ImpactMelee"), (Effects.WoodBreak, "StateChanged"), (Effects.WoodBreak, "Kill")),
            Presets.Sounds(("impact_wood", "ImpactBullet"), ("blow", "ImpactMelee"), ("break_wood", "StateChanged"), ("break_wood", "Kill")))));

        // A red barrel: a bullet sets it off at once; a blow or a nearby blast lights its two-second fuse.
        aWriter.Template("Props/barrel_01", GameObject("barrel_01", "Object", true, Arr(
            Component("RigidBody2D", ("mass", 3f), ("gravityScale", 1f), ("angularDrag", 0.5f)),
            Component("BoxCollider2D", ("size", Vec(0.44f, 0.62f)), ("friction", 0.8f)),
            Sprite("barrel_2"),
            Component("YelmEntity"),
            Health(2f, "None", "DestroyBarrel"),
            Component("MeleeAttackReceiver"),
            Component("VisualState", ("sprites", Sprites("barrel", 3))),
            Component("Explosive",
                ("damageRange", Vec(3f, 4f)), ("force", 10f), ("radius", 2.5f), ("startDecay", 0.3f), ("minDistance", 1.2f), ("pixelsPerUnit", 1),
                ("damageMask", Names("Player", "Creature", "Object")), ("impulseMask", Names("Player", "Creature", "Object", "Ragdoll", "Debris", "Thing")),
                ("shakePreset", Shakes.Explosion), ("fuseTime", 2f), ("fuseEffect", Ref("barrel_01/Fuse", "ParticleSystem")),
                ("animateFuseRadius", true), ("radiusObject", Ref("barrel_01/Radius")), ("sprite", Ref("barrel_01/Radius", "SpriteRenderer")),
                ("startColor", "#FFFFFF60"), ("endColor", "#FF4020FF"), ("fuseRadiusCurve", Arr(Vec(0f, 0f, 1f, 1f), Vec(1f, 1f, 1f, 1f)))),
            Presets.Effects((Effects.BulletHit, "ImpactBullet"), (Effects.MeleeHit, "ImpactMelee"), (Effects.MetalDent, "StateChanged"), (Effects.Explosion, "Explosion")),
            Presets.Sounds(("impact_metal", "ImpactBullet"), ("impact_metal", "ImpactMelee"), ("impact_metal", "StateChanged"), ("explosion", "Explosion"), ("fuse", "ActionPrimary")),
            Presets.Haptics(("Data/Haptics/haptic_explosion", "Explosion"))),
            Arr(
                GameObject("Fuse", null, true, Arr(Component("ParticleSystem",
                    ("sprite", "Sprites/Combat#spark"), ("looping", true), ("playOnAwake", false), ("duration", 2f), ("rateOverTime", 30f),
                    ("startLifetime", 0.3f), ("startSpeed", 1.5f), ("startSize", 0.08f), ("coneAngle", 45f), ("gravity", 2f),
                    ("startColor", "#FFD070FF"), ("sortingLayerName", "Front"), ("sortingOrder", 31))), position: new[] { 0f, 0.31f, 0f }),
                GameObject("Radius", null, false, Arr(Component("SpriteRenderer", ("sprite", "Sprites/Combat#radius"), ("sortingLayerName", "Gameplay"), ("sortingOrder", 2)))))));

        // A standing practice target that mends itself when left alone.
        aWriter.Template("Props/target_01", GameObject("target_01", "Object", true, Arr(
            Component("BoxCollider2D", ("size", Vec(0.46f, 0.46f)), ("offset", Vec(0f, 0.16f))),
            Sprite("target_3"),
            Component("YelmEntity"),
            Health(5f, "None"),
            Component("MeleeAttackReceiver"),
            Component("VisualState", ("sprites", Sprites("target", 4))),
            Component("Healing", ("healDelay", 3f), ("healPerSec", 1f), ("healInterval", 1f)),
            Presets.Effects((Effects.GroundHit, "ImpactBullet"), (Effects.MeleeHit, "ImpactMelee"), (Effects.WoodBreak, "StateChanged"), (Effects.WoodBreak, "Kill")),
            Presets.Sounds(("impact_wood", "ImpactBullet"), ("blow", "ImpactMelee"), ("break_wood", "StateChanged"), ("break_wood", "Kill")))));
    }
}
