/*
 * Builds the walking turret as JSON and hands it to the writer: the pooled bolt, the weapon that
 * fires it, the planner scenario, the state setup and last the creature template. The pieces find
 * one another by path, so the path constants serve both as the place a piece is written to and as
 * the reference to it inside other JSON. State writes one component's template and returns its
 * path, so the scenario and setup tables write their parts while they are being built. The
 * creature template also points at its own child objects by name path, which ties its component
 * list to the object tree below it.
 */
using System.Text.Json.Nodes;
using static CombatContent.Json;
using static TurretDragonContent.Body;

namespace TurretDragonContent;

/// <summary>
/// The walking turret (Creatures/Turret/Turret): its shot (Pools/Turret), weapon, planner scenario, state
/// setup and the templates of its actions and states. Its object stands at the middle of its body, 0.5
/// above its feet.
/// </summary>
static class Turret
{
    /// <summary>
    /// The trailing slash is needed, because every path built from this is plain concatenation.
    /// </summary>
    public const string Folder = "Creatures/Turret/";
    public const string TemplatePath = Folder + "Turret";
    /// <summary>
    /// Must stay under "Pools/Turret/", one of the folders the Writer claims as its own when it
    /// deals with pool entries.
    /// </summary>
    public const string BulletPath = "Pools/Turret/bullet_turret";
    public const string WeaponPath = Folder + "turret_weapon";
    public const string ScenarioPath = Folder + "turret_scenario";
    public const string StatesPath = Folder + "turret_states";
    /// <summary>
    /// Height of the feet relative to the object's origin: the box collider is 1 high, so its lower
    /// edge is half of that below the middle. The skeleton is placed here.
    /// </summary>
    const float FeetY = -0.5f;

    public static void Write(Writer aWriter)
    {
        // The bolt only goes to the pool "ammunition_pool" here; the program calls WritePools once
        // all content has been handed over.
        aWriter.Pooled("ammunition_pool", BulletPath, Bullet(), 12);
        // One magazine is 5 rounds of 0.25 damage, so a burst that hits with every round takes
        // 1.25.
        aWriter.Asset(WeaponPath, Obj(("$type", "StaticWeapon"),
            // A quarter heart a round and a pause to reload between bursts: a hero who shoots back outlasts one turret.
            ("bullets", Arr(Obj(("bullet", BulletPath), ("probability", 1f), ("damage", 0.25f)))),
            ("magazineCapacity", 5), ("reloadTime", 1.1f), ("fireRate", 3f), ("bulletsPerShot", 1),
            ("speed", 14f), ("speedRandomness", 1f), ("impulse", 2f), ("impulseRandomness", 0.5f), ("spreadRandomness", 3f)));

        // The component type doubles as the template name: Action("TurretActionFire") writes a
        // template holding that component and returns "Creatures/Turret/AI/TurretActionFire".
        string Action(string aType) => State(aWriter, aType, Component(aType));
        // Only Fire makes EnemyIsAlive false, so a plan for the goal ends with it and the other
        // actions supply its conditions. With no enemy seen and an empty magazine, Patrol (4),
        // Reload (1) and Fire (1) add up to 6; with the enemy seen but out of line of sight and
        // the gun loaded, Approach (2) and Fire (1) make 3. No action clears NearObstacle, so
        // Approach cannot be planned while it is set. An atom name missing from Planner.Atoms
        // throws.
        aWriter.Asset(ScenarioPath, Planner.Scenario("Destroy", new[] { ("EnemyIsAlive", false) },
            new Planner.Action("Idle", Action("TurretActionIdle"), 1, Array.Empty<(string, bool)>(), Array.Empty<(string, bool)>(), IsDefault: true),
            new Planner.Action("Fire", Action("TurretActionFire"), 1,
                new[] { ("SeeEnemy", true), ("OnLineOfSight", true), ("IsReloaded", true) }, new[] { ("EnemyIsAlive", false) }),
            new Planner.Action("Reload", Action("TurretActionReload"), 1, new[] { ("IsReloaded", false) }, new[] { ("IsReloaded", true) }),
            // A relayed alert: walk toward the enemy until the turret's own sensor has it.
            new Planner.Action("Approach", Action("TurretActionMove"), 2,
                new[] { ("SeeEnemy", true), ("OnLineOfSight", false), ("NearObstacle", false) }, new[] { ("OnLineOfSight", true) }),
            new Planner.Action("Patrol", Action("TurretActionScout"), 4, new[] { ("SeeEnemy", false) }, new[] { ("SeeEnemy", true), ("OnLineOfSight", true) })));

        // Fall is the one state whose component carries settings; the other three are written with
        // nothing but their type.
        var fall = Component("TurretStateFall", ("groundMask", Names(GroundMask)), ("distance", 0.8f));
        // The order matters for the first entry, which StateSetup marks as the default, so the
        // turret starts in Idle. Every state gets a transition to each of the others: 4 states
        // give 4 x 3 = 12.
        aWriter.Asset(StatesPath, Planner.StateSetup(
            ("Idle", State(aWriter, "TurretStateIdle", Component("TurretStateIdle"))),
            ("Walk", State(aWriter, "TurretStateWalk", Component("TurretStateWalk"))),
            ("Attack", State(aWriter, "TurretStateAttack", Component("TurretStateAttack"))),
            ("Fall", State(aWriter, "TurretStateFall", fall))));

        // The template names the weapon, scenario and state setup only by path, so changing one of
        // those constants moves the asset and its reference together.
        aWriter.Template(TemplatePath, Template());
    }

    /// <summary>
    /// Writes a template with a single component and returns its path for the caller to store. The
    /// name must be unique within the turret, since it alone decides the path.
    /// </summary>
    static string State(Writer aWriter, string aName, JsonObject aComponent)
    {
        string path = Folder + "AI/" + aName;
        aWriter.Template(path, Planner.StateTemplate(aName, aComponent));
        return path;
    }

    /// <summary>A red bolt on the enemy-shot layer: it passes creatures and stops on the hero, props and ground.</summary>
    static JsonObject Bullet()
    {
        // Without gravity the bolt flies straight. At the weapon's speed of 14, a lifetime of 1.5
        // carries it about 21 units, three times the range sensor's radius of 7. The collision
        // mask leaves out the creatures, so turrets do not block each other's fire.
        var o = GameObject("bullet_turret", "EnemyBullet", false, Arr(
            Component("RigidBody2D", ("mass", 0.02f), ("gravityScale", 0f), ("isBullet", true), ("freezeRotation", true), ("angularDrag", 0.5f)),
            Component("CircleCollider2D", ("radius", 0.05f)),
            Component("SpriteRenderer", ("sprite", "Sprites/Strikes#turret_bolt"), ("sortingLayerName", "Gameplay"), ("sortingOrder", 20)),
            Component("TrailRenderer", ("time", 0.05f), ("minVertexDistance", 0.05f), ("startWidth", 0.06f), ("endWidth", 0f), ("color", "#FF4A6AB0")),
            Component("YelmEntity"),
            Component("Bullet", ("lifeTime", 1.5f), ("collisionMask", Names("Ground", "Object", "Vehicle", "Player")))));
        o["scale"] = Vec(0.8f, 0.8f, 1f);
        return o;
    }

    /// <summary>
    /// Assembles the creature in three steps: the root's components, the skeleton object with its
    /// children, then the root holding them together with the markers and look points.
    /// </summary>
    static JsonObject Template()
    {
        // Also the name of the root object below, and the first part of each reference path in
        // this method.
        const string root = "Turret";
        // References are made from these strings before the children exist, so a mistyped or
        // renamed child is not caught here. Change the child's name and its paths together.
        const string skeleton = root + "/Skeleton";
        // The aim points are listed from low to high, matching the look points at heights -0.4,
        // 0.4 and 1.4. The two flip steps take 0.12 and 0.15, so a turn lasts 0.27 in all.
        var components = Arr(
            Component("RigidBody2D", ("mass", 2f), ("gravityScale", 1f), ("freezeRotation", true)),
            Component("BoxCollider2D", ("size", Vec(0.5f, 1f)), ("friction", 0f)),
            Component("YelmEntity"),
            Component("Cacheable"),
            Component("Health", ("maxHealthRange", Vec(6f, 6f)), ("kind", "Creature"), ("creatureGroup", "Robot"),
                ("friends", Names("Robot", "Zombie", "Boss")), ("enemies", Names("Player")), ("damage", 1f),
                // A melee kill counts for the level's melee challenge.
                ("eliminateChallengeStat", "KillRobotByMelee")),
            Component("MeleeAttackReceiver"),
            Sense(0.52f, 0.9f),
            Component("CreatureInput", ("moveSpeed", 1.2f), ("airSpeed", 1f)),
            Component("CreatureLimit", ("limitEnabled", true), ("lowerLimit", -3f), ("upperLimit", 3f)),
            Component("CreatureAnimation",
                ("animationContainer", Ref(skeleton)), ("skeletonAnimation", Ref(skeleton, "SkeletonAnimation")), ("containerTransform", Ref(skeleton)),
                ("meshRenderer", Ref(skeleton, "SkeletonRenderer")),
                ("idle", "idle"), ("walkForward", "walk_forward"), ("walkBackward", "walk_backward"), ("jump", "jump"), ("jumpPush", "jump_push"),
                ("fall", "fall"), ("landing", "landing"), ("basicAttack", "attack"),
                ("useFlipAnimation", true), ("flipAnimations", Arr(
                    Obj(("curve", Curve((0f, 0f), (1f, 1f))), ("duration", 0.12f), ("value", 0.82f)),
                    Obj(("curve", Curve((0f, 0f), (1f, 1f))), ("duration", 0.15f), ("value", 1f)))),
                ("toLeft", true),
                ("dirBackBone", Ref(skeleton + "/Barrel Back")), ("dirFrontBone", Ref(skeleton + "/Barrel Front")),
                ("weapon", WeaponPath)),
            Component("CreatureAimControl",
                ("skeletonAnimation", Ref(skeleton, "SkeletonAnimation")), ("aimTransform", Ref(root + "/Aim Pivot")),
                ("aimCurve", Curve((0f, 0f), (1f, 1f))), ("containerTransform", Ref(skeleton)),
                ("weaponAim", Ref(skeleton + "/Weapon Aim")), ("bodyAim", Ref(skeleton + "/Body Aim")),
                ("aimPointsLeft", Arr(Ref(root + "/Look Points/Left 0"), Ref(root + "/Look Points/Left 1"), Ref(root + "/Look Points/Left 2"))),
                ("aimPointsRight", Arr(Ref(root + "/Look Points/Right 0"), Ref(root + "/Look Points/Right 1"), Ref(root + "/Look Points/Right 2")))),
            Component("RangeSensor", ("radius", 7f), ("layerMask", Names("Player"))),
            Component("CreatureVision", ("rangeSensor", Ref(root, "RangeSensor")), ("onScreenChecker", Ref(skeleton, "OnScreenChecker")),
                ("alarmIndicator", Ref(root + "/Alarm", "CreatureIndicator")), ("lostIndicator", Ref(root + "/Lost", "CreatureIndicator"))),
            Component("TurretAimLight", ("lightPivot", Ref(skeleton + "/Light/Light Pivot"))),
            Component("TurretSense"),
            Component("FSMSystem", ("finiteStateMachineSetup", StatesPath)),
            Component("YelmAIAgent", ("manualUpdate", true), ("thinkInterval", 0.1f), ("scenario", ScenarioPath)),
            EffectSpawner(),
            Effects(("Pools/Effects/fx_shot_heavy", "AttackPrimary"), ("Pools/Effects/fx_shell", "BulletCase"),
                ("Pools/Effects/fx_bullet_hit", "ImpactBullet"), ("Pools/Effects/fx_melee_hit", "ImpactMelee"), ("Pools/Effects/fx_explosion", "Explosion")),
            SoundTable(("turret_shot", "AttackPrimary"), ("turret_reload", "ActionPrimary"), ("turret_landing", "Landing"),
                ("impact_metal", "ImpactBullet"), ("impact_metal", "ImpactMelee"), ("explosion", "Explosion")),
            // A dead turret falls apart as a ragdoll; its body, the robot's head, lies loose for the head challenges.
            Component("RagdollSpawner", ("spawnOnce", true), ("ragdolls", Arr(
                Obj(("direction", "Right"), ("template", "Ragdolls/turret_ragdoll_right")),
                Obj(("direction", "Left"), ("template", "Ragdolls/turret_ragdoll_left")))), ("initialDirection", "Right")));

        // The order of the children is fixed by the lines after this object: they reach Light as
        // child 4 and its pivot as child 0 to set the starting scale. A child inserted before
        // Light would shift that index, so the scale would land elsewhere or the lookup would
        // fail. The aim targets sit at 0.8 inside a skeleton placed at -0.5, which is 0.3 from the
        // root, the same height as Aim Pivot.
        var skeletonObject = GameObject("Skeleton", null, true, Arr(
                Component("SkeletonAnimation", ("skeletonData", "Characters/Turret"), ("initialAnimation", "idle")),
                Component("SkeletonRenderer", ("sortingLayerName", "Gameplay"), ("sortingOrder", 10)),
                Component("OnScreenChecker"),
                // The gun turns toward the aim, the body leans a little after it; both targets are placed facing-independently.
                Component("SkeletonAimConstraint", ("skeletonAnimation", Ref(skeleton, "SkeletonAnimation")), ("boneName", "aim"),
                    ("target", Ref(skeleton + "/Weapon Aim")), ("mix", 1f), ("mirrorWithSkeleton", true)),
                Component("SkeletonAimConstraint", ("skeletonAnimation", Ref(skeleton, "SkeletonAnimation")), ("boneName", "body"),
                    ("target", Ref(skeleton + "/Body Aim")), ("mix", 0.15f), ("mirrorWithSkeleton", true))),
            Arr(
                Point("Weapon Aim", 3f, 0.8f),
                Point("Body Aim", 3f, 0.8f),
                Follower("Barrel Back", "barrel_back", false),
                Follower("Barrel Front", "barrel_front", false),
                Follower("Light", "light", true, aChildren: Arr(GameObject("Light Pivot", null, true, Arr(
                    Component("SpriteRenderer", ("sprite", "Sprites/Characters/Turret#turret_light"), ("sortingLayerName", "Gameplay"), ("sortingOrder", 11))))))),
            position: new[] { 0f, FeetY, 0f });
        // The light is empty until the first reload fills it.
        skeletonObject["children"]![4]!["children"]![0]!["scale"] = Vec(0f, 1f, 1f);

        // Alarm, Lost, Aim Pivot and Look Points must keep these names, as the vision and aim
        // components refer to them. Heights count from the middle of the body: -0.4 is just above
        // the feet, 1.4 is 0.9 over the top of the collider.
        return GameObject(root, "Creature", true, components, Arr(
            skeletonObject,
            Indicator("Alarm", "!", "#FF5040FF", 0.85f),
            Indicator("Lost", "?", "#C8C8D8FF", 0.85f),
            Point("Aim Pivot", -3f, 0.3f),
            GameObject("Look Points", null, true, Arr(), Arr(
                Point("Left 0", -4f, -0.4f), Point("Left 1", -4f, 0.4f), Point("Left 2", -4f, 1.4f),
                Point("Right 0", 4f, -0.4f), Point("Right 1", 4f, 0.4f), Point("Right 2", 4f, 1.4f)))));
    }
}
