using System.Text.Json.Nodes;
using static CombatContent.Json;

namespace TurretDragonContent;

/// <summary>
/// Builders of the planner scenarios and the two kinds of state setup. Atoms are named, and written as
/// the positions of the creature atom table, whose order every creature sense relies on.
/// </summary>
static class Planner
{
    /// <summary>The creature atoms in their fixed order (the zombie's table).</summary>
    public static readonly string[] Atoms =
    {
        "Alarmed", "Alive", "Injured", "EnemyIsAlive", "SeeEnemy", "NearEnemy", "NearObstacle", "CanDestroyObstacle",
        "PointReached", "MoveTo", "CanJump", "NeedToJump", "LowerLimitReached", "UpperLimitReached", "OnLineOfSight",
        "IsReloaded", "IsFireball", "IsPukan", "IsDead",
    };

    public sealed record Action(string Name, string State, int Cost, (string atom, bool value)[] Pre, (string atom, bool value)[] Post, bool IsDefault = false);

    static JsonArray Items((string atom, bool value)[] aItems) => new(aItems.Select(i =>
    {
        int id = Array.IndexOf(Atoms, i.atom);
        if (id < 0) throw new InvalidOperationException("Unknown atom " + i.atom);
        return (JsonNode?)Obj(("id", id), ("value", i.value));
    }).ToArray());

    public static JsonObject Scenario(string aGoal, (string atom, bool value)[] aGoalConditions, params Action[] aActions) => Obj(
        ("$type", "YelmAIScenario"),
        ("conditions", Obj(("list", new JsonArray(Atoms.Select((a, i) => (JsonNode?)Obj(("id", i), ("name", a))).ToArray())))),
        ("actions", new JsonArray(aActions.Select(a => (JsonNode?)Obj(("name", a.Name), ("isDefault", a.IsDefault), ("state", a.State), ("cost", a.Cost),
            ("pre", Items(a.Pre)), ("post", Items(a.Post)))).ToArray())),
        ("goals", Arr(Obj(("name", aGoal), ("isDefault", true), ("conditions", Items(aGoalConditions))))));

    /// <summary>An enum-keyed setup: the states (the first the default) with every transition between them.</summary>
    public static JsonObject StateSetup(params (string state, string template)[] aStates) => Obj(
        ("$type", "FSMSetup"),
        ("states", new JsonArray(aStates.Select((s, i) => (JsonNode?)Obj(("template", s.template), ("state", s.state), ("isDefault", i == 0))).ToArray())),
        ("transitions", new JsonArray(aStates.SelectMany(from => aStates.Where(to => to.state != from.state)
            .Select(to => (JsonNode?)Obj(("from", from.state), ("to", to.state)))).ToArray())));

    public sealed record Transition(string From, string To, params (string property, string kind)[] Conditions);

    /// <summary>
    /// A property-driven preset: the three built-in states, then the custom ones by name and template;
    /// bool properties; transitions by state name ("Enter", "Any State" or a custom state).
    /// </summary>
    public static JsonObject Preset((string name, string template)[] aStates, string[] aProperties, params Transition[] aTransitions)
    {
        var names = new List<string> { "Enter", "Exit", "Any State" };
        names.AddRange(aStates.Select(s => s.name));
        int Index(string aName)
        {
            int i = names.IndexOf(aName);
            if (i < 0) throw new InvalidOperationException("Unknown state " + aName);
            return i;
        }
        int Property(string aName)
        {
            int i = Array.IndexOf(aProperties, aName);
            if (i < 0) throw new InvalidOperationException("Unknown property " + aName);
            return i;
        }
        var states = new JsonArray(
            Obj(("name", "Enter"), ("kind", "Enter"), ("position", Vec(440, 122))),
            Obj(("name", "Exit"), ("kind", "Exit"), ("position", Vec(440, 176))),
            Obj(("name", "Any State"), ("kind", "AnyState"), ("position", Vec(440, 230))));
        for (int i = 0; i < aStates.Length; i++)
            states.Add(Obj(("name", aStates[i].name), ("kind", "Custom"), ("template", aStates[i].template), ("position", Vec(700, 80 + 60 * i)), ("isDefault", i == 0)));
        return Obj(
            ("$type", "YelmFsmPreset"),
            ("states", states),
            ("transitions", new JsonArray(aTransitions.Select(t => (JsonNode?)Obj(("fromStateIndex", Index(t.From)), ("toStateIndex", Index(t.To)),
                ("conditions", new JsonArray(t.Conditions.Select(c => (JsonNode?)Obj(("propertyIndex", Property(c.property)), ("kind", c.kind))).ToArray())))).ToArray())),
            ("properties", new JsonArray(aProperties.Select(p => (JsonNode?)Obj(("name", p), ("kind", "Bool"))).ToArray())));
    }

    /// <summary>A template holding one action or state component.</summary>
    public static JsonObject StateTemplate(string aName, JsonObject aComponent) => GameObject(aName, null, true, Arr(aComponent));
}
