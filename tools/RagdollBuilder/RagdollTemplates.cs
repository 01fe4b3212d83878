using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RagdollBuilder;

/// <summary>
/// Makes the ragdoll templates of the characters from their ragdoll descriptions
/// (Characters/&lt;Name&gt;.ragdoll.json): one template per facing, a root with the ragdoll's components and
/// one child per piece, in the description's order (each after the piece it hangs on). A piece is a body
/// with its collider, a hinge to its parent piece within the description's limits, and its picture on a
/// child "Sprite", so a dressing offset moves the picture and not the body.
/// </summary>
public static class RagdollTemplates
{
    public const string Folder = "Ragdolls";
    const string Layer = "Ragdoll";
    const string SortingLayer = "Gameplay";
    const string BloodEffect = "blood";
    const string BloodTemplate = "Pools/Effects/fx_blood";

    /// <summary>
    /// A character: its description, how far its template's origin lies above its feet (the skeleton's
    /// container offset: a ragdoll placed at the character's position must lie where the skeleton was
    /// drawn), and whether its helmet falls as a pickup.
    /// </summary>
    public sealed record Character(string Name, string Prefix, float Origin, bool IsHero, string? HelmetThing, float HelmetChance,
        string? HeadPiece = null, string? HeadKind = null);

    /// <summary>
    /// The zombie's head and the turret's body (the robot's head) lie loose after the death: the hero picks
    /// them up by touch for the head challenges of their kind.
    /// </summary>
    public static readonly Character[] Characters =
    {
        new("Hero", "hero", 0.75f, true, null, 0f),
        new("Zombie", "zombie", 0.7f, false, "Data/Things/Equipment/helmet_01", 0.35f, "Head", "Zombie"),
        new("Turret", "turret", 0.5f, false, null, 0f, "Body", "Robot"),
    };

    const string HeadTag = "Head";

    /// <summary>Wearables a creature may lack: the death takes them off (or drops the helmet) by what it wore.</summary>
    static readonly string[] Wearables = { "Helmet", "Shield", "Bomb", "Sword" };

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Resource path (without extension) → file text, for every character and facing.</summary>
    public static SortedDictionary<string, string> Build(string aResources)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var character in Characters)
        {
            var file = Path.Combine(aResources, "Characters", character.Name + ".ragdoll.json");
            var description = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            foreach (bool left in new[] { false, true })
            {
                var name = TemplateName(character, left);
                files[Folder + "/" + name] = Template(character, description, name, left).ToJsonString(Indented) + "\n";
            }
        }
        return files;
    }

    public static string TemplateName(Character aCharacter, bool aLeft) => aCharacter.Prefix + "_ragdoll_" + (aLeft ? "left" : "right");

    sealed record Piece(string Name, string Part, int Order, float X, float Y, Dictionary<string, string> Sprites, JsonObject Shape, JsonObject? Joint, float Mass);

    static List<Piece> Pieces(JsonObject aDescription)
    {
        var list = new List<Piece>();
        foreach (var node in aDescription["pieces"]!.AsArray())
        {
            var p = node!.AsObject();
            var sprites = p["sprites"]!.AsObject().ToDictionary(kv => kv.Key, kv => (string)kv.Value!, StringComparer.Ordinal);
            list.Add(new Piece((string)p["name"]!, (string)p["part"]!, (int)p["order"]!, (float)p["x"]!, (float)p["y"]!, sprites,
                p["shape"]!.AsObject(), p["joint"]?.AsObject(), p["mass"] != null ? (float)p["mass"]! : 1f));
        }
        return list;
    }

    // Varieties as skin masks, in a fixed order; "Default" is the bare mask.
    static readonly string[] VarietyOrder = { "Green", "Blue", "Yellow", "Default" };

    static string Skin(string aVariety) => aVariety == "Default" ? "None" : aVariety;

    static IEnumerable<string> Varieties(List<Piece> aPieces) =>
        VarietyOrder.Where(v => aPieces.Any(p => p.Sprites.ContainsKey(v)));

    static JsonObject Template(Character aCharacter, JsonObject aDescription, string aName, bool aLeft)
    {
        var pieces = Pieces(aDescription);
        string atlas = (string)aDescription["atlas"]!;
        var varieties = Varieties(pieces).ToArray();
        float mirror = aLeft ? -1f : 1f;

        var children = new JsonArray();
        foreach (var piece in pieces)
        {
            var child = PieceObject(aName, atlas, piece, pieces, aCharacter.Origin, mirror);
            if (piece.Name == aCharacter.HeadPiece) CollectableHead(child, aCharacter.HeadKind!);
            children.Add(child);
        }

        var components = new JsonArray
        {
            Component("YelmEntity"),
            Component("SortingGroup", ("sortingLayerName", SortingLayer), ("sortingOrder", 0)),
            // The hero's body waits for the revive, which lets it fade; the others fade after their life time.
            Component("RagdollObject",
                ("autoHide", !aCharacter.IsHero), ("lowerLifeTime", 4f), ("upperLifeTime", 6f), ("addChildEntities", true),
                ("fragments", Items(aName, aCharacter, pieces, varieties))),
        };
        if (aCharacter.IsHero)
        {
            var dressed = new JsonArray();
            foreach (var piece in pieces)
                dressed.Add(Obj(("name", piece.Name), ("kind", piece.Part),
                    ("spriteRenderer", Ref(aName + "/" + piece.Name + "/Sprite", "SpriteRenderer")),
                    ("offsetTransform", Ref(aName + "/" + piece.Name + "/Sprite"))));
            components.Add(Component("RagdollPlayer", ("atlas", atlas), ("fragments", dressed)));
        }
        return Obj(("name", aName), ("layer", Layer), ("active", false), ("components", components), ("children", children));
    }

    /// <summary>What a death may do to a part in each skin: the head's blood at the neck, the helmet dropped, the wearables taken off.</summary>
    static JsonArray Items(string aName, Character aCharacter, List<Piece> aPieces, string[] aVarieties)
    {
        var items = new JsonArray();
        foreach (var variety in aVarieties)
            foreach (var piece in aPieces)
            {
                bool wearable = Wearables.Contains(piece.Name);
                if (piece.Part != "Head" && piece.Part != "ShoulderR" && !wearable) continue;
                var item = Obj(("fragment", Ref(aName + "/" + piece.Name, "RagdollFragment")), ("skin", Skin(variety)));
                if (piece.Part == "Head" && aPieces.Any(p => p.Part == "Body"))
                    item["callFragments"] = new JsonArray(Obj(("callFragment", Ref(aName + "/Body", "RagdollFragment")), ("effectName", BloodEffect)));
                bool drops = piece.Part == "Helmet" && aCharacter.HelmetThing != null;
                item["isCanDrop"] = drops;
                item["dropChance"] = drops ? aCharacter.HelmetChance : 0f;
                if (drops) item["dropThing"] = aCharacter.HelmetThing;
                items.Add(item);
            }
        return items;
    }

    /// <summary>Tagged as a head, with its kind and what its pickup shows and sounds.</summary>
    static void CollectableHead(JsonObject aPiece, string aKind)
    {
        var tagged = new JsonObject();
        foreach (var (key, value) in aPiece)
        {
            tagged[key] = value?.DeepClone();
            if (key == "name") tagged["tag"] = HeadTag;
        }
        var components = tagged["components"]!.AsArray();
        components.Add(Component("CollectableHead", ("kind", aKind)));
        components.Add(Component("EffectPreset", ("effects", new JsonArray(Obj(("template", "Pools/Effects/fx_dust"), ("effectId", "Pickup"))))));
        components.Add(Component("SoundPreset", ("sounds", new JsonArray(Obj(("template", "Pools/Sounds/ui_pickup"), ("kind", "Pickup"))))));
        aPiece.Clear();
        foreach (var (key, value) in tagged) aPiece[key] = value?.DeepClone();
    }

    static JsonObject PieceObject(string aName, string aAtlas, Piece aPiece, List<Piece> aPieces, float aOrigin, float aMirror)
    {
        var components = new JsonArray
        {
            Component("RigidBody2D", ("mass", aPiece.Mass), ("gravityScale", 1f), ("angularDrag", 0.5f), ("linearDrag", 0.1f)),
            Shape(aPiece.Shape),
            Component("YelmEntity"),
        };
        var skins = new JsonArray();
        foreach (var variety in VarietyOrder)
            if (aPiece.Sprites.TryGetValue(variety, out var sprite))
                skins.Add(Obj(("skin", Skin(variety)), ("sprite", aAtlas + "#" + sprite)));
        components.Add(Component("RagdollFragment",
            ("sprite", Ref(aName + "/" + aPiece.Name + "/Sprite", "SpriteRenderer")),
            ("enableSkin", skins.Count > 0), ("part", aPiece.Part), ("skins", skins)));
        if (aPiece.Joint is { } joint)
        {
            var parent = aPieces.First(p => p.Name == (string)joint["parent"]!);
            float ax = ((float)joint["x"]! - aPiece.X) * aMirror, ay = (float)joint["y"]! - aPiece.Y;
            float lower = (float)joint["lower"]!, upper = (float)joint["upper"]!;
            // A mirrored piece turns the other way: counter-clockwise facing right is clockwise facing left.
            if (aMirror < 0f) (lower, upper) = (-upper, -lower);
            components.Add(Component("HingeJoint2D",
                ("connectedBody", Ref(aName + "/" + parent.Name, "RigidBody2D")),
                ("anchor", Vec(ax, ay)), ("useLimits", true), ("limits", Obj(("min", lower), ("max", upper)))));
        }
        if (aPiece.Part == "Body")
        {
            var neck = aPieces.FirstOrDefault(p => p.Part == "Head")?.Joint;
            float nx = neck != null ? ((float)neck["x"]! - aPiece.X) * aMirror : 0f, ny = neck != null ? (float)neck["y"]! - aPiece.Y : 0f;
            components.Add(Component("YelmEffectSpawner", ("effects", new JsonArray(Obj(
                ("name", BloodEffect), ("effect", BloodTemplate), ("isUpdatePosition", true), ("offset", Vec(nx, ny)))))));
        }
        string? first = VarietyOrder.Where(aPiece.Sprites.ContainsKey).Select(v => aPiece.Sprites[v]).FirstOrDefault();
        var renderer = Component("SpriteRenderer", ("sortingLayerName", SortingLayer), ("sortingOrder", aPiece.Order), ("flipX", aMirror < 0f));
        if (first != null) renderer["sprite"] = aAtlas + "#" + first;
        var picture = Obj(("name", "Sprite"), ("layer", Layer), ("components", new JsonArray(renderer)));
        return Obj(("name", aPiece.Name), ("layer", Layer), ("position", Vec(aPiece.X * aMirror, aPiece.Y - aOrigin, 0f)),
            ("components", components), ("children", new JsonArray(picture)));
    }

    static JsonObject Shape(JsonObject aShape)
    {
        string type = (string)aShape["type"]!;
        if (type == "circle") return Component("CircleCollider2D", ("radius", (float)aShape["radius"]!), ("friction", 0.8f), ("bounciness", 0.05f));
        if (type == "box") return Component("BoxCollider2D", ("size", Vec((float)aShape["width"]!, (float)aShape["height"]!)), ("friction", 0.8f), ("bounciness", 0.05f));
        throw new InvalidDataException($"a piece's shape is a circle or a box, not \"{type}\"");
    }

    static JsonObject Obj(params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    static JsonObject Component(string aType, params (string key, JsonNode? value)[] fields)
    {
        var o = Obj(("$type", aType));
        foreach (var (key, value) in fields) o[key] = value;
        return o;
    }

    static JsonObject Ref(string aPath, string? aComponent = null)
    {
        var o = Obj(("$ref", aPath));
        if (aComponent != null) o["$component"] = aComponent;
        return o;
    }

    // Rounded to five decimals, so the files read the same on every machine.
    static JsonArray Vec(params float[] aValues) =>
        new(aValues.Select(v => (JsonNode?)JsonValue.Create(Math.Round((double)v, 5))).ToArray());
}
