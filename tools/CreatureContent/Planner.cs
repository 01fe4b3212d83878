using System.Text.Json.Nodes;
using static CreatureContent.Json;

namespace CreatureContent;

/// <summary>
/// The zombies' planner and state machine as data: the action state templates, the four animation
/// states and their machine, and the scenarios. Every scenario lists the 19 creature atoms in their
/// fixed order, so the senses (by index) and the actions (by name) agree.
/// </summary>
static class Planner
{
    public const string Scout = "Creatures/AI/ai_scout";
    public const string Move = "Creatures/AI/ai_move";
    public const string Attack = "Creatures/AI/ai_attack";
    public const string Idle = "Creatures/AI/ai_idle";
    public const string Explode = "Creatures/AI/ai_explode";
    public const string ZombieStates = "Creatures/Zombies/zombie_states";
    public const string ZombieScenario = "Creatures/Zombies/zombie_scenario";
    public const string BomberScenario = "Creatures/Zombies/zombie_bomber_scenario";

    /// <summary>The creature atoms in their fixed order (the game's <c>ZombieScenarioTo.values</c>).</summary>
    public static readonly string[] Atoms =
    {
        "Alarmed", "Alive", "Injured", "EnemyIsAlive", "SeeEnemy", "NearEnemy", "NearObstacle", "CanDestroyObstacle",
        "PointReached", "MoveTo", "CanJump", "NeedToJump", "LowerLimitReached", "UpperLimitReached", "OnLineOfSight",
        "IsReloaded", "IsFireball", "IsPukan", "IsDead",
    };

    public static void Write(ContentWriter aWriter)
    {
        void Action(string aPath, string aType) =>
            aWriter.Template(aPath, GameObject(aPath[(aPath.LastIndexOf('/') + 1)..], null, true, Arr(Component(aType))));
        Action(Scout, "AiActionScout");
        Action(Move, "AiActionMove");
        Action(Attack, "AiActionAttack");
        Action(Idle, "AiActionIdle");
        Action(Explode, "AiActionExplode");

        var states = new (string id, string path, JsonObject component)[]
        {
            ("Idle", "Creatures/States/zombie_idle", Component("ZombieStateIdle")),
            ("Walk", "Creatures/States/zombie_walk", Component("ZombieStateWalk")),
            ("Attack", "Creatures/States/zombie_attack", Component("ZombieStateAttack")),
            ("Fall", "Creatures/States/zombie_fall", Component("ZombieStateFall",
                ("groundMask", Names("Ground", "Object", "Vehicle")), ("rayDirection", Vec(0f, -1f)), ("distance", 1f), ("effectOffset", Vec(0f, 0.02f)))),
        };
        foreach (var (_, path, component) in states)
            aWriter.Template(path, GameObject(path[(path.LastIndexOf('/') + 1)..], null, true, Arr(component)));
        // Every way between the four states; a zombie has no run or jump state, so it keeps its state for those.
        var transitions = new JsonArray();
        foreach (var from in states)
        foreach (var to in states)
            if (from.id != to.id) transitions.Add(Obj(("from", from.id), ("to", to.id)));
        aWriter.Asset(ZombieStates, Obj(("$type", "FSMSetup"),
            ("states", Arr(states.Select((s, i) => (JsonNode?)Obj(("template", s.path), ("state", s.id), ("isDefault", i == 0))))),
            ("transitions", transitions)));

        aWriter.Asset(ZombieScenario, Scenario("zombie_scenario", Attack));
        aWriter.Asset(BomberScenario, Scenario("zombie_bomber_scenario", Explode));
    }

    static JsonObject Item(string aAtom, bool aValue) => Obj(("id", Array.IndexOf(Atoms, aAtom)), ("value", aValue));

    static JsonArray Items(params (string atom, bool value)[] aItems) => Arr(aItems.Select(i => (JsonNode?)Item(i.atom, i.value)));

    /// <summary>
    /// Patrol until an enemy is seen, then chase it and finish it with <paramref name="aFinish"/> (claws or
    /// the bomb); a crate in the way is smashed, a friend in the way waited for.
    /// </summary>
    static JsonObject Scenario(string aName, string aFinish)
    {
        var conditions = Arr(Atoms.Select((a, i) => (JsonNode?)Obj(("id", i), ("name", a))));
        JsonObject Action(string aActionName, string aState, int aCost, bool aDefault, JsonArray aPre, JsonArray aPost) => Obj(
            ("name", aActionName), ("isDefault", aDefault), ("state", aState), ("cost", aCost), ("pre", aPre), ("post", aPost));
        return Obj(("$type", "YelmAIScenario"),
            ("conditions", Obj(("list", conditions))),
            ("actions", Arr(
                Action("Patrol", Scout, 4, true, Items(("SeeEnemy", false)), Items(("SeeEnemy", true))),
                Action("Chase", Move, 1, false, Items(("SeeEnemy", true), ("NearEnemy", false), ("NearObstacle", false)), Items(("NearEnemy", true))),
                Action(aFinish == Explode ? "Explode" : "Attack", aFinish, 1, false, Items(("NearEnemy", true)), Items(("EnemyIsAlive", false))),
                Action("Smash", Attack, 1, false, Items(("SeeEnemy", true), ("NearEnemy", false), ("CanDestroyObstacle", true)),
                    Items(("NearObstacle", false), ("CanDestroyObstacle", false))),
                Action("Wait", Idle, 2, false, Items(("SeeEnemy", true), ("NearEnemy", false), ("NearObstacle", true), ("CanDestroyObstacle", false)),
                    Items(("NearObstacle", false))))),
            ("goals", Arr(Obj(("name", "Kill"), ("isDefault", true), ("conditions", Items(("EnemyIsAlive", false)))))));
    }
}
