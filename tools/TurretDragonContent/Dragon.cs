/*
 * Writes the data that makes up the dragon boss. Write is the entry point: it sends out two pooled
 * projectiles, two weapons, the planner scenario, the state preset and at last the creature
 * template. These refer to one another by path, through the constants below and through State,
 * which writes an action or state template and returns where it put it. Template builds the object
 * tree, whose components point at children by name, so names and references must change together.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;
using static TurretDragonContent.Body;

namespace TurretDragonContent;

/// <summary>
/// The dragon boss with its activator (Creatures/Dragon/Dragon): its fireballs and tail shot
/// (Pools/Dragon), weapons, planner scenario, state preset and the templates of its actions and
/// states. Its object stands at the middle of its body, 1.2 above its feet. Its own health is immune:
/// it falls through damage to the two hearts, solid only while the pukan attack has them out.
/// </summary>
static class Dragon
{
    /// <summary>
    /// These paths serve both as the place an asset is written to and as the reference others hold
    /// to it, so changing a constant moves both.
    /// </summary>
    public const string Folder = "Creatures/Dragon/";
    public const string TemplatePath = Folder + "Dragon";
    public const string FireballPath = "Pools/Dragon/fireball_01";
    public const string TailShotPath = "Pools/Dragon/fireball_pukan";
    public const string WeaponPath = Folder + "dragon_fireball_weapon";
    public const string PukanWeaponPath = Folder + "dragon_pukan_weapon";
    public const string ScenarioPath = Folder + "dragon_scenario";
    public const string StatesPath = Folder + "dragon_states";
    /// <summary>
    /// Puts the skeleton's origin at the feet while the root stays mid-body. The body collider
    /// agrees: 2 high and centred at -0.2, its bottom is at -1.2.
    /// </summary>
    const float FeetY = -1.2f;
    /// <summary>The sense's scale from throw velocity to force, and the physics step: a fireball of their product's mass leaves at the computed speed.</summary>
    const float ThrowCoef = 0.1f;
    /// <summary>
    /// Gives 0.002. A throw at speed 10 is a force of 10 * 0.1 = 1; over a 0.02 s step that is an
    /// impulse of 0.02, and divided by the mass it gives 10 again. ThrowCoef is also written into
    /// DragonSense, so both sides follow a change to it.
    /// </summary>
    const float FireballMass = ThrowCoef * 0.02f;

    public static void Write(Writer aWriter)
    {
        // A volley lands three fireballs on marked spots: one that catches the hero takes under a heart, so a
        // volley is survived even at three hearts.
        aWriter.Pooled("ammunition_pool", FireballPath, Fireball("fireball_01", "fireball", 0.15f, (0.75f, 1f), 1.5f), 6);
        // The tail shot is a smaller, weaker ball with a narrower blast, but it shares the mass
        // and masks set in Fireball.
        aWriter.Pooled("ammunition_pool", TailShotPath, Fireball("fireball_pukan", "fireball_small", 0.1f, (0.5f, 0.75f), 1.2f), 2);
        // Speed and spread are 0 because the launch speed of the volley comes from the throw that
        // FireballMass is matched to. The tail shot's weapon sets a speed of its own, 9 with a
        // randomness of 1.
        aWriter.Asset(WeaponPath, Weapon(FireballPath, 1.5f, 0f, 0f));
        aWriter.Asset(PukanWeaponPath, Weapon(TailShotPath, 1f, 9f, 1f));

        // Writes the action's template as a side effect and returns its path. The calls sit in the
        // arguments below, so these templates are written before the scenario that names them.
        string Action(string aType, params (string key, JsonNode? value)[] aFields) => State(aWriter, aType, Component(aType, aFields));
        // The planner looks for the cheapest chain that makes EnemyIsAlive false. With the hero
        // seen but far, that is Chase (2) then Bite (3), 5 in all; unseen, Patrol (4) comes in
        // front for 9; a volley that is due costs just 1. Death has the goal as its effect, so a
        // dead dragon still has a plan, while the attacks and moves require IsDead to be false. No
        // action clears NearObstacle, so an obstacle rules out Chase.
        aWriter.Asset(ScenarioPath, Planner.Scenario("Destroy", new[] { ("EnemyIsAlive", false) },
            new Planner.Action("Idle", Action("AiActionIdle"), 1, Array.Empty<(string, bool)>(), Array.Empty<(string, bool)>(), IsDefault: true),
            new Planner.Action("Death", Action("AiActionDeath"), 1, new[] { ("IsDead", true) }, new[] { ("EnemyIsAlive", false) }),
            // Both attacks may be due at once: the volley, being cheaper, comes first and the pukan stays due.
            new Planner.Action("Fireball", Action("AiActionFireball"), 1, new[] { ("IsFireball", true), ("IsDead", false) }, new[] { ("EnemyIsAlive", false) }),
            new Planner.Action("Pukan", Action("AiActionPukan"), 2, new[] { ("IsPukan", true), ("IsDead", false) }, new[] { ("EnemyIsAlive", false) }),
            new Planner.Action("Bite", Action("AiActionAttack"), 3, new[] { ("NearEnemy", true), ("IsDead", false) }, new[] { ("EnemyIsAlive", false) }),
            new Planner.Action("Chase", Action("AiActionMove"), 2,
                new[] { ("SeeEnemy", true), ("NearEnemy", false), ("NearObstacle", false), ("IsDead", false) }, new[] { ("NearEnemy", true) }),
            new Planner.Action("Patrol", Action("AiActionScout"), 4, new[] { ("SeeEnemy", false), ("IsDead", false) }, new[] { ("SeeEnemy", true) })));

        var fall = Component("DragonStateFall", ("groundMask", Names(GroundMask)), ("distance", 1.6f));
        // The transitions below test these names, and a condition must spell its property the same
        // way.
        string[] properties = { "on_ground", "can_attack", "can_walk", "fireball", "pukan", "is_dead" };
        // No transition leads out of Death.
        var transitions = new List<Planner.Transition>
        {
            new("Enter", "Idle"),
            new("Any State", "Death", ("is_dead", "IsTrue")),
        };
        // Out of every ordinary state, in this order of precedence: the volley, the pukan, the bite, a fall, walking.
        foreach (var from in new[] { "Idle", "Walk" })
        {
            // With both flags set in Idle, Fireball is entered first. Once its flag clears the
            // dragon returns to Idle, and Pukan follows if its own flag is still set.
            transitions.Add(new(from, "Fireball", ("fireball", "IsTrue")));
            transitions.Add(new(from, "Pukan", ("pukan", "IsTrue")));
            transitions.Add(new(from, "Attack", ("can_attack", "IsTrue")));
            transitions.Add(new(from, "Fall", ("on_ground", "IsFalse")));
        }
        // Added after the loop, so walking ranks below the attacks and the fall.
        transitions.Add(new("Idle", "Walk", ("can_walk", "IsTrue")));
        transitions.Add(new("Walk", "Idle", ("can_walk", "IsFalse")));
        // Attacks end through Idle when their flag clears; until then Death is the one other way
        // out. They have no transition to Fall, so lost ground counts again from Idle.
        transitions.Add(new("Attack", "Idle", ("can_attack", "IsFalse")));
        transitions.Add(new("Fall", "Idle", ("on_ground", "IsTrue")));
        transitions.Add(new("Fireball", "Idle", ("fireball", "IsFalse")));
        transitions.Add(new("Pukan", "Idle", ("pukan", "IsFalse")));
        // State runs for each entry as the array is built, so the templates are written before the
        // preset. The names on the left must match those used in the transitions.
        aWriter.Asset(StatesPath, Planner.Preset(new[]
        {
            ("Idle", State(aWriter, "DragonStateIdle", Component("DragonStateIdle"))),
            ("Walk", State(aWriter, "DragonStateWalk", Component("DragonStateWalk"))),
            ("Attack", State(aWriter, "DragonStateAttack", Component("DragonStateAttack"))),
            ("Fall", State(aWriter, "DragonStateFall", fall)),
            ("Fireball", State(aWriter, "DragonStateFireball", Component("DragonStateFireball", ("groundMask", Names(GroundMask))))),
            ("Pukan", State(aWriter, "DragonStatePukan", Component("DragonStatePukan"))),
            ("Death", State(aWriter, "DragonStateDeath", Component("DragonStateDeath"))),
        }, properties, transitions.ToArray()));

        aWriter.Template(TemplatePath, Template());
    }

    static string State(Writer aWriter, string aName, JsonObject aComponent)
    {
        // Actions and states share this folder, so their names must differ; the AiAction and
        // DragonState prefixes see to that.
        string path = Folder + "AI/" + aName;
        aWriter.Template(path, Planner.StateTemplate(aName, aComponent));
        return path;
    }

    /// <summary>
    /// The list holds a single bullet with probability 1, so the choice is fixed. Impulse is the
    /// same for both weapons; damage and speed are the caller's.
    /// </summary>
    static JsonObject Weapon(string aBullet, float aDamage, float aSpeed, float aSpeedRandomness) => Obj(("$type", "StaticWeapon"),
        ("bullets", Arr(Obj(("bullet", aBullet), ("probability", 1f), ("damage", aDamage)))),
        ("bulletsPerShot", 1), ("speed", aSpeed), ("speedRandomness", aSpeedRandomness), ("impulse", 3f), ("impulseRandomness", 0.5f));

    /// <summary>
    /// A ball of fire on the enemy-shot layer (it passes the dragon and other creatures): thrown along its
    /// arc, it bursts where it first touches the ground, a prop or the hero.
    /// </summary>
    static JsonObject Fireball(string aName, string aSprite, float aRadius, (float, float) aDamage, float aBlast)
    {
        string self = aName;
        // The collision masks leave out Creature, which lets the ball pass the dragon. Explosive
        // hurts Player and Object but also pushes ragdolls, debris and things. The trail scales
        // with the ball: radius 0.15 gives embers of size 0.135 spread over 0.09. Bullet finds
        // that trail by path, so the child must keep the name Trail.
        return GameObject(aName, "EnemyBullet", false, Arr(
            Component("RigidBody2D", ("mass", FireballMass), ("gravityScale", 1f), ("isBullet", true), ("freezeRotation", true)),
            Component("CircleCollider2D", ("radius", aRadius)),
            Component("SpriteRenderer", ("sprite", "Sprites/Strikes#" + aSprite), ("sortingLayerName", "Gameplay"), ("sortingOrder", 25)),
            Component("YelmEntity"),
            Component("Health", ("maxHealthRange", Vec(1f, 1f)), ("kind", "Object"), ("creatureGroup", "Boss")),
            Component("Explosive",
                ("damageRange", Vec(aDamage.Item1, aDamage.Item2)), ("force", 6f), ("radius", aBlast), ("startDecay", 0.3f), ("minDistance", 1.2f),
                ("pixelsPerUnit", 1), ("damageMask", Names("Player", "Object")),
                ("impulseMask", Names("Player", "Object", "Ragdoll", "Debris", "Thing")),
                ("shakePreset", "Data/Shakes/explosion"), ("fuseTime", 10f)),
            Effects(("Pools/Effects/fx_explosion", "Explosion")),
            SoundTable(("fireball_burst", "Explosion")),
            Component("Bullet", ("lifeTime", 4f), ("collisionMask", Names("Ground", "Object", "Vehicle", "Player")), ("particles", Ref(self + "/Trail", "ParticleSystem")),
                ("grenade", true), ("grenadeMask", Names("Ground", "Object", "Vehicle", "Player")))),
            Arr(GameObject("Trail", null, true, Arr(
                Particles("Sprites/Strikes#ember", true, 1f, 40f, 0.35f, 0.4f, aRadius * 0.9f, "#FFB040FF", aRadius: aRadius * 0.6f, aGravity: -1f, aOrder: 24, aLayer: "Gameplay")))));
    }

    static JsonObject Template()
    {
        // Prefixes for the Ref paths below. They must equal the names given to the objects built
        // further down, since a Ref is made from text before its target exists.
        const string root = "Dragon";
        const string skeleton = root + "/Skeleton";
        // The sensor box follows the collider closely: 0.92 wide against 0.9, and from -1.15 to
        // 0.75 in height against -1.2 to 0.8. Bite, fireball and pukan appear as basic, second and
        // third attack in the animations and as AttackPrimary, AttackSecondary and ActionPrimary
        // in the sounds; keep the two sets paired.
        var components = Arr(
            Component("RigidBody2D", ("mass", 20f), ("gravityScale", 1f), ("freezeRotation", true)),
            // Narrow and centred, so the hearts and the chest plate stand out in front whichever way it faces.
            Component("BoxCollider2D", ("size", Vec(0.9f, 2f)), ("offset", Vec(0f, -0.2f)), ("friction", 0f)),
            Component("YelmEntity"),
            Component("Cacheable", ("allowPlaceToCache", false)),
            Component("Health", ("maxHealthRange", Vec(40f, 40f)), ("isImmortal", true), ("kind", "Creature"), ("creatureGroup", "Boss"),
                ("friends", Names("Boss", "Zombie", "Robot")), ("enemies", Names("Player")), ("damage", 1f), ("center", Ref(root + "/Center"))),
            Sense(0.92f, 1.9f, -0.2f),
            Component("CreatureInput", ("moveSpeed", 1.4f), ("airSpeed", 1f), ("deathFallHeight", 1000f)),
            Component("CreatureLimit", ("limitEnabled", true), ("lowerLimit", -4f), ("upperLimit", 4f)),
            Component("CreatureAnimation",
                ("animationContainer", Ref(skeleton)), ("skeletonAnimation", Ref(skeleton, "SkeletonAnimation")), ("containerTransform", Ref(skeleton)),
                ("meshRenderer", Ref(skeleton, "SkeletonRenderer")),
                ("idle", "idle"), ("walkForward", "walk_forward"), ("walkBackward", "walk_backward"), ("jump", "jump"), ("jumpPush", "jump_push"),
                ("fall", "fall"), ("landing", "landing"), ("basicAttack", "attack_bite"), ("secondAttack", "attack_fireball"), ("thirdAttack", "attack_pukan"),
                ("toLeft", true), ("weapon", WeaponPath)),
            Component("RangeSensor", ("radius", 12f), ("layerMask", Names("Player"))),
            Component("CreatureVision", ("rangeSensor", Ref(root, "RangeSensor")), ("onScreenChecker", Ref(skeleton, "OnScreenChecker")),
                ("alarmIndicator", Ref(root + "/Alarm", "CreatureIndicator")), ("lostIndicator", Ref(root + "/Lost", "CreatureIndicator"))),
            Component("DragonSense",
                ("leftHeart", Ref(skeleton + "/Left Heart")), ("rightHeart", Ref(skeleton + "/Right Heart")),
                ("throwCoef", ThrowCoef), ("throwAngle", 45f),
                ("pukanBone", Ref(skeleton + "/Pukan")), ("pukanWeapon", PukanWeaponPath),
                ("heartParticles", Ref(skeleton + "/Heart Glow", "ParticleSystem")),
                ("shieldTransform", Ref(skeleton + "/Shield")), ("shieldEffect", Ref(skeleton + "/Shield", "ParticleSystem")),
                ("disableShieldEffect", Ref(root + "/Shield Opens", "ParticleSystem"))),
            Component("DragonActivator", ("isActive", true), ("isOnce", true)),
            Component("ActionList"),
            Component("HealthBarAnchor", ("anchorPoint", Ref(root + "/Bar Anchor"))),
            Component("MeleeAttackBroadcaster", ("skeletonAnimation", Ref(skeleton, "SkeletonAnimation")), ("raycastMask", Names("Player")),
                ("blowForce", Vec(12f, 6f)), ("hitPoints", Arr(Vec(1.7f, 0.2f), Vec(1.5f, -0.4f), Vec(1.1f, -0.8f)))),
            Component("YelmFsmAgent", ("presets", Arr(JsonValue.Create(StatesPath)))),
            Component("YelmAIAgent", ("manualUpdate", true), ("thinkInterval", 0.1f), ("scenario", ScenarioPath)),
            EffectSpawner(),
            Effects(("Pools/Effects/fx_shot_heavy", "AttackSecondary"), ("Pools/Effects/fx_explosion", "ActionPrimary"),
                ("Pools/Effects/fx_explosion", "Explosion"), ("Pools/Effects/fx_bullet_hit", "ImpactBullet"), ("Pools/Effects/fx_melee_hit", "ImpactMelee")),
            SoundTable(("dragon_bite", "AttackPrimary"), ("dragon_fireball", "AttackSecondary"), ("dragon_pukan", "ActionPrimary"),
                ("dragon_step", "Step"), ("dragon_landing", "Landing"), ("explosion", "Explosion"), ("impact_metal", "ImpactBullet")));

        // A function rather than a shared object, because the two hearts need nodes of their own.
        // Both follow the same bone and differ in name, by which DragonSense tells them apart.
        JsonObject Heart(string aName) => Follower(aName, "heart", false, Arr(
            Component("CircleCollider2D", ("radius", 0.26f)),
            Component("Health", ("maxHealthRange", Vec(1000f, 1000f)), ("isImmortal", true), ("kind", "Creature"), ("creatureGroup", "Boss")),
            Effects(("Pools/Effects/fx_blood", "ImpactBullet")),
            SoundTable(("impact_flesh", "ImpactBullet"))));
        var leftHeart = Heart("Left Heart");
        var rightHeart = Heart("Right Heart");
        // Hidden hearts let shots through until the pukan attack brings one out.
        leftHeart["components"]![1]!["isTrigger"] = true;
        // Index 1 is the collider, as Follower puts BoneFollower at 0. Reordering the components
        // would set the flag on another one without an error here.
        rightHeart["components"]![1]!["isTrigger"] = true;
        // Follower takes no layer, so it is set afterwards. Creature is absent from the fireballs'
        // masks, so they pass the hearts as they pass the body.
        foreach (var heart in new[] { leftHeart, rightHeart }) heart["layer"] = "Creature";

        // Its collider is larger than a heart's, 0.38 against 0.26, and is not made a trigger. The
        // particles sit on the same object, so DragonSense refers to Shield both as a transform
        // and as an effect.
        var shield = Follower("Shield", "shield", false, Arr(
            Component("CircleCollider2D", ("radius", 0.38f)),
            // Never worn down: its health only counts the hits that spark on it.
            Component("Health", ("maxHealthRange", Vec(100000f, 100000f)), ("kind", "Object"), ("creatureGroup", "Boss")),
            Particles("Sprites/Combat#spark", false, 0.1f, 120f, 0.25f, 3f, 0.08f, "#FFE8A0FF", aCone: 70f, aGravity: 4f),
            Effects(("Pools/Effects/fx_bullet_hit", "ImpactBullet")),
            SoundTable(("impact_metal", "ImpactBullet"))));
        shield["layer"] = "Creature";

        // Hearts, shield, glow and tail point must be children of this object, because a follower
        // looks for its bone on the skeleton above it. The glow's sorting order of 9 draws it just
        // over the skeleton's 8.
        var skeletonObject = GameObject("Skeleton", null, true, Arr(
                Component("SkeletonAnimation", ("skeletonData", "Characters/Dragon"), ("initialAnimation", "idle")),
                Component("SkeletonRenderer", ("sortingLayerName", "Gameplay"), ("sortingOrder", 8)),
                Component("OnScreenChecker")),
            Arr(
                leftHeart, rightHeart, shield,
                Follower("Heart Glow", "heart", false, Arr(Particles("Sprites/Strikes#heart_glow", true, 1f, 6f, 0.8f, 0.2f, 0.5f, "#FFFFFFC0", aOrder: 9, aLayer: "Gameplay"))),
                Follower("Pukan", "pukan", false)),
            position: new[] { 0f, FeetY, 0f });

        // Children listed beside the skeleton keep their place on the root and do not move with
        // bones. Attack Zone spans 1.8 to either side and -1.1 to 0.5 in height, which takes in
        // the three bite hit points, the farthest at 1.7; a longer bite needs a wider zone.
        return GameObject(root, "Creature", true, components, Arr(
            skeletonObject,
            Indicator("Alarm", "!", "#FF5040FF", 1.7f),
            Indicator("Lost", "?", "#C8C8D8FF", 1.7f),
            Point("Center", 0f, 0.2f),
            Point("Bar Anchor", 0f, 1.6f),
            GameObject("Shield Opens", null, true, Arr(Particles("Sprites/Combat#spark", false, 0.15f, 200f, 0.4f, 4f, 0.1f, "#FFD060FF", aCone: 180f, aGravity: 3f)),
                position: new[] { -1.1f, -0.1f, 0f }),
            GameObject("Attack Zone", "Trigger", true, Arr(
                Component("BoxCollider2D", ("isTrigger", true), ("size", Vec(3.6f, 1.6f)), ("offset", Vec(0f, -0.3f))),
                Component("AttackSense", ("collideMask", Names("Player", "Object")))))));
    }
}
