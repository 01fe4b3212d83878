using System.Text.Json.Nodes;
using RopeBuilder;
using static LevelBuilder.Json;

namespace LevelBuilder;

/// <summary>
/// Turns placements into scene objects. A placement with a template gets a whole copy of the template
/// under its own name, the template's references re-pointed at the copy, and then the entry's changes:
/// <list type="bullet">
/// <item><c>"set"</c>: fields of components, keyed "Type", "Type#n" (the n-th of that type) or "Child/Path:Type";</item>
/// <item><c>"add"</c>: further components on the root; <c>"children"</c>: further children; <c>"move"</c>: children to new places;</item>
/// <item><c>"wire"</c>: action items appended to a list (a list alone goes to the root's action list, trigger or task manager;
/// an object keys lists like "set");</item>
/// <item><c>"facing"</c> and <c>"patrol"</c>: a creature's starting side and its patrol range;</item>
/// <item><c>"path"</c>: a power wire's nodes, relative to its place, along which its segments are laid again,
/// or a physics rope's nodes or a curve rope's four points, along which the rope is laid again.</item>
/// </list>
/// Once every object is built, <see cref="Finish"/> lays the physics ropes and makes the breakable joints,
/// which hold on to the bodies of other placed objects.
/// A placement without a template is built from its own <c>"components"</c> and <c>"children"</c>, or, with
/// <c>"trigger": [w, h]</c>, is a touch zone of that size standing on its place. Anywhere in the entry
/// <c>{"@": "id/Child/Path", "as": "Type"}</c> refers to another placed object.
/// </summary>
public sealed class ObjectBuilder
{
    static readonly string[] ListHolders = { "ActionList", "TriggerBehaviour", "InteractiveTaskManager" };

    readonly TemplateLibrary _library;
    readonly SpriteSizes _sizes;
    readonly string _file;
    readonly Dictionary<string, Placement> _byId;
    readonly List<string> _placeholders;

    public ObjectBuilder(TemplateLibrary aLibrary, SpriteSizes aSizes, string aFile, IEnumerable<Placement> aPlacements, List<string> aPlaceholders)
    {
        _library = aLibrary;
        _sizes = aSizes;
        _file = aFile;
        _placeholders = aPlaceholders;
        _byId = new Dictionary<string, Placement>(StringComparer.Ordinal);
        foreach (var p in aPlacements)
            if (!_byId.TryAdd(p.Id, p)) throw new LevelException(aFile, p.Place, $"the id \"{p.Id}\" is used twice");
    }

    public JsonObject Build(Placement aPlacement)
    {
        var entry = aPlacement.Entry;
        var place = aPlacement.Place;
        JsonObject node;
        if (aPlacement.Template is string template)
        {
            node = _library.Copy(template) ?? throw new LevelException(_file, place, $"no template \"{template}\" (looked for {_library.FileOf(template)})");
            string oldRoot = node["name"]?.GetValue<string>() ?? "";
            node["name"] = aPlacement.Name;
            Repoint(node, oldRoot, aPlacement.Path);
            float[] own = node["position"] is JsonArray p ? p.Select(v => v!.GetValue<float>()).ToArray() : new[] { 0f, 0f };
            float? rest = TemplateLibrary.RestDepth(node);
            float x = aPlacement.At[0] + own[0];
            float y = rest is float depth ? aPlacement.At[1] + depth : aPlacement.At[1] + (own.Length > 1 ? own[1] : 0f);
            node["position"] = own.Length > 2 ? Vec(x, y, own[2]) : Vec(x, y);
            // A physics rope waits for Finish: its ends may hang on objects placed after it.
            if (entry["path"] is JsonArray path && !SceneChecks.Has(node, "PhysicRope"))
            {
                if (SceneChecks.Has(node, "CurveRope")) Ropes.LayCurve(node, path, _sizes, _file, place);
                else Wires.Relay(node, path, aPlacement.Path, _sizes, _file, place);
            }
        }
        else if (entry["trigger"] != null)
        {
            node = Trigger(aPlacement);
        }
        else
        {
            node = Node(aPlacement.Name, aPlacement.At, aLayer: entry["layer"]?.GetValue<string>(), aTag: entry["tag"]?.GetValue<string>());
            node["components"] = Resolve(entry["components"] ?? new JsonArray(), place + ".components", aPlacement);
        }
        if (entry["rotation"] != null) node["rotation"] = Round(Float(entry["rotation"], _file, place + ".rotation"));
        if (entry["scale"] != null) node["scale"] = Vec(Floats(entry["scale"], 2, _file, place + ".scale"));
        if (entry["active"] is JsonNode active && !active.GetValue<bool>()) node["active"] = false;

        if (entry["children"] is JsonArray children)
        {
            var list = node["children"] as JsonArray ?? new JsonArray();
            foreach (var child in (JsonArray)Resolve(children, place + ".children", aPlacement)!) list.Add(child!.DeepClone());
            node["children"] = list;
        }
        if (entry["add"] is JsonArray added)
        {
            var list = node["components"] as JsonArray ?? new JsonArray();
            foreach (var c in (JsonArray)Resolve(added, place + ".add", aPlacement)!) list.Add(c!.DeepClone());
            node["components"] = list;
        }
        if (entry["move"] is JsonObject moves)
            foreach (var (path, at) in moves)
            {
                var child = Child(node, path) ?? throw new LevelException(_file, $"{place}.move", $"{aPlacement.Id} has no child \"{path}\"");
                child["position"] = Vec(Floats(at, 2, _file, $"{place}.move.{path}"));
            }
        if (aPlacement.Facing != null)
            Find(node, "CreatureAnimation", place + ".facing")["toLeft"] = aPlacement.Facing == "left";
        if (entry["patrol"] is JsonNode patrol)
        {
            var range = patrol is JsonArray ? Floats(patrol, 2, _file, place + ".patrol") : new[] { -Float(patrol, _file, place + ".patrol"), Float(patrol, _file, place + ".patrol") };
            var limit = Find(node, "CreatureLimit", place + ".patrol");
            limit["limitEnabled"] = true;
            limit["lowerLimit"] = Round(range[0]);
            limit["upperLimit"] = Round(range[1]);
        }
        if (entry["set"] is JsonObject set)
            foreach (var (key, fields) in set)
            {
                if (fields is not JsonObject values) throw new LevelException(_file, $"{place}.set.{key}", "the fields to set are a JSON object");
                var component = Find(node, key, $"{place}.set");
                foreach (var (field, value) in values) component[field] = Resolve(value, $"{place}.set.{key}.{field}", aPlacement);
            }
        if (entry["wire"] is JsonNode wire && entry["trigger"] == null) Wire(node, wire, aPlacement);
        return node;
    }

    /// <summary>Lays the physics ropes with a path and makes the joints of the built objects, on the bodies placed among them.</summary>
    public void Finish(IReadOnlyList<(Placement placement, JsonObject node)> aBuilt)
    {
        var bodies = aBuilt.SelectMany(b => Joints.Bodies(b.placement.Path, b.node)).ToList();
        var placed = aBuilt.ToDictionary(b => b.placement.Path, b => b.node, StringComparer.Ordinal);
        foreach (var (p, node) in aBuilt)
            if (p.Entry["path"] is JsonArray path && SceneChecks.Has(node, "PhysicRope")) Ropes.LayPhysic(node, path, p.Path, bodies, _sizes, _file, p.Place);
        // The breakable joints go through their group's joint helper, child by child.
        foreach (var group in aBuilt.GroupBy(b => b.placement.Path[..b.placement.Path.LastIndexOf('/')]))
            UpdateJoints(group.ToList(), placed, bodies);
    }

    /// <summary>What the joint helper of a group does while the level is made: makes the joint of every child that has one.</summary>
    void UpdateJoints(IReadOnlyList<(Placement placement, JsonObject node)> aChildren, IReadOnlyDictionary<string, JsonObject> aPlaced, IReadOnlyList<BodyShape> aBodies)
    {
        foreach (var (p, node) in aChildren)
            if (SceneChecks.Has(node, "InteractiveJoint")) Joints.Make(node, aPlaced, aBodies, _library, _file, p.Place);
    }

    /// <summary>A group whose children hold breakable joints carries the helper that makes them.</summary>
    public static JsonArray? GroupComponents(IEnumerable<JsonObject> aChildren) =>
        aChildren.Any(c => SceneChecks.Has(c, "InteractiveJoint")) ? Arr(Component("InteractiveJointHelper")) : null;

    JsonObject Trigger(Placement aPlacement)
    {
        var entry = aPlacement.Entry;
        var size = Floats(entry["trigger"], 2, _file, aPlacement.Place + ".trigger");
        var items = entry["wire"] is JsonArray wire ? Items(wire, aPlacement, aPlacement.Place + ".wire") : new JsonArray();
        return Node(aPlacement.Name, aPlacement.At, aLayer: "Trigger", aComponents: Arr(
            Component("BoxCollider2D", ("size", Vec(size)), ("offset", Vec(0f, size[1] / 2f)), ("isTrigger", true)),
            Component("TriggerBehaviour", ("isActive", entry["isActive"]?.GetValue<bool>() ?? true), ("isOnce", entry["once"]?.GetValue<bool>() ?? true),
                ("touchMode", entry["mode"]?.GetValue<string>() ?? "BeganTouch"), ("isCheckForTag", true),
                ("tags", entry["tags"]?.DeepClone() ?? Names("Player")), ("list", items)),
            Component("YelmEntity")));
    }

    void Wire(JsonObject aNode, JsonNode aWire, Placement aPlacement)
    {
        string place = aPlacement.Place + ".wire";
        if (aWire is JsonArray items)
        {
            var holder = TemplateLibrary.Components(aNode).FirstOrDefault(c => ListHolders.Contains(TemplateLibrary.TypeName(c)))
                ?? throw new LevelException(_file, place, $"{aPlacement.Id} has no action list, trigger or task manager to wire");
            Append(holder, Items(items, aPlacement, place));
            return;
        }
        if (aWire is not JsonObject lists) throw new LevelException(_file, place, "wiring is a list of action items, or lists keyed by component");
        foreach (var (key, list) in lists)
        {
            if (list is not JsonArray array) throw new LevelException(_file, $"{place}.{key}", "expected a list of action items");
            Append(Find(aNode, key, place), Items(array, aPlacement, $"{place}.{key}"));
        }
    }

    static void Append(JsonObject aHolder, JsonArray aItems)
    {
        var list = aHolder["list"] as JsonArray ?? new JsonArray();
        foreach (var item in aItems) list.Add(item!.DeepClone());
        aHolder["list"] = list;
    }

    /// <summary>Action items: {"to", "as", "mode", "delay", "port", "args", "touch"}; items aimed at a placeholder wait with it.</summary>
    JsonArray Items(JsonArray aItems, Placement aFrom, string aPlace)
    {
        var result = new JsonArray();
        for (int i = 0; i < aItems.Count; i++)
        {
            string place = $"{aPlace}[{i}]";
            if (aItems[i] is not JsonObject item) throw new LevelException(_file, place, "an action item is a JSON object");
            string mode = item["mode"]?.GetValue<string>() ?? "Call";
            JsonNode? target = null;
            if (item["to"]?.GetValue<string>() is string to)
            {
                var (placement, _) = Target(to, place);
                if (placement.Pending != null)
                {
                    _placeholders.Add($"{aFrom.Id} → {placement.Id}: wired once {placement.Id} is placed");
                    continue;
                }
                target = Reference(to, item["as"]?.GetValue<string>(), place);
            }
            else if (mode == "Call") throw new LevelException(_file, place, "an item that calls needs a \"to\"");
            result.Add(Obj(("target", target), ("mode", mode), ("delay", Round(item["delay"] is JsonNode d ? Float(d, _file, place + ".delay") : 0f)),
                ("port", item["port"]?.GetValue<string>() ?? "Default"), ("arguments", item["args"]?.GetValue<string>() ?? ""),
                ("touchMode", item["touch"]?.GetValue<string>() ?? "BeganTouch")));
        }
        return result;
    }

    /// <summary>The component named by a key of "set" or "wire": "Type", "Type#n", "Child/Path:Type", "Child/Path:Type#n".</summary>
    JsonObject Find(JsonObject aNode, string aKey, string aPlace)
    {
        string path = "", type = aKey;
        int colon = aKey.LastIndexOf(':');
        if (colon >= 0)
        {
            path = aKey[..colon];
            type = aKey[(colon + 1)..];
        }
        int index = 0;
        int hash = type.IndexOf('#');
        if (hash >= 0)
        {
            if (!int.TryParse(type[(hash + 1)..], out index)) throw new LevelException(_file, aPlace, $"\"{aKey}\": the number after # is not a whole number");
            type = type[..hash];
        }
        var node = path.Length == 0 ? aNode : Child(aNode, path) ?? throw new LevelException(_file, aPlace, $"\"{aKey}\": {aNode["name"]} has no child \"{path}\"");
        var found = TemplateLibrary.Components(node).Where(c => TemplateLibrary.TypeName(c) == type || c["$type"]?.GetValue<string>() == type).Skip(index).FirstOrDefault();
        return found ?? throw new LevelException(_file, aPlace, $"\"{aKey}\": {node["name"]} has no {type}" + (index > 0 ? $" #{index}" : ""));
    }

    static JsonObject? Child(JsonObject aNode, string aPath)
    {
        var node = aNode;
        foreach (var part in aPath.Split('/'))
        {
            node = (node["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => c["name"]?.GetValue<string>() == part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>A copy of the value with every {"@": ...} turned into a reference of the scene file.</summary>
    JsonNode? Resolve(JsonNode? aValue, string aPlace, Placement aFrom)
    {
        switch (aValue)
        {
            case null:
                return null;
            case JsonObject o when o["@"] != null:
            {
                string to = o["@"]!.GetValue<string>();
                var (placement, _) = Target(to, aPlace);
                if (placement.Pending != null) throw new LevelException(_file, aPlace, $"{aFrom.Id} refers to {placement.Id}, which is not placed yet ({placement.Pending})");
                return Reference(to, o["as"]?.GetValue<string>(), aPlace);
            }
            case JsonObject o:
            {
                if (o["$ref"] != null) throw new LevelException(_file, aPlace, "refer to placed objects with {\"@\": \"id\"}, not $ref");
                var copy = new JsonObject();
                foreach (var (key, value) in o) copy[key] = Resolve(value, aPlace + "." + key, aFrom);
                return copy;
            }
            case JsonArray a:
            {
                var copy = new JsonArray();
                for (int i = 0; i < a.Count; i++) copy.Add(Resolve(a[i], $"{aPlace}[{i}]", aFrom));
                return copy;
            }
            default:
                return aValue.DeepClone();
        }
    }

    JsonObject Reference(string aTo, string? aComponent, string aPlace)
    {
        var (placement, rest) = Target(aTo, aPlace);
        return Ref(placement.Path + rest, aComponent);
    }

    (Placement placement, string rest) Target(string aTo, string aPlace)
    {
        int slash = aTo.IndexOf('/');
        string id = slash >= 0 ? aTo[..slash] : aTo;
        string rest = slash >= 0 ? aTo[slash..] : "";
        if (!_byId.TryGetValue(id, out var placement)) throw new LevelException(_file, aPlace, $"no object with the id \"{id}\"");
        return (placement, rest);
    }

    /// <summary>The template's references name its root by the template's name; the copy's name them by its path.</summary>
    static void Repoint(JsonNode? aNode, string aOldRoot, string aNewPath)
    {
        switch (aNode)
        {
            case JsonObject o:
                if (o["$ref"] is JsonValue r && r.TryGetValue<string>(out var path) && (path == aOldRoot || path.StartsWith(aOldRoot + "/", StringComparison.Ordinal)))
                    o["$ref"] = aNewPath + path[aOldRoot.Length..];
                foreach (var (_, value) in o.ToList()) Repoint(value, aOldRoot, aNewPath);
                break;
            case JsonArray a:
                foreach (var item in a) Repoint(item, aOldRoot, aNewPath);
                break;
        }
    }
}
