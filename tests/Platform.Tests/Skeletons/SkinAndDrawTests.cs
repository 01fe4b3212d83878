using System.Numerics;
using Platform.Tests.Rendering;

namespace Platform.Tests.Skeletons;

/// <summary>Skins chosen and assembled by path, and what the renderer records for them.</summary>
public sealed class SkinAndDrawTests : PlatformTest
{
    readonly SkeletonData _data = TestSkeletons.FigureData();

    // A separate skin source, its slots in another order than the figure's, as a parts file would be.
    readonly SkeletonData _parts = TestSkeletons.Read("""
        { "bones": [ { "name": "root" } ],
          "slots": [ { "name": "Arm_Slot", "bone": "root" }, { "name": "Body_Slot", "bone": "root" } ],
          "skins": {
            "Helmet_B": { "Body_Slot": { "Body_Skin": { "sprite": "b_body" } }, "Arm_Slot": { "Arm_Skin": { "sprite": "b_arm" } } },
            "Bare": { "Arm_Slot": { "Arm_Skin": { "sprite": "bare_arm" } } } } }
        """, "parts");

    SkeletonAnimation Figure(Vector3 position = default)
    {
        var o = new SceneObject("Figure");
        o.Transform.Position = position;
        var animation = o.AddComponent<SkeletonAnimation>();
        animation.skeletonData = _data;
        return animation;
    }

    static List<string> Sprites(Skeleton skeleton)
    {
        skeleton.BuildDrawList();
        var list = skeleton.DrawList;
        return Enumerable.Range(0, list.Count).Select(i => list[i].Sprite.Name).ToList();
    }

    [Fact]
    public void A_skin_assembled_from_parts_by_path_shows_them_in_their_target_slots()
    {
        var skeleton = new Skeleton(_data);
        // What the hero's dressing does: every part from "<skin>/<Part>_Slot/<Part>_Skin" of a source.
        var custom = new Skin("CustomSkinBody");
        var parts = new[] { ("Helmet_B", "Body"), ("Bare", "Arm"), ("Bare", "Back") };
        var found = parts.Select(p => custom.AddFromPath(_parts, $"{p.Item1}/{p.Item2}_Slot/{p.Item2}_Skin", skeleton.FindSlotIndex(p.Item2 + "_Slot"), p.Item2 + "_Skin")).ToArray();
        Assert.Equal(new[] { true, true, false }, found);    // the source has no Back_Slot

        skeleton.SetSkin(custom);
        skeleton.SetSlotsToSetupPose();
        // The back was not found: the figure's default skin still has one.
        Assert.Equal(new[] { "back", "b_body", "bare_arm" }, Sprites(skeleton));
        Assert.Same(_parts.FindAttachment("Helmet_B/Body_Slot/Body_Skin"), skeleton.FindSlot("Body_Slot")!.Attachment);

        // A part that neither the skin nor the default skin has leaves its slot empty.
        var bare = new Skin("OnlyArm");
        bare.AddFromPath(_parts, "Bare/Arm_Slot/Arm_Skin", skeleton.FindSlotIndex("Arm_Slot"), "Other_Skin");
        skeleton.SetSkin(bare);
        skeleton.SetAttachment("Arm_Slot", "Other_Skin");
        Assert.Equal("bare_arm", ((RegionAttachment)skeleton.FindSlot("Arm_Slot")!.Attachment!).Sprite?.Name);
        Assert.Null(skeleton.GetAttachment("Body_Slot", "Other_Skin"));
    }

    [Fact]
    public void Skins_of_the_data_are_chosen_by_name_and_cannot_be_changed()
    {
        var skeleton = new Skeleton(_data);
        Assert.True(skeleton.SetSkin("Helmet_A"));
        // Slots look their names up again in the new skin at once.
        Assert.Equal(new[] { "back", "helmet_body", "helmet_arm" }, Sprites(skeleton));
        Assert.False(skeleton.SetSkin("Helmet_Z"));
        Assert.Contains(Log.Warnings, w => w.Message.Contains("no skin \"Helmet_Z\""));
        Assert.Equal("Helmet_A", skeleton.Skin?.Name);
        Assert.Throws<InvalidOperationException>(() => _data.FindSkin("Helmet_A")!.SetAttachment(0, "x", new PointAttachment("x", 0, 0, 0)));

        skeleton.SetSkin((Skin?)null);
        Assert.Equal(new[] { "back", "body", "arm" }, Sprites(skeleton));
    }

    [Fact]
    public void The_renderer_records_the_slots_in_order_with_their_colours_within_its_sorting_place()
    {
        ProjectSettings.Current.sortingLayers = new[] { "Background", "Default", "Foreground" };
        RenderScene.MainCamera(new Vector3(0, 1, -10));
        RenderScene.Sprite("before", "Default", 4);
        RenderScene.Sprite("after", "Default", 6);
        RenderScene.Sprite("behind", "Background", 50);
        var figure = Figure();
        var renderer = figure.SceneObject.AddComponent<SkeletonRenderer>();
        renderer.sortingOrder = 5;
        renderer.color = new Color(1f, 1f, 1f, 0.5f);
        figure.Skeleton.SetSkin("Zombie");
        figure.Skeleton.SetSlotsToSetupPose();

        var frame = Renderer.BuildFrame();
        Assert.Equal(new[] { "behind", "before", "Figure", "Figure", "Figure", "after" }, RenderScene.DrawnNames(frame));
        var quads = frame.Commands.Where(c => c.Owner == renderer).ToList();
        Assert.All(quads, q => Assert.Equal(("Default", 5), (q.Layer, q.Order)));
        Assert.Equal(new[] { "back", "zombie_body", "arm" }, quads.Select(q => q.Texture!.Name));
        // The zombie body: green region x slot alpha 128/255 x renderer alpha 0.5.
        Assert.Equal(new Color(0f, 1f, 0f, 0.251f), Round(quads[1].Color));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), quads[0].Color);
    }

    [Fact]
    public void Hidden_and_transparent_slots_draw_nothing_and_a_mirrored_skeleton_draws_mirrored()
    {
        RenderScene.MainCamera(new Vector3(0, 1, -10));
        var figure = Figure();
        var renderer = figure.SceneObject.AddComponent<SkeletonRenderer>();
        figure.Skeleton.FindSlot("Back_Slot")!.Color.a = 0f;
        figure.Skeleton.SetAttachment("Arm_Slot", null);

        var frame = Renderer.BuildFrame();
        Assert.Equal(new[] { "body" }, frame.Commands.Where(c => c.Owner == renderer).Select(c => c.Texture!.Name));

        // Only the body shows: a 0.1 square centred on the torso's origin, (0, 1), the figure standing at the origin.
        var bounds = renderer.WorldRect;
        Assert.Equal((-0.05f, 0.95f, 0.05f, 1.05f), (MathF.Round(bounds.xMin, 4), MathF.Round(bounds.yMin, 4), MathF.Round(bounds.xMax, 4), MathF.Round(bounds.yMax, 4)));

        figure.Skeleton.SetAttachment("Arm_Slot", "Arm_Skin");
        var plain = ArmQuad(Renderer.BuildFrame(), renderer);
        figure.Skeleton.ScaleX = -1f;
        figure.Skeleton.UpdateWorldTransform();
        var mirrored = ArmQuad(Renderer.BuildFrame(), renderer);
        // About the skeleton's origin, which the camera sees at the screen's centre column.
        float centre = Screen.Width / 2f;
        Assert.Equal(centre - (plain.P0.X - centre), mirrored.P0.X, 2);
        Assert.Equal(plain.P0.Y, mirrored.P0.Y, 2);
    }

    static DrawCommand ArmQuad(DrawList frame, Renderable renderer) => frame.Commands.Single(c => c.Owner == renderer && c.Texture?.Name == "arm");

    static Color Round(Color c) => new(MathF.Round(c.r, 3), MathF.Round(c.g, 3), MathF.Round(c.b, 3), MathF.Round(c.a, 3));
}
