/*
 * Builds the door's rig in code: bones, slots, drawn parts and three clips, with preview frames
 * that sample those clips. The leaves hang on bones placed at the hinges, and opening is done by
 * scaling those bones in X and darkening their slots. The clips are meant to be chained, so open
 * starts from the pose of closed and ends on the pose of opened; change their keys together. Slot,
 * bone and event names are plain strings that must match across Build.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>
/// The crypt door that creatures walk out of: a stone arch whose two wooden leaves swing open. Its
/// clips are the door's states: "closed", "open" ("snd_open" as it starts, "end_anim" when it is
/// open) and "opened".
/// </summary>
public sealed class CreatureDoor : ICharacter
{
    /// <summary>
    /// Build declares these names, and the open clip fires them by the same spelling.
    /// </summary>
    public static readonly string[] Events = { "snd_open", "end_anim" };

    const string Ink = Palette.Ink;
    const string Stone = "#6E6880", StoneDark = "#48435A", Wood = "#7A5236", WoodDark = "#4E321F", Iron = "#3A3A44";
    /// <summary>
    /// Size of the opening in world units: at 100 pixels a unit it is 84 pixels wide and 170 high.
    /// </summary>
    const float HalfWidth = 0.42f, Height = 1.7f;

    /// <summary>
    /// Paint and Ink change the given shape and return it, so pass a newly made one. The line is 4
    /// pixels here, not the default 3.
    /// </summary>
    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink, 4);

    public Rig Build()
    {
        var rig = new Rig("Characters/CreatureDoor", new SpriteSheet("Sprites/Characters/CreatureDoor", 512));
        rig.AddBone("root", null, Vector2.Zero);
        // The bones sit on the leaves' outer edges, x = -0.42 and 0.42, so narrowing a leaf keeps
        // its hinge in place.
        rig.AddBone("leaf_l", "root", V(-HalfWidth, 0), 0, HalfWidth);
        rig.AddBone("leaf_r", "root", V(HalfWidth, 0), 180, HalfWidth);
        // Each entry yields its slot and attachment names, such as "Leaf_L_Slot" and
        // "Leaf_L_Skin", which the Region and Tint calls below repeat.
        foreach (var slot in new[] { "Inside", "Leaf_L", "Leaf_R", "Arch" })
            rig.AddSlot(slot + "_Slot", slot.StartsWith("Leaf_L") ? "leaf_l" : slot.StartsWith("Leaf_R") ? "leaf_r" : "root", slot + "_Skin");
        foreach (var e in Events) rig.Declare(e);

        const string skin = "default";
        rig.Region(skin, "Inside_Slot", "Inside_Skin", new Part("door_inside", Inked(Arch(HalfWidth, Height), "#0E0A14", "#1C1428")));
        foreach (var (slot, sign) in new[] { ("Leaf_L", 1f), ("Leaf_R", -1f) })
        {
            // The sign mirrors one drawing for both leaves: x0 is the hinge, -0.42 on the left and
            // 0.42 on the right, and both meet at x = 0. Each top edge climbs from 1.28 at the
            // hinge to 1.58 in the middle, staying under the arch.
            float x0 = -HalfWidth * sign, x1 = 0;
            // Shapes are painted in list order, so the grooves, iron bands and knob must follow
            // the wooden board they lie on.
            var shapes = new List<Shape>
            {
                Inked(Shape.Polygon(V(x0, 0), V(x1, 0), V(x1, Height - 0.12f), V(x0, Height - 0.42f)), Wood, WoodDark),
                Shape.Polygon(V(x0 * 0.66f, 0.05f), V(x0 * 0.64f, 0.05f), V(x0 * 0.64f, Height - 0.3f), V(x0 * 0.66f, Height - 0.32f)).Paint(WoodDark),
                Shape.Polygon(V(x0 * 0.33f, 0.05f), V(x0 * 0.31f, 0.05f), V(x0 * 0.31f, Height - 0.2f), V(x0 * 0.33f, Height - 0.22f)).Paint(WoodDark),
                Inked(Box(V(x0 * 0.5f, 0.35f), HalfWidth * 0.95f, 0.06f, 0.02f), Iron),
                Inked(Box(V(x0 * 0.5f, 1.15f), HalfWidth * 0.95f, 0.06f, 0.02f), Iron),
                Inked(Shape.Circle(V(x0 * 0.15f + 0.0f, 0.8f), 0.035f), "#C8A040"),
            };
            rig.Region(skin, slot + "_Slot", slot + "_Skin", new Part($"door_{slot.ToLowerInvariant()}", shapes));
        }
        // The outer outline followed by the inner one reversed makes a single closed band with the
        // doorway left empty. Without the reversal the path would cross itself.
        var arch = new List<Shape>
        {
            Inked(Shape.Polygon(Outline(HalfWidth + 0.16f, Height + 0.16f).Concat(Outline(HalfWidth, Height).Reverse()).ToArray()), Stone, StoneDark),
            Inked(Box(V(0, Height + 0.2f), 0.26f, 0.16f, 0.03f), Stone, StoneDark),
            Shape.Polygon(V(-0.02f, Height + 0.26f), V(0.02f, Height + 0.26f), V(0.02f, Height + 0.14f), V(-0.02f, Height + 0.14f)).Paint(StoneDark),
            Shape.Polygon(V(-0.06f, Height + 0.22f), V(0.06f, Height + 0.22f), V(0.06f, Height + 0.18f), V(-0.06f, Height + 0.18f)).Paint(StoneDark),
        };
        rig.Region(skin, "Arch_Slot", "Arch_Skin", new Part("door_arch", arch));

        var closed = rig.AddClip("closed", 1f, true);
        closed.Scale("leaf_l", 0f, 1f, 1f).Scale("leaf_r", 0f, 1f, 1f);
        var open = rig.AddClip("open", 0.8f, false);
        // The leaves swing inward: seen from the front they narrow toward their hinges.
        open.Scale("leaf_l", 0f, 1f, 1f, 0.1f, 1.04f, 1f, 0.8f, 0.12f, 1f);
        // Keys are time, x and y. The leaf widens by 4% at 0.1, then shrinks to 12% at 0.8, from
        // 0.42 units to about 0.05.
        open.Scale("leaf_r", 0f, 1f, 1f, 0.1f, 1.04f, 1f, 0.8f, 0.12f, 1f);
        open.Tint("Leaf_L_Slot", 0, "#FFFFFF").Tint("Leaf_L_Slot", 0.8f, "#8A8098");
        open.Tint("Leaf_R_Slot", 0, "#FFFFFF").Tint("Leaf_R_Slot", 0.8f, "#8A8098");
        open.Event(0.05f, "snd_open");
        // Falls on the clip's last moment, together with the final scale and tint keys.
        open.Event(0.8f, "end_anim");
        var opened = rig.AddClip("opened", 1f, true);
        // Repeats the last scale of open, 0.12, as the tint below repeats its last colour; if they
        // differ, the door jumps when the clips change.
        opened.Scale("leaf_l", 0f, 0.12f, 1f).Scale("leaf_r", 0f, 0.12f, 1f);
        opened.Tint("Leaf_L_Slot", 0, "#8A8098").Tint("Leaf_R_Slot", 0, "#8A8098");
        closed.Tint("Leaf_L_Slot", 0, "#FFFFFF").Tint("Leaf_R_Slot", 0, "#FFFFFF");
        rig.DefaultMix = 0;
        return rig;
    }

    /// <summary>
    /// Runs from the right foot over the top to the left foot, 15 points in all; the polygon's
    /// closing edge forms the sill. The curve is a half ellipse 0.9 w tall: for w = 0.42 and h =
    /// 1.7 it starts at y = 1.322 and peaks at 1.7.
    /// </summary>
    static IEnumerable<Vector2> Outline(float w, float h)
    {
        yield return V(w, 0);
        for (int i = 0; i <= 12; i++)
        {
            float a = i * MathF.PI / 12;
            yield return V(w * MathF.Cos(a), h - w * 0.9f + w * 0.9f * MathF.Sin(a));
        }
        yield return V(-w, 0);
    }

    static Shape Arch(float w, float h) => Shape.Polygon(Outline(w, h).ToArray());

    public RagdollDescription? Ragdoll(Rig rig) => null;

    public IEnumerable<PreviewFrame> Previews(Rig rig)
    {
        yield return new PreviewFrame("closed", new[] { "default" }, new[] { ("closed", 0f) });
        // Samples at 0, 0.2, 0.4, 0.6 and 0.8, so the last frame shows the final key.
        for (int i = 0; i <= 4; i++) yield return new PreviewFrame($"open {i}", new[] { "default" }, new[] { ("open", 0.2f * i) });
        yield return new PreviewFrame("opened", new[] { "default" }, new[] { ("opened", 0f) });
    }
}
