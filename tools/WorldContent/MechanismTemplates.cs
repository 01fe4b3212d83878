using System.Numerics;
using System.Text.Json.Nodes;
using RopeBuilder;
using Scripts;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// Every moving and physical mechanism as a template of its own (Mechanisms/…), unwired, for the levels
/// to copy. Ropes, bridges and bolts are laid per level by the rope builder: their templates here are short
/// models (a plank bridge, a rope of links, a bolt not made yet) that a level's tool lays again where they go.
/// </summary>
static class MechanismTemplates
{
    public static void Write(ContentWriter aWriter)
    {
        MechanismPools.Write(aWriter);
        PhysicsProps.WriteFern(aWriter);
        PhysicsProps.WriteVolley(aWriter);
        PhysicsProps.WriteConnection(aWriter);
        aWriter.Template("Mechanisms/VerticalElevator", Movers.VerticalElevator("VerticalElevator", 0f, new[] { ("floor_1", 3f), ("floor_2", 0f) }));
        aWriter.Template("Mechanisms/HorizontalElevator", Movers.HorizontalElevator("HorizontalElevator", 0f, new[] { ("floor_1", 0f), ("floor_2", 4f) }));
        aWriter.Template("Mechanisms/Trolley", Movers.Trolley("Trolley", 0f, 0f));
        aWriter.Template("Mechanisms/ExplosiveBarrel", PhysicsProps.Barrel(aWriter, "ExplosiveBarrel", 0f, 0f));
        aWriter.Template("Mechanisms/Launcher", PhysicsProps.Launcher(aWriter, "Launcher", 0f, 0f));
        aWriter.Template("Mechanisms/Detonator", PhysicsProps.Detonator("Detonator", 0f, 0f));
        aWriter.Template("Mechanisms/Fern", PhysicsProps.Fern("Fern", 0f, 0f));
        aWriter.Template("Mechanisms/Vine", PhysicsProps.Vine("Vine", 0f, 0f, 12));
        aWriter.Template("Mechanisms/Garland", PhysicsProps.Garland("Garland", 0f, 0f, new[] { new Vector2(-2f, 0f), new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(2f, 0f) }));
        aWriter.Template("Mechanisms/Dummy", PhysicsProps.Dummy("Dummy", 0f, 0f));
        aWriter.Template("Mechanisms/PlankBridge", PlankBridge());
        aWriter.Template("Mechanisms/LinkRope", LinkRope());
        aWriter.Template("Mechanisms/Bolt", PhysicsProps.Joint("Bolt",
            new JointLayout { JointTarget = new Vector2(0f, 0.25f), ConnectionLayers = new[] { "Ground", "Object" }, UseLimits = true }, Array.Empty<BodyShape>(), 0).bolt);
    }

    static readonly string[] Holds = { "Ground", "Object" };

    // Three planks hung on the world at both ends; their hinges break under a heavy blow.
    static JsonObject PlankBridge() => PhysicsProps.Rope("PlankBridge", Vector2.Zero, new PhysicRopeLayout
    {
        Nodes = new[] { Vector2.Zero, new Vector2(1.86f, 0f) }, Templates = new[] { new RopeTemplate("plank_v", 0.3f) },
        OverlapFactor = 0.02f, BendLimit = 25, BreakableJoints = true, BreakForce = 800f,
        HangFirstSegment = true, HangLastSegment = true, ConnectByMask = true, ConnectionLayers = Holds,
        FirstSegmentConnectionAnchor = new Vector2(-0.05f, 0f), LastSegmentConnectionAnchor = new Vector2(1.91f, 0f),
    }, new[] { ("plank_v", 0.16f, 0.6f) }, Array.Empty<BodyShape>(), 0.4f, "Object");

    // A rope of links hanging straight down, its last link hooked 0.1 below its end.
    static JsonObject LinkRope()
    {
        var links = new[] { ("rope_link", 0.1f, 0.32f), ("rope_link_b", 0.1f, 0.32f) };
        return PhysicsProps.Rope("LinkRope", Vector2.Zero, new PhysicRopeLayout
        {
            Nodes = new[] { Vector2.Zero, new Vector2(0f, -1.1f) }, Templates = links.Select(l => new RopeTemplate(l.Item1, 0.16f)).ToArray(),
            OverlapFactor = -0.04f, EnableSorting = true, SortMode = SegmentSortMode.RoundRobin, SortOffset = 4, BendLimit = 60,
            HangFirstSegment = true, HangLastSegment = true, ConnectByMask = true, ConnectionLayers = Holds,
            FirstSegmentConnectionAnchor = new Vector2(0f, 0.05f), LastSegmentConnectionAnchor = new Vector2(0f, -1.2f),
        }, links, Array.Empty<BodyShape>(), 0.08f, "Object");
    }
}
