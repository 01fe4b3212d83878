/*
 * Supplies the fixtures that creature tests build their scenes from: a floor, zombie-like
 * creatures, a hero for them to hunt, and small AI scenarios. The constructor sets up gameplay and
 * two effect pools, whose templates are then wired into the effect spawner of each creature. A
 * creature is assembled as a dormant template, extended by the caller's setup callback,
 * instantiated, and by default registered with the engine. Positions are given as feet heights, so
 * a floor, a creature and a hero built with their default heights all meet at y = 0.
 */
using System.Numerics;
using Grell;
using Gravetide.AI;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// Creatures built in code on a small skeleton of points (nothing to draw), on the level's systems with
/// frames of one physics step: a body with its contact sensor, intents, the animation driver and the
/// four zombie states, and on request vision, limits, a planner and a zombie sense.
/// </summary>
public abstract class CreatureTest : CombatTest
{
    /// <summary>The feet of the skeleton sit this far below the body's middle.</summary>
    protected const float ContainerY = -0.5f;

    /// <summary>
    /// Parsed once and shared by all the creatures, so a test that altered it would affect the
    /// others. With the root at the feet, the setup pose puts Hot_Point at x 0.3 + 0.4 = 0.7 and y
    /// 0.5 + 0.2 = 0.7, and Collet_Point at x 0.4, y 0.75. Clip names must match the ones Creature
    /// assigns to its CreatureAnimation. The attack_silent clip has begin_attack but no end_attack,
    /// unlike attack, where end_attack falls on the last instant of the clip.
    /// </summary>
    protected static readonly SkeletonData Skeleton = SkeletonReader.Read("""
        {
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 0.5 },
            { "name": "gun", "parent": "body", "x": 0.3, "y": 0.2 },
            { "name": "gun_back", "parent": "gun" },
            { "name": "gun_front", "parent": "gun", "x": 0.4 }
          ],
          "slots": [
            { "name": "Body_Slot", "bone": "body", "attachment": "Body_Skin" },
            { "name": "Helmet_Slot", "bone": "body" },
            { "name": "Hot_Point_Slot", "bone": "gun", "attachment": "Hot_Point" },
            { "name": "Collet_Point_Slot", "bone": "gun", "attachment": "Collet_Point" }
          ],
          "skins": {
            "default": {
              "Hot_Point_Slot": { "Hot_Point": { "type": "point", "x": 0.4 } },
              "Collet_Point_Slot": { "Collet_Point": { "type": "point", "x": 0.1, "y": 0.05 } }
            },
            "Green": { "Body_Slot": { "Body_Skin": { "type": "point" } } },
            "Green+Helmet": { "Body_Slot": { "Body_Skin": { "type": "point" } }, "Helmet_Slot": { "Helmet_Skin": { "type": "point" } } },
            "Blue": { "Body_Slot": { "Body_Skin": { "type": "point" } } },
            "Yellow": { "Body_Slot": { "Body_Skin": { "type": "point" } } }
          },
          "events": { "begin_attack": {}, "end_attack": {}, "foot_step": {}, "eff_collet": {}, "end_anim": {} },
          "clips": {
            "idle": { "duration": 1 },
            "walk": { "duration": 1, "events": [ { "time": 0.5, "name": "foot_step" } ] },
            "walk_back": { "duration": 1 },
            "attack": { "duration": 0.5, "events": [ { "time": 0.2, "name": "begin_attack" }, { "time": 0.5, "name": "end_attack" } ] },
            "attack_silent": { "duration": 0.5, "events": [ { "time": 0.2, "name": "begin_attack" } ] },
            "shot": { "duration": 0.25, "events": [ { "time": 0.02, "name": "begin_attack" }, { "time": 0.08, "name": "eff_collet" }, { "time": 0.25, "name": "end_attack" } ] },
            "fall": { "duration": 0.5 },
            "landing": { "duration": 0.3, "events": [ { "time": 0.3, "name": "end_anim" } ] }
          }
        }
        """, "creature.skeleton.json");

    /// <summary>
    /// Both templates are assigned in the constructor, before a test body runs, because Creature
    /// reads them when it fills the effect spawner.
    /// </summary>
    protected readonly SceneObject DustTemplate;
    protected readonly SceneObject LandingTemplate;

    protected CreatureTest()
    {
        AddGameplay();
        // The pools are requested by the same name constants that Creature gives its spawner
        // settings, so the names on both sides stay equal if a constant changes.
        DustTemplate = EffectPool(CreatureMovementSystem.DustEffect);
        LandingTemplate = EffectPool(ZombieStateFall.LandingEffect);
    }

    /// <summary>A static floor whose top is at y = 0.</summary>
    protected static SceneObject Ground(float aLeft = -50f, float aRight = 50f, float aTop = 0f)
    {
        var ground = new SceneObject("Ground") { Layer = Layer("Ground") };
        // The box is 1 unit thick, so its centre lies half a unit under the requested top.
        // Ground(2, 6, 1) gives a centre of (4, 0.5) and a size of 4 × 1, spanning x 2 to 6 with
        // its top at y = 1.
        ground.Transform.Position = new Vector3((aLeft + aRight) / 2f, aTop - 0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(aRight - aLeft, 1f);
        return ground;
    }

    /// <summary>The zombie states of the enum-keyed machine with every transition between them.</summary>
    protected static FSMSetup ZombieStates()
    {
        var setup = new FSMSetup();
        // Each state gets a dormant template object of its own, named after the state type, and
        // the setup holds that object rather than the component.
        void State<T>(StateID aId, bool aDefault = false) where T : FSMState, new()
        {
            var template = SceneObject.CreateDormant(typeof(T).Name);
            var state = template.AddComponent<T>();
            // The fall state is the only one given a mask here; it must name the layer that Ground
            // puts its floor on.
            if (state is ZombieStateFall fall) fall.groundMask = Mask("Ground");
            setup.states.Add(new FSMSetup.StateData { state = aId, template = template, isDefault = aDefault });
        }
        State<ZombieStateIdle>(StateID.Idle, true);
        State<ZombieStateWalk>(StateID.Walk);
        State<ZombieStateAttack>(StateID.Attack);
        State<ZombieStateFall>(StateID.Fall);
        // Keep this list in step with the State calls above: a state registered there but absent
        // here would have no transition in or out. Four states without self-transitions give 4 × 3
        // = 12 entries.
        var ids = new[] { StateID.Idle, StateID.Walk, StateID.Attack, StateID.Fall };
        foreach (var from in ids)
        foreach (var to in ids)
            if (from != to) setup.transitions.Add(new FSMSetup.TransitionData { from = from, to = to });
        return setup;
    }

    /// <summary>
    /// A zombie-like creature standing at <paramref name="aX"/> with its feet at <paramref name="aFeet"/>:
    /// box body 0.44 × 1, the sensor box a hair wider than it. <paramref name="aSetup"/> may add
    /// components to the template before it is made.
    /// </summary>
    protected SceneObject Creature(string aName, float aX, float aFeet = 0f, Action<SceneObject>? aSetup = null,
        bool aAddEntity = true, YelmAIScenario? aScenario = null, bool aEnumStates = true)
    {
        // Everything is configured on this dormant template, and the live creature is instantiated
        // from it only at the end, when all settings are in place.
        var t = SceneObject.CreateDormant(aName);
        t.Layer = Layer("Creature");
        // The body box is 1 unit high, so its middle is 0.5 above the feet.
        t.Transform.Position = new Vector3(aX, aFeet + 0.5f, 0f);
        var body = t.AddComponent<RigidBody2D>();
        // Keeps the box upright, so the feet stay half a unit below the middle.
        body.FreezeRotation = true;
        body.Mass = 1f;
        var box = t.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.44f, 1f);
        box.Friction = 0f;
        t.AddComponent<YelmEntity>();
        var health = t.AddComponent<Health>();
        health.kind = SceneObjectKind.Creature;
        health.creatureGroup = CreatureGroup.Zombie;
        health.friends = CreatureGroup.Zombie;
        health.enemies = CreatureGroup.Player;
        // Equal bounds leave no spread: whatever is picked from the range is 5.
        health.maxHealthRange = new Vector2(5f, 5f);
        var sense = t.AddComponent<CharacterSense>();
        // 0.46 against the body's 0.44 puts the sensor 0.01 outside the box on each side.
        sense.width = 0.46f;
        sense.height = 0.9f;
        sense.totalVerticalRays = 3;
        sense.totalHorizontalRays = 3;
        sense.leftRayLength = sense.rightRayLength = 0.1f;
        sense.topRayLength = sense.bottomRayLength = 0.1f;
        sense.topThreshold = sense.bottomThreshold = sense.leftThreshold = sense.rightThreshold = 0.001f;
        sense.bottomMask = sense.topMask = Mask("Ground", "Object");
        // The sides also look for players and other creatures, while top and bottom look only for
        // ground and objects, so standing on a character is not sensed as standing on a floor.
        sense.leftMask = sense.rightMask = Mask("Ground", "Object", "Player", "Creature");
        sense.castAll = true;
        sense.checkForTransport = true;
        t.AddComponent<CreatureInput>();
        t.AddComponent<Cacheable>();
        t.AddComponent<YelmEffectSpawner>().effects = new[]
        {
            new YelmEffectSpawner.Settings { name = CreatureMovementSystem.DustEffect, effect = DustTemplate },
            new YelmEffectSpawner.Settings { name = ZombieStateFall.LandingEffect, effect = LandingTemplate },
        };

        var container = new SceneObject("Container");
        container.Transform.SetParent(t.Transform, false);
        // Lowers the skeleton's root to the feet; the body bone's own y of 0.5 brings that bone
        // back to the middle of the physics box.
        container.Transform.LocalPosition = new Vector3(0f, ContainerY, 0f);
        var skeleton = container.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = Skeleton;
        var animation = t.AddComponent<CreatureAnimation>();
        animation.skeletonAnimation = skeleton;
        animation.containerTransform = container.Transform;
        animation.animationContainer = container.Transform;
        animation.idle = "idle";
        animation.walkForward = "walk";
        animation.walkBackward = "walk_back";
        animation.basicAttack = "attack";
        animation.fall = "fall";
        animation.landing = "landing";
        animation.toLeft = false;

        // With aEnumStates false no FSMSystem is added here, which leaves the state machine to
        // aSetup.
        if (aEnumStates) t.AddComponent<FSMSystem>().finiteStateMachineSetup = ZombieStates();
        var agent = t.AddComponent<YelmAIAgent>();
        agent.manualUpdate = true;
        agent.scenario = aScenario ?? StillScenario();
        // Runs after the standard components are in place, so the callback can change them as well
        // as add new ones.
        aSetup?.Invoke(t);
        var live = SceneObject.Instantiate(t);
        live.Name = aName;
        // With aAddEntity false the creature is returned unregistered, and the caller has to add
        // its entity when the test needs it.
        if (aAddEntity) YelmEngine.AddEntity(live.GetComponent<YelmEntity>()!);
        return live;
    }

    /// <summary>A scenario whose only action writes no intent: the test steers the creature itself.</summary>
    protected static YelmAIScenario StillScenario() => Scenario(("Wait", SceneObject.CreateDormant("wait").AddComponent<AiActionEmpty>().SceneObject));

    /// <summary>A scenario of the creature atoms whose first action is the default one and whose goal is always met.</summary>
    protected static YelmAIScenario Scenario(params (string name, SceneObject state)[] aActions)
    {
        var scenario = new YelmAIScenario { Name = "test" };
        foreach (var name in ZombieScenarioTo.values) scenario.AddCondition(name);
        // Only index 0 becomes the default, so the order of the arguments matters; an empty list
        // gives a scenario with no default action. All costs are equal, so cost favours no action
        // over another.
        scenario.actions = aActions.Select((a, i) => new YelmAIScenarioAction { name = a.name, state = a.state, isDefault = i == 0, cost = 1 }).ToArray();
        scenario.goals = new[] { new YelmAIScenarioGoal { name = "Rest", isDefault = true } };
        return scenario;
    }

    /// <summary>A stand-in hero: a damageable body of the Player group.</summary>
    protected static Health Hero(float aX, float aFeet = 0f, bool aBody = false)
    {
        // The hero is 1.5 units tall, so 0.75 above aFeet places its feet exactly there.
        var hero = Thing("Hero", new Vector2(aX, aFeet + 0.75f), 10f, SceneObjectKind.Player, aBody, aLayer: "Player", aSize: new Vector2(0.45f, 1.5f));
        hero.creatureGroup = CreatureGroup.Player;
        // Mirrors the groups set in Creature: each side lists the other as its enemy, which is
        // what makes the two hostile in both directions.
        hero.friends = CreatureGroup.Player;
        hero.enemies = CreatureGroup.Zombie;
        return hero;
    }

    /// <summary>
    /// The null-forgiving mark performs no check: a missing component comes back as null and fails
    /// only where the caller uses it.
    /// </summary>
    protected static T Get<T>(SceneObject aObject) where T : class => aObject.GetComponent<T>()!;
}
