using System.Numerics;
using System.Text.Json.Nodes;
using RopeBuilder;
using Scripts;
using static WorldContent.Json;
using static WorldContent.MechanismPools;

namespace WorldContent;

/// <summary>
/// The upper storey of the Mechanisms level: the moving and physical mechanisms, reached by a lift that
/// stands left of the start, between the named floors "Ground", "Lookout" and "Upper". Walked from left
/// to right up there: a garland, a vine and ferns; a cart between the stations "Depot" and "Dock"; the
/// trolley on a track with ramps and a dummy in its way; a detonator whose markers warn before two
/// barrels and a launcher crate go off; a plank bridge over a pit, hung on a bolt that a lever pulls; a
/// rope of links with a crate at its end, and a crate on a bolt that lets go when the hero walks under it.
/// </summary>
static class PhysicsStorey
{
    const string C = "Contents/";
    /// <summary>The storey's floor.</summary>
    public const float Floor = 12f;
    public const float ShaftX = -9.9f;
    /// <summary>The level's ground starts here: west of it the lift stands in a recess, flush with the ground.</summary>
    public const float ShaftEast = -8.8f;
    /// <summary>Where the bridge's pit ends and the east post stands.</summary>
    const float PitEast = 46.3f;

    static JsonObject Block(string aName, float aLeft, float aBottom, float aRight, float aTop, string aSprite = "Sprites/Training#block", string aLayer = "Gameplay", int aOrder = 0) =>
        Node(aName, (aLeft + aRight) / 2f, (aBottom + aTop) / 2f, layer: "Ground", scale: new[] { aRight - aLeft, aTop - aBottom, 1f }, components: Arr(
            Component("SpriteRenderer", ("sprite", aSprite), ("sortingLayerName", aLayer), ("sortingOrder", aOrder)),
            Box(1f, 1f)));

    /// <summary>The storey's floor: drawn in front, over the tops of the walls below that reach up to it.</summary>
    static JsonObject Slab(string aName, float aLeft, float aRight) => Block(aName, aLeft, Floor - 0.4f, aRight, Floor, aLayer: "Front", aOrder: 1);

    /// <summary>A slope of the track from one point of its top to another.</summary>
    static JsonObject Ramp(string aName, Vector2 aFrom, Vector2 aTo, float aThickness = 0.4f)
    {
        var d = aTo - aFrom;
        float length = d.Length();
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var normal = new Vector2(-d.Y, d.X) / length;
        var centre = (aFrom + aTo) * 0.5f - normal * aThickness * 0.5f;
        return Node(aName, centre.X, centre.Y, layer: "Ground", scale: new[] { length + 0.05f, aThickness, 1f }, rotation: angle, components: Arr(
            Component("SpriteRenderer", ("sprite", "Sprites/Training#block"), ("sortingLayerName", "Gameplay"), ("sortingOrder", 0)),
            Box(1f, 1f)));
    }

    static JsonObject Backdrop(string aName, float aX, float aY, string aSprite, float aScaleX, float aScaleY, int aOrder = -5, float aRotation = 0f) =>
        Node(aName, aX, aY, scale: new[] { aScaleX, aScaleY, 1f }, rotation: aRotation, components: Arr(Picture(aSprite, "Background", aOrder)));

    static JsonObject CallLever(string aName, float aX, float aY, string aTarget, string aComponent, string aFloor) =>
        Mechanisms.Lever(C + aName, aX, aY, Act(C + aTarget, aComponent, "MoveTo", arguments: aFloor));

    /// <summary>Adds the storey to the level: its working objects to the contents, its walls, floors and signs to the scenery.</summary>
    public static void AddTo(ContentWriter aWriter, JsonArray aContents, JsonArray aScenery)
    {
        var things = new List<BodyShape>();
        float top = Floor;

        // The lift and its shaft; the storey's floor has a hole for it.
        const float upper = Floor - Movers.PlatformHalf, lookout = 6f - Movers.PlatformHalf, ground = -Movers.PlatformHalf;
        aContents.Add(Movers.VerticalElevator(C + "Lift", ShaftX, new[] { ("Upper", upper), ("Lookout", lookout), ("Ground", ground) }));
        aContents.Add(CallLever("Lift Call Ground", -7f, 0f, "Lift", "VerticalElevator", "Ground"));
        aContents.Add(CallLever("Lift Call Lookout", -12.4f, 6f, "Lift", "VerticalElevator", "Lookout"));
        aContents.Add(CallLever("Lift Call Upper", -7.6f, top, "Lift", "VerticalElevator", "Upper"));
        aScenery.Add(Block("Shaft Floor", -11f, -3f, ShaftEast, -2f * Movers.PlatformHalf));
        aScenery.Add(Backdrop("Shaft Rail West", -11.05f, top / 2f, "lift_rail", 1f, top, -6));
        aScenery.Add(Backdrop("Shaft Rail East", -8.75f, top / 2f, "lift_rail", 1f, top, -6));
        aScenery.Add(Block("Lookout Ledge", -13.6f, 5.6f, -11f, 6f));
        aScenery.Add(Text("Hint Lift", ShaftX, 2.9f, "the lift: E on it, or a lever", 0.2f));
        aContents.Add(PhysicsProps.Fern(C + "Lookout Fern", -12.9f, 6f));

        aScenery.Add(Slab("Storey West", -17f, -11f));
        aScenery.Add(Slab("Storey Floor", ShaftEast, 40f));
        aScenery.Add(Slab("Storey East", PitEast, 58f));
        // Under the storey's floor, seen from up there, a wall rather than the sky below.
        aScenery.Add(Node("Storey Underside", 20.5f, top - 1.9f, scale: new[] { 75f, 3f, 1f }, components: Arr(
            Component("SpriteRenderer", ("sprite", "Sprites/Training#block"), ("color", "#5A5870FF"), ("sortingLayerName", "Background"), ("sortingOrder", -50)))));
        aScenery.Add(Block("Storey Wall West", -18f, top, -17f, top + 12f));
        aScenery.Add(Block("Storey Wall East", 58f, top, 59f, top + 12f));
        // The same night sky as below (a 0.16 by 2.56 strip), stretched over the storey.
        aScenery.Add(Node("Storey Sky", 20f, top + 8.3f, scale: new[] { 560f, 6.5f, 1f }, components: Arr(Component("SpriteRenderer", ("sprite", "Sprites/Intro#sky"), ("sortingLayerName", "Background"), ("sortingOrder", -100)))));
        aScenery.Add(Text("Title Storey", 20f, top + 6f, "Mechanisms, upstairs: the lift, the cart, the trolley, the detonator, the bridge, the ropes"));

        // Decoration: a garland between two poles, a vine off a branch, ferns that bend.
        aScenery.Add(Backdrop("Pole West", -6.2f, top + 1.1f, "post", 0.5f, 2.2f));
        aScenery.Add(Backdrop("Pole East", -1.8f, top + 1.1f, "post", 0.5f, 2.2f));
        aContents.Add(PhysicsProps.Garland(C + "Garland", -4f, top + 2.1f, new[] { new Vector2(-2.2f, 0f), new Vector2(-1f, -1.1f), new Vector2(1f, -1.1f), new Vector2(2.2f, 0f) }));
        aScenery.Add(Backdrop("Branch", -0.6f, top + 3.3f, "beam", 0.6f, 0.8f, -4, 8f));
        aContents.Add(PhysicsProps.Vine(C + "Vine", -0.6f, top + 3.25f, 12));
        aContents.Add(PhysicsProps.Fern(C + "Fern West", -5.1f, top));
        aContents.Add(PhysicsProps.Fern(C + "Fern East", -2.6f, top));

        // The cart between its two stations, on a painted rail.
        aScenery.Add(Backdrop("Cart Rail", 5.5f, top + 0.03f, "track", 10.5f, 0.6f, -1));
        aContents.Add(Movers.HorizontalElevator(C + "Cart Rig", top, new[] { ("Depot", 1.5f), ("Dock", 9.5f) }));
        aContents.Add(CallLever("Cart Call Depot", 0f, top, "Cart Rig/Cart", "HorizontalElevator", "Depot"));
        aContents.Add(CallLever("Cart Call Dock", 11f, top, "Cart Rig/Cart", "HorizontalElevator", "Dock"));
        aScenery.Add(Text("Hint Cart", 5.5f, top + 2.4f, "the cart: E on it rides to the other station", 0.2f));

        // The trolley on its track: up a ramp, along a plateau, down again, to the bumper.
        aContents.Add(Movers.Trolley(C + "Trolley Rig", 13.8f, top));
        aScenery.Add(Ramp("Ramp Up", new Vector2(18f, top), new Vector2(19.6f, top + 0.5f)));
        aScenery.Add(Block("Plateau", 19.5f, top, 23.1f, top + 0.5f));
        aScenery.Add(Ramp("Ramp Down", new Vector2(23f, top + 0.5f), new Vector2(24.6f, top)));
        aScenery.Add(Block("Bumper", 30f, top, 30.6f, top + 1.1f, "Sprites/Mechanisms#bumper"));
        aScenery.Add(Backdrop("Trolley Track", 21.2f, top + 0.03f, "track", 18f, 0.6f, -1));
        aContents.Add(PhysicsProps.Dummy(C + "Dummy", 21.3f, top + 0.5f));
        aScenery.Add(Text("Hint Trolley", 15f, top + 2.4f, "the trolley: E starts and stops its engine", 0.2f));

        // The detonator, the warning strike and the explosives it sets off.
        aContents.Add(PhysicsProps.Detonator(C + "Detonator", 31.4f, top, Act(C + "Strike", "StrikeWarning")));
        aContents.Add(PhysicsProps.Barrel(aWriter, C + "Barrel A", 34.9f, top));
        aContents.Add(PhysicsProps.Launcher(aWriter, C + "Launcher", 36.4f, top));
        aContents.Add(PhysicsProps.Barrel(aWriter, C + "Barrel B", 37.9f, top));
        aContents.Add(PhysicsProps.Strike(C + "Strike", 36.4f, top + 2f, new[] { C + "Barrel A", C + "Launcher", C + "Barrel B" }, 1.5f, 2f,
            Act(C + "Barrel A", "InteractiveExplosive"),
            Act(C + "Launcher", "InteractiveExplosive", delay: 0.15f),
            Act(C + "Barrel B", "InteractiveExplosive", delay: 0.15f)));
        aScenery.Add(Text("Hint Detonator", 33.5f, top + 2.9f, "the detonator: the markers warn, then it all goes off", 0.2f));

        // The bridge over the pit, on a post at its west end and on a bolt at its east end.
        aScenery.Add(Block("Pit Wall", 39.7f, 8.6f, 40f, top - 0.4f));
        aScenery.Add(Block("Pit Floor", 40f, 8.6f, PitEast, 9f));
        aScenery.Add(Block("Pit Step 1", PitEast - 2.6f, 9f, PitEast, 9.8f));
        aScenery.Add(Block("Pit Step 2", PitEast - 1.6f, 9.8f, PitEast, 10.6f));
        aScenery.Add(Block("Pit Step 3", PitEast - 0.8f, 10.6f, PitEast, 11.4f));
        aContents.Add(PhysicsProps.Fixture("Post West", new Vector2(39.88f, top + 0.7f), new Vector2(0.24f, 1.4f), "post", things, C + "Post West", 0.24f, 1f));
        aContents.Add(PhysicsProps.Fixture("Post East", new Vector2(PitEast + 0.12f, top + 0.7f), new Vector2(0.24f, 1.4f), "post", things, C + "Post East", 0.24f, 1f));
        Bridge(aContents, things, top);
        aContents.Add(Mechanisms.Lever(C + "Bridge Lever", 48.7f, top, Act(C + "Bridge Bolt", "InteractiveBehaviour")));
        aScenery.Add(Text("Hint Bridge", 43.5f, top + 2.4f, "the bridge: its lever pulls the bolt", 0.2f));

        // A rope of links with a crate at its end, and a crate on a bolt.
        aContents.Add(PhysicsProps.Fixture("Rope Beam", new Vector2(52.5f, top + 4f), new Vector2(2f, 0.24f), "beam", things, C + "Rope Beam", 2f, 0.24f));
        aContents.Add(Crate(C + "Rope Crate", new Vector2(52.5f, top + 1.2f), things, false));
        var links = new[] { ("rope_link", 0.1f, 0.32f), ("rope_link_b", 0.1f, 0.32f) };
        var rope = new PhysicRopeLayout
        {
            Nodes = new[] { Vector2.Zero, new Vector2(0f, -2.3f) }, Templates = links.Select(l => new RopeTemplate(l.Item1, 0.16f)).ToArray(),
            OverlapFactor = -0.04f, EnableSorting = true, SortMode = SegmentSortMode.RoundRobin, SortOffset = 4, BendLimit = 60,
            HangFirstSegment = true, HangLastSegment = true, ConnectByMask = true, ConnectionLayers = new[] { "Ground", "Object" },
            FirstSegmentConnectionAnchor = new Vector2(0f, 0.05f), LastSegmentConnectionAnchor = new Vector2(0f, -2.4f),
        };
        aContents.Add(PhysicsProps.Rope(C + "Rope", new Vector2(52.5f, top + 3.85f), rope, links, things, 0.08f, "Object"));

        aContents.Add(PhysicsProps.Fixture("Crate Beam", new Vector2(55.6f, top + 2.5f), new Vector2(1.2f, 0.24f), "beam", things, C + "Crate Beam", 2f, 0.24f));
        var crate = Crate(C + "Hanging Crate", new Vector2(55.6f, top + 2.05f), things, true);
        var (bolt, parts, picture) = PhysicsProps.Joint(C + "Crate Bolt",
            new JointLayout { Position = new Vector2(55.6f, top + 2.3f), JointTarget = new Vector2(0f, 0.25f), ConnectionLayers = new[] { "Ground", "Object" }, UseLimits = true },
            things, 0);
        foreach (var part in parts) crate["components"]!.AsArray().Add(part);
        if (picture != null) crate["children"] = Arr(picture);
        aContents.Add(crate);
        aContents.Add(bolt);
        // Just past the crate: it falls behind the hero who walked under it.
        aContents.Add(Mechanisms.Trigger("Crate Cue", 56.5f, top + 0.8f, 0.6f, 1.6f, "BeganTouch", true, Act(C + "Crate Bolt", "InteractiveBehaviour")));
        aScenery.Add(Text("Hint Ropes", 54f, top + 4.8f, "a rope of links, and a crate on a bolt: walk under them", 0.2f));
    }

    static JsonObject Crate(string aPath, Vector2 aAt, List<BodyShape> aThings, bool aPort)
    {
        aThings.Add(new BodyShape(aPath, "Object", aAt, new Vector2(0.6f, 0.6f), HasPort: aPort));
        var components = Arr(
            Component("RigidBody2D", ("mass", 2f), ("gravityScale", 1f), ("angularDrag", 0.5f)),
            Box(0.6f, 0.6f),
            Sprite("Sprites/Combat#crate_3", "Gameplay", 8));
        if (aPort) components.Add(PhysicsProps.Port());
        return Node(Movers.LastName(aPath), aAt.X, aAt.Y, components, layer: "Object", scale: null);
    }

    /// <summary>The planks, laid from the west post across the pit; the last one carries the bolt's joint to the east post.</summary>
    static void Bridge(JsonArray aContents, List<BodyShape> aThings, float aTop)
    {
        var position = new Vector2(40.02f, aTop + 0.9f);
        var planks = new[] { ("plank_v", 0.16f, 0.6f) };
        var layout = new PhysicRopeLayout
        {
            // Two stretches of five planks each, ending just short of the east post.
            Nodes = new[] { Vector2.Zero, new Vector2(3.12f, -0.45f), new Vector2(6.24f, 0f) }, Templates = new[] { new RopeTemplate("plank_v", 0.3f) },
            OverlapFactor = 0.02f, BendLimit = 25, BreakableJoints = true, BreakForce = 800f,
            HangFirstSegment = true, ConnectByMask = true, ConnectionLayers = new[] { "Ground" }, FirstSegmentConnectionAnchor = new Vector2(-0.05f, 0f),
        };
        var segments = layout.Build();
        var last = segments[^1];
        float rad = (last.Angle + 90f) * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var lastCentre = position + last.Position;
        var carrier = new BodyShape(C + "Bridge/" + last.Name, "Object", lastCentre, new Vector2(0.16f, 0.62f), HasPort: true) { Rotation = last.Angle };
        var joint = new JointLayout
        {
            Position = lastCentre + along * 0.2f, JointTarget = new Vector2(0.35f, 0f), ConnectionLayers = new[] { "Object", "Ground" },
        };
        var (bolt, parts, picture) = PhysicsProps.Joint(C + "Bridge Bolt", joint, aThings.Append(carrier).ToList(), 1);
        var bridge = PhysicsProps.Rope(C + "Bridge", position, layout, planks, aThings, 0.4f, "Object", i =>
        {
            if (i != segments.Count - 1) return Array.Empty<JsonObject>();
            return parts.Append(PhysicsProps.Port()).ToArray();
        });
        if (picture != null)
        {
            var lastNode = bridge["children"]!.AsArray()[^1]!.AsObject();
            lastNode["children"] = Arr(picture);
        }
        aContents.Add(bridge);
        aContents.Add(bolt);
    }
}
