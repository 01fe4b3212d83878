using System.Numerics;
using System.Text.Json.Nodes;
using RopeBuilder;
using static WorldContent.Json;
using static WorldContent.MechanismPools;

namespace WorldContent;

/// <summary>
/// The explosives, joints, ropes and small props as objects: a barrel with a detonator, a launcher crate
/// that fires a volley of shells when it blows, the detonator's plunger and the strike it warns of,
/// physics ropes (a plank bridge, a rope of links) laid by tools/RopeBuilder with their hinges, breakable
/// joints made by the same tool on ported carriers, the decorative curve rope and simulated vine, the fern
/// that bends, and the target dummy that carts knock down. Each takes the path its object will have in the
/// file, so that references inside it resolve from the file's root.
/// </summary>
static class PhysicsProps
{
    public const string FernSkeleton = "Mechanisms/Skeletons/Fern";
    public const string Volley = "Mechanisms/LauncherVolley";
    public const string Connection = "Mechanisms/BoltPicture";

    static string LastName(string aPath) => Movers.LastName(aPath);

    /// <summary>A copy of a template of another tool, renamed, its references moved to the new path.</summary>
    static JsonObject Adopt(ContentWriter aWriter, string aTemplate, string aPath)
    {
        var source = Read(aWriter.PathOf(aTemplate, "template"));
        string oldRoot = source["name"]!.GetValue<string>();
        var copy = source.DeepClone().AsObject();
        copy["name"] = LastName(aPath);
        Rebase(copy, oldRoot, aPath);
        return copy;
    }

    static void Rebase(JsonNode? aNode, string aOld, string aNew)
    {
        if (aNode is JsonObject o)
        {
            if (o["$ref"] is JsonValue v && v.GetValue<string>() is string r && (r == aOld || r.StartsWith(aOld + "/", StringComparison.Ordinal)))
                o["$ref"] = aNew + r[aOld.Length..];
            foreach (var (_, child) in o.ToList()) Rebase(child, aOld, aNew);
        }
        else if (aNode is JsonArray a)
            foreach (var child in a) Rebase(child, aOld, aNew);
    }

    /// <summary>The training barrel with a detonator: a call blows it up on the explosion systems' next pass.</summary>
    public static JsonObject Barrel(ContentWriter aWriter, string aPath, float aX, float aY)
    {
        var barrel = Adopt(aWriter, "Props/barrel_01", aPath);
        barrel["position"] = Vec(aX, aY + 0.31f);
        barrel["components"]!.AsArray().Add(Component("InteractiveExplosive", ("isActive", true), ("isOnce", true)));
        return barrel;
    }

    /// <summary>A crate of rockets: it blows like a barrel, and 0.1 s after its blast fires three shells up and to the sides.</summary>
    public static JsonObject Launcher(ContentWriter aWriter, string aPath, float aX, float aY)
    {
        var crate = Adopt(aWriter, "Props/barrel_01", aPath);
        crate["position"] = Vec(aX, aY + 0.3f);
        var components = crate["components"]!.AsArray();
        foreach (var c in components)
        {
            var type = c!["$type"]!.GetValue<string>();
            if (type == "SpriteRenderer") c["sprite"] = Atlas + "#launcher_crate";
            if (type == "BoxCollider2D") c["size"] = Vec(0.68f, 0.58f);
            if (type == "VisualState") c["sprites"] = Names(Atlas + "#launcher_crate", Atlas + "#launcher_crate", Atlas + "#launcher_crate");
            if (type == "Explosive") c["radius"] = 2f;
        }
        components.Add(Component("InteractiveExplosive", ("isActive", true), ("isOnce", true)));
        components.Add(Component("BulletLauncher", ("bullets", Arr(
            Shell(120f, -0.22f), Shell(90f, 0f), Shell(60f, 0.22f)))));
        return crate;
    }

    static JsonObject Shell(float aAngle, float aX) =>
        Obj(("weaponPreset", Volley), ("particlesOffset", Vec(0f, 0f, 0f)), ("spawnOffset", Vec(aX, 0.45f, 0f)), ("angle", aAngle));

    public static void WriteVolley(ContentWriter aWriter) =>
        aWriter.Asset(Volley, Obj(("$type", "StaticWeapon"),
            ("bullets", Arr(Obj(("bullet", "Pools/Bullets/grenade_launcher_shell"), ("probability", 1f), ("damage", 2f)))),
            ("speed", 9f), ("speedRandomness", 1.5f), ("impulse", 2f), ("impulseRandomness", 0.5f)));

    /// <summary>The detonator's plunger: used once, it sets off what it is wired to.</summary>
    public static JsonObject Detonator(string aPath, float aX, float aY, params JsonObject[] aWiring) =>
        Node(LastName(aPath), aX, aY, layer: "Trigger", components: Arr(
            Box(1.2f, 1.4f, trigger: true, oy: 0.6f),
            Component("InteractiveButton", ("isActive", true), ("isOnce", true), ("defaultState", "Off"), ("buttonMode", "TurnOn"),
                ("bodySprite", Ref(aPath + "/Handle", "SpriteRenderer")),
                ("states", Arr(Obj(("state", "Off"), ("visual", Atlas + "#plunger_handle")), Obj(("state", "On"), ("visual", Atlas + "#plunger_handle"))))),
            Actions(aWiring),
            Sounds(("plunger", "ActionPrimary")),
            Component("Scripts.ScaleAnimation", ("kind", "Once"), ("animations", Arr(Obj(("state", "On"), ("target", Ref(aPath + "/Handle", "SpriteRenderer")),
                ("from", Vec(1f, 1f, 1f)), ("to", Vec(0.8f, 0.6f, 1f)), ("duration", 0.15f), ("curve", Curves.EaseOut))))),
            Prompt(1.2f, 1.1f),
            Component("YelmEntity")), children: Arr(
                Node("Box", 0f, 0.17f, Arr(Picture("plunger_box", "Gameplay", 5))),
                Node("Handle", 0f, 0.42f, Arr(Picture("plunger_handle", "Gameplay", 6)))));

    /// <summary>The warning before the blast: markers over the points for the fuse, then the wiring.</summary>
    public static JsonObject Strike(string aPath, float aX, float aY, string[] aPoints, float aRadius, float aFuse, params JsonObject[] aWiring) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Component("StrikeWarning", ("isActive", true), ("isOnce", true), ("points", ArrOf(aPoints.Select(p => (JsonNode?)Ref(p)))), ("radius", aRadius), ("fuse", aFuse)),
            Actions(aWiring),
            Component("YelmEntity")));

    /// <summary>A static post, beam or block a rope or joint holds on to: a body of its own, so hinges can name it.</summary>
    public static JsonObject Fixture(string aName, Vector2 aCentre, Vector2 aSize, string aSprite, List<BodyShape> aThings, string aPath, float aSpriteWidth, float aSpriteHeight)
    {
        aThings.Add(new BodyShape(aPath, "Ground", aCentre, aSize) { Scale = new Vector2(aSize.X / aSpriteWidth, aSize.Y / aSpriteHeight) });
        return Node(aName, aCentre.X, aCentre.Y, layer: "Ground", scale: new[] { aSize.X / aSpriteWidth, aSize.Y / aSpriteHeight, 1f }, components: Arr(
            Component("RigidBody2D", ("bodyType", "Static")),
            Box(aSpriteWidth, aSpriteHeight),
            Picture(aSprite, "Gameplay", 2)));
    }

    /// <summary>
    /// A physics rope laid by the rope builder: the rope object at the position with its segments as
    /// children, each a body with its picture, collider, hit points (so a shot through it can tear the
    /// rope), its link to its neighbours, the break effect and sound, and its hinges.
    /// </summary>
    public static JsonObject Rope(string aPath, Vector2 aPosition, PhysicRopeLayout aLayout, (string sprite, float width, float height)[] aPictures,
        IReadOnlyList<BodyShape> aThings, float aSegmentMass, string aLayer, Func<int, JsonObject[]>? aExtra = null, params JsonObject[] aWiring)
    {
        var segments = aLayout.Build(w => Console.Error.WriteLine(w));
        var (first, last) = aLayout.BuildEnds(segments, aPosition, aThings);
        var children = new JsonArray();
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var (sprite, width, height) = aPictures[s.Template];
            string path = aPath + "/" + s.Name;
            var components = new JsonArray
            {
                Picture(sprite, "Gameplay", s.SortingOrder ?? 3),
                Box(width, height),
                Component("RigidBody2D", ("mass", aSegmentMass), ("gravityScale", 1f), ("angularDrag", 0.5f)),
            };
            if (s.Joint is RopeHinge hinge) components.Add(Hinge(aPath + "/" + segments[i - 1].Name, hinge.Anchor, hinge.ConnectedAnchor, hinge.BendLimit, hinge.BreakForce));
            if (first is RopeEnd f && f.Segment == i) components.Add(End(f));
            if (last is RopeEnd l && l.Segment == i) components.Add(End(l));
            var link = Component("PhysicRopeSegment", ("isFirst", s.IsFirst), ("isLast", s.IsLast), ("rope", Ref(aPath, "PhysicRope")));
            if (i > 0) link["prev"] = Ref(aPath + "/" + segments[i - 1].Name, "PhysicRopeSegment");
            if (i < segments.Count - 1) link["next"] = Ref(aPath + "/" + segments[i + 1].Name, "PhysicRopeSegment");
            components.Add(link);
            components.Add(Component("Health", ("maxHealthRange", Vec(1f, 1f)), ("kind", "Object"), ("creatureGroup", "Object"), ("eliminateStatTrack", "None")));
            components.Add(Sounds(("rope_snap", "ActionPrimary")));
            components.Add(Component("YelmEffectSpawner", ("effects", Arr(Obj(("name", "break"), ("effect", WoodBreak), ("kind", "Basic"))))));
            components.Add(Component("YelmEntity"));
            foreach (var extra in aExtra?.Invoke(i) ?? Array.Empty<JsonObject>()) components.Add(extra);
            children.Add(Node(s.Name, s.Position.X, s.Position.Y, components, layer: aLayer, rotation: s.Angle));
        }
        return Node(LastName(aPath), aPosition.X, aPosition.Y, components: Arr(
            // The segment templates are the builder's input only: the laid segments are the rope's children.
            Component("PhysicRope", ("connectionMask", Names(aLayout.ConnectionLayers.ToArray())), ("connectByMask", aLayout.ConnectByMask), ("playBreakEffect", true), ("effectName", "break"),
                ("segmentsMode", aLayout.SegmentsMode.ToString()), ("enableSorting", aLayout.EnableSorting), ("sortOffset", aLayout.SortOffset), ("sortMode", aLayout.SortMode.ToString()),
                ("useBendLimit", aLayout.UseBendLimit), ("bendLimit", aLayout.BendLimit),
                ("firstSegmentConnectionAnchor", Vec(aLayout.FirstSegmentConnectionAnchor.X, aLayout.FirstSegmentConnectionAnchor.Y)),
                ("lastSegmentConnectionAnchor", Vec(aLayout.LastSegmentConnectionAnchor.X, aLayout.LastSegmentConnectionAnchor.Y)),
                ("hangFirstSegment", aLayout.HangFirstSegment), ("hangLastSegment", aLayout.HangLastSegment),
                ("connectedFirstSegment", first?.Connected ?? false), ("connectedLastSegment", last?.Connected ?? false),
                ("breakableJoints", aLayout.BreakableJoints), ("breakForce", aLayout.BreakForce), ("overlapFactor", aLayout.OverlapFactor),
                ("jointsOffset", aLayout.JointsOffset), ("nodes", ArrOf(aLayout.Nodes.Select(n => (JsonNode?)Vec(n.X, n.Y, 0f)))), ("enablePhysics", aLayout.EnablePhysics)),
            Actions(aWiring)), children: children);
    }

    static JsonObject Hinge(string aConnected, Vector2 aAnchor, Vector2 aConnectedAnchor, float? aLimit, float? aBreakForce)
    {
        var hinge = Component("HingeJoint2D", ("connectedBody", Ref(aConnected, "RigidBody2D")), ("anchor", Vec(aAnchor.X, aAnchor.Y)),
            ("connectedAnchor", Vec(aConnectedAnchor.X, aConnectedAnchor.Y)), ("autoConfigureConnectedAnchor", false));
        if (aLimit is float limit)
        {
            hinge["useLimits"] = true;
            hinge["limits"] = Obj(("min", -limit), ("max", limit));
        }
        if (aBreakForce is float force) hinge["breakForce"] = force;
        return hinge;
    }

    static JsonObject End(RopeEnd aEnd)
    {
        var hinge = Component("HingeJoint2D", ("anchor", Vec(aEnd.Anchor.X, aEnd.Anchor.Y)), ("connectedAnchor", Vec(aEnd.ConnectedAnchor.X, aEnd.ConnectedAnchor.Y)),
            ("autoConfigureConnectedAnchor", false));
        if (aEnd.ConnectedBody != null) hinge["connectedBody"] = Ref(aEnd.ConnectedBody, "RigidBody2D");
        return hinge;
    }

    /// <summary>
    /// A breakable joint made by the joint builder: the joint object (the interactive object that is
    /// called, and the joint that hears it) and the joint and connection picture for the carrier.
    /// </summary>
    public static (JsonObject bolt, JsonObject[] carrierParts, JsonObject? picture) Joint(string aPath, JointLayout aLayout, IReadOnlyList<BodyShape> aThings, int aJointIndex)
    {
        var made = aLayout.Create(aThings, w => Console.Error.WriteLine(w));
        var parts = new List<JsonObject>();
        JsonObject? picture = null;
        if (made != null)
        {
            var joint = Component(made.Fixed ? "FixedJoint2D" : "HingeJoint2D", ("anchor", Vec(made.Anchor.X, made.Anchor.Y)),
                ("connectedAnchor", Vec(made.ConnectedAnchor.X, made.ConnectedAnchor.Y)), ("autoConfigureConnectedAnchor", false));
            if (made.ConnectedBody != null) joint["connectedBody"] = Ref(made.ConnectedBody, "RigidBody2D");
            if (made.BreakForce is float force) joint["breakForce"] = force;
            parts.Add(joint);
            if (made.VisualPosition is Vector2 at)
                picture = Node("Connection", at.X, at.Y, Arr(Picture("hook", "Gameplay", 9)), rotation: made.VisualAngle - 90f);
        }
        var bolt = Node(LastName(aPath), aLayout.Position.X, aLayout.Position.Y, components: Arr(
            Component("InteractiveBehaviour", ("isActive", true), ("isOnce", true)),
            Component("InteractiveJoint", ("jointColor", "#FF8040FF"), ("connectionMask", Names(aLayout.ConnectionLayers.ToArray())), ("useLimits", aLayout.UseLimits),
                ("useVisualConnection", aLayout.UseVisualConnection), ("breakForce", aLayout.BreakForce),
                ("jointRef", made == null ? null : Obj(("$ref", made.Carrier), ("$component", made.Fixed ? "FixedJoint2D" : "HingeJoint2D"), ("$index", aJointIndex))),
                ("jointTarget", Vec(aLayout.JointTarget.X, aLayout.JointTarget.Y))),
            Effects((WoodBreak, "Kill")),
            Sounds(("joint_snap", "Kill")),
            Component("YelmEntity")));
        return (bolt, parts.ToArray(), picture);
    }

    public static JsonObject Port() => Component("InteractiveJointPort", ("connectionTemplate", Connection));

    public static void WriteConnection(ContentWriter aWriter) =>
        aWriter.Template(Connection, Node("BoltPicture", components: Arr(Picture("hook", "Gameplay", 9))));

    /// <summary>A decorative rope of pennants along its curve, laid by the curve rope builder.</summary>
    public static JsonObject Garland(string aPath, float aX, float aY, Vector2[] aPoints)
    {
        var pennants = new[] { "pennant_red", "pennant_blue", "pennant_yellow" };
        var layout = new CurveRopeLayout { Points = aPoints, Templates = pennants.Select(p => new RopeTemplate(p, 0.12f)).ToArray(), OverlapFactor = 0.08f,
            EnableSorting = true, SortMode = Scripts.CurveRope.SegmentsSortMode.Ascending, SortOffset = 2 };
        var placed = layout.Build(w => Console.Error.WriteLine(w));
        var children = ArrOf(placed.Select(s => (JsonNode?)Node(s.Name, s.Position.X, s.Position.Y, Arr(Picture(pennants[s.Template], "Background", s.SortingOrder ?? 2)), rotation: s.Angle)));
        return Node(LastName(aPath), aX, aY, components: Arr(
            Component("CurveRope", ("segmentsMode", "RoundRobin"), ("enableSorting", true), ("segmentsSortMode", "Ascending"), ("sortOffset", 2), ("overlapFactor", 0.08f),
                ("points", ArrOf(aPoints.Select(p => (JsonNode?)Vec(p.X, p.Y)))),
                ("curve", ArrOf(layout.Curve.Select(p => (JsonNode?)Vec(p.X, p.Y)))))), children: children);
    }

    /// <summary>A vine hanging from a branch, simulated as a chain of points that move its beads.</summary>
    public static JsonObject Vine(string aPath, float aX, float aY, int aCount)
    {
        var beads = ArrOf(Enumerable.Range(0, aCount).Select(i => (JsonNode?)Node("Bead_" + i, 0f, -0.16f * i, Arr(Picture(i % 4 == 3 ? "leaf_tip" : "bead", "Background", 3)))));
        return Node(LastName(aPath), aX, aY, components: Arr(
            Component("CustomRope", ("count", aCount), ("length", 0.16f), ("weight", 0.4f), ("accelerate", 0.1f), ("decaySpeed", 0.8f), ("coef", 10f),
                ("bones", ArrOf(Enumerable.Range(0, aCount).Select(i => (JsonNode?)Ref(aPath + "/Bead_" + i)))))), children: beads);
    }

    /// <summary>A fern that bends away from the hero and the creatures walking into it.</summary>
    public static JsonObject Fern(string aPath, float aX, float aY) =>
        Node(LastName(aPath), aX, aY, layer: "Trigger", components: Arr(
            Box(0.7f, 1f, trigger: true, oy: 0.5f),
            Component("PlantTrigger", ("skeletonAnimation", Ref(aPath + "/Skeleton", "SkeletonAnimation")), ("collisionMask", Names("Player", "Creature")))),
            children: Arr(Node("Skeleton", components: Arr(
                Component("SkeletonAnimation", ("skeletonData", FernSkeleton), ("initialAnimation", "@Idle"), ("loop", true)),
                Component("SkeletonRenderer", ("skeletonAnimation", Ref(aPath + "/Skeleton", "SkeletonAnimation")), ("sortingLayerName", "Front"), ("sortingOrder", 1))))));

    /// <summary>A target on a light body, for the carts to knock down: its picture breaks as its hit points go.</summary>
    public static JsonObject Dummy(string aPath, float aX, float aY) =>
        Node(LastName(aPath), aX, aY + 0.5f, layer: "Creature", components: Arr(
            Component("RigidBody2D", ("mass", 0.6f), ("gravityScale", 1f)),
            Box(0.44f, 0.94f),
            Sprite("Sprites/Combat#target_3", "Gameplay", 9),
            Component("Health", ("maxHealthRange", Vec(3f, 3f)), ("kind", "Creature"), ("creatureGroup", "Zombie"), ("eliminateStatTrack", "None")),
            Component("VisualState", ("sprites", Names("Sprites/Combat#target_0", "Sprites/Combat#target_1", "Sprites/Combat#target_2", "Sprites/Combat#target_3"))),
            Component("YelmEntity")));

    public static void WriteFern(ContentWriter aWriter)
    {
        static JsonObject Leaf(string aName, float aAngle, float aAt) =>
            Obj(("name", aName), ("parent", "stem"), ("x", aAt), ("rotation", aAngle), ("length", 0.64f));
        static JsonObject Sway(float aAngle) => Obj(("rotate", Arr(Obj(("time", 0f)), Obj(("time", 0.12f), ("angle", aAngle), ("curve", Vec(0.2f, 0f, 0.4f, 1f))), Obj(("time", 0.6f)))));
        var leaves = new[] { ("leaf_1", 50f, 0.25f), ("leaf_2", 130f, 0.38f), ("leaf_3", 40f, 0.52f), ("leaf_4", 140f, 0.62f), ("leaf_5", 85f, 0.78f) };
        var bones = Arr(Obj(("name", "root")), Obj(("name", "stem"), ("parent", "root"), ("rotation", 90f), ("length", 0.8f)));
        var slots = Arr(Obj(("name", "stem"), ("bone", "stem"), ("attachment", "fern_stem")));
        var skin = Obj(("stem", Obj(("fern_stem", Obj(("sprite", "fern_stem"), ("x", 0.4f), ("rotation", -90f))))));
        foreach (var (name, angle, at) in leaves)
        {
            bones.Add(Leaf(name, angle - 90f, at));
            slots.Add(Obj(("name", name), ("bone", name), ("attachment", "fern_leaf")));
            skin[name] = Obj(("fern_leaf", Obj(("sprite", "fern_leaf"), ("x", 0.3f))));
        }
        JsonObject Bend(float aSign) => Obj(
            ("bones", Obj(("stem", Sway(aSign * 22f)), ("leaf_1", Sway(aSign * 15f)), ("leaf_4", Sway(aSign * 12f)))),
            ("events", Arr(Obj(("time", 0.6f), ("name", "end_anim")))));
        aWriter.Skeleton(FernSkeleton, Obj(
            ("format", 1), ("atlas", Atlas), ("bones", bones), ("slots", slots), ("skins", Obj(("default", skin))),
            ("events", Obj(("end_anim", Obj()))),
            ("clips", Obj(
                ("@Idle", Obj(("bones", Obj(("stem", Obj(("rotate", Arr(Obj(("time", 0f)), Obj(("time", 1f), ("angle", 3f)), Obj(("time", 2f)))))))))),
                ("@Touch_Left", Bend(1f)),
                ("@Touch_Right", Bend(-1f))))));
    }
}
