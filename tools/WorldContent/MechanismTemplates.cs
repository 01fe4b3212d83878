using System.Numerics;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// Every moving and physical mechanism as a template of its own (Mechanisms/…), unwired, for the levels
/// to copy; ropes, bridges and bolts are laid per level by the rope builder, so only their pieces are here.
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
    }
}
