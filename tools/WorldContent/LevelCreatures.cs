using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The zombies the mechanisms work on, made from the creatures' own templates (tools/CreatureContent writes
/// them, so run this tool again after they change): a creature door's zombies carry the alarm the door sets
/// off (<c>InteractiveAngry</c>); the veiled one sleeps under its veil as scenery (kinematic, not simulated,
/// outside the engine and the stage cache) until it is woken, with a machine whose first state holds the veil.
/// </summary>
static class LevelCreatures
{
    public const string CryptWalker = "World/Creatures/crypt_zombie_walker";
    public const string CryptBiter = "World/Creatures/crypt_zombie_biter";
    public const string VeiledStates = "World/Creatures/zombie_veiled_states";
    const string VeiledState = "World/Creatures/zombie_veiled";
    const string VeiledSource = "Creatures/Zombies/zombie_walker_blue";
    const string ZombieStates = "Creatures/Zombies/zombie_states";

    static ContentWriter? _writer;

    static ContentWriter Writer => _writer ?? throw new InvalidOperationException("LevelCreatures.Write first");

    public static void Write(ContentWriter aWriter)
    {
        _writer = aWriter;
        aWriter.Template(CryptWalker, Crypt("Creatures/Zombies/zombie_walker_green", CryptWalker));
        aWriter.Template(CryptBiter, Crypt("Creatures/Zombies/zombie_biter", CryptBiter));

        aWriter.Template(VeiledState, Node("Veiled", components: Arr(Component("ZombieStateVeiled", ("clip", "@Veiled")))));
        var machine = Read(aWriter.PathOf(ZombieStates, "asset"));
        var states = machine["states"]!.AsArray();
        foreach (var state in states) state!["isDefault"] = false;
        states.Insert(0, Obj(("template", VeiledState), ("state", "Disable"), ("isDefault", true)));
        machine["transitions"]!.AsArray().Add(Obj(("from", "Disable"), ("to", "Idle")));
        aWriter.Asset(VeiledStates, machine);
    }

    /// <summary>A template of its own: its references are paths from its root, which bears its name.</summary>
    static JsonObject Crypt(string aSource, string aResourcePath)
    {
        var zombie = Derived(aSource, aResourcePath[(aResourcePath.LastIndexOf('/') + 1)..]);
        zombie["components"]!.AsArray().Add(Component("InteractiveAngry", ("isActive", true), ("isOnce", true)));
        return zombie;
    }

    /// <summary>The veiled zombie with its feet at (x, y): its object sits at the body's middle, 0.7 above them.</summary>
    public static JsonObject Veiled(string aPath, float aX, float aY)
    {
        var zombie = Placed(Derived(VeiledSource, aPath), aX, aY + 0.7f);
        var body = Of(zombie, "RigidBody2D");
        body["bodyType"] = "Kinematic";
        body["simulated"] = false;
        Of(zombie, "Cacheable")["allowPlaceToCache"] = false;
        // Scenery until it wakes: its entity joins the game at the end of its waking.
        Of(zombie, "YelmEntity")["allowToAddFromHierachy"] = false;
        Of(zombie, "FSMSystem")["finiteStateMachineSetup"] = VeiledStates;
        Of(zombie, "SoundPreset")["sounds"]!.AsArray().Add(Obj(("template", WorldPools.Sound("veil")), ("kind", "ActionSecondary")));
        zombie["components"]!.AsArray().Add(Component("InteractiveDeveiled", ("isActive", true), ("isOnce", true),
            ("skeletonAnimation", Ref(aPath + "/Tilt/Skeleton", "SkeletonAnimation"))));
        Of(Child(zombie, "Tilt", "Skeleton"), "SkeletonAnimation")["initialAnimation"] = "@Veiled";
        return zombie;
    }

    /// <summary>A copy of a creature's template named and placed at the path, its references inside it following.</summary>
    static JsonObject Derived(string aSource, string aPath)
    {
        var copy = (JsonObject)Read(Writer.PathOf(aSource, "template")).DeepClone();
        string from = copy["name"]!.GetValue<string>();
        Rebase(copy, from, aPath);
        copy["name"] = aPath[(aPath.LastIndexOf('/') + 1)..];
        return copy;
    }

    /// <summary>The object at (x, y), its place written before its components as every other object's is.</summary>
    static JsonObject Placed(JsonObject aNode, float aX, float aY)
    {
        var placed = new JsonObject();
        foreach (var (key, value) in aNode.ToList())
        {
            if (key == "components") placed["position"] = Vec(aX, aY);
            aNode.Remove(key);
            placed[key] = value;
        }
        return placed;
    }

    static void Rebase(JsonNode? aNode, string aFrom, string aTo)
    {
        if (aNode is JsonArray array)
        {
            foreach (var item in array) Rebase(item, aFrom, aTo);
            return;
        }
        if (aNode is not JsonObject o) return;
        if (o["$ref"] is JsonValue value && value.TryGetValue<string>(out var path) && (path == aFrom || path.StartsWith(aFrom + "/", StringComparison.Ordinal)))
            o["$ref"] = aTo + path[aFrom.Length..];
        foreach (var (_, child) in o.ToList()) Rebase(child, aFrom, aTo);
    }

    static JsonObject Of(JsonObject aNode, string aType) =>
        aNode["components"]!.AsArray().Select(c => c!.AsObject()).First(c => c["$type"]!.GetValue<string>() == aType);

    static JsonObject Child(JsonObject aNode, params string[] aNames)
    {
        var node = aNode;
        foreach (var name in aNames)
            node = node["children"]!.AsArray().Select(c => c!.AsObject()).First(c => c["name"]!.GetValue<string>() == name);
        return node;
    }
}
