/*
 * Draws the dragon's parts as vector shapes and hangs them on the rig's slots. Build places each
 * shape at its position in the setup pose, working from the joints in DragonBody, so art and bones
 * stay lined up when a joint moves. It needs a rig from DragonBody.NewRig, whose slot names it
 * repeats. Limbs are drawn once per side in a loop, the far side in altered colours, and the last
 * calls add the points for the mouth and the tail blast.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.DragonBody;

namespace CharacterBuilder;

/// <summary>The dragon's parts: purple scales, an ember belly, dark wings, drawn in the setup pose.</summary>
public static class DragonArt
{
    const string Ink = Palette.Ink;
    const string Scale = "#7A3E7E", ScaleDark = "#4E2452";
    const string Belly = "#E8A050", BellyDark = "#B8692E";
    const string Wing = "#4A2654", WingDark = "#2E1436", Membrane = "#9A4A72", MembraneDark = "#5E2848";
    const string Horn = "#E8DCC0", HornDark = "#A8987A";

    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink, 4);
    /// <summary>
    /// The far limbs pass their scale, belly, wing and membrane colours through Palette.FarSide,
    /// while the near ones keep them as they are. Horn and outline colours skip this and are the
    /// same on both sides.
    /// </summary>
    static Func<string, string> Tone(bool far) => far ? Palette.FarSide : c => c;

    public static void Build(Rig rig)
    {
        const string skin = "default";
        // Adds the suffixes that NewRig also uses: "Body" fills "Body_Slot" with "Body_Skin". The
        // base name must match the slot list there, since NewRig names the same skin as the slot's
        // starting attachment.
        void R(string slot, Part p) => rig.Region(skin, slot + "_Slot", slot + "_Skin", p);

        R("Body", new Part("dragon_body", new[]
        {
            Inked(Blob(V(-0.5f, 1.2f), V(-0.35f, 1.48f), V(0.05f, 1.6f), V(0.45f, 1.6f), V(0.78f, 1.45f), V(0.86f, 1.15f), V(0.62f, 0.85f), V(0.2f, 0.72f), V(-0.25f, 0.8f), V(-0.5f, 0.98f)), Scale, ScaleDark),
            Inked(Blob(V(0.82f, 1.28f), V(0.78f, 1.0f), V(0.55f, 0.8f), V(0.2f, 0.74f), V(0.1f, 0.84f), V(0.4f, 0.92f), V(0.62f, 1.1f)), Belly, BellyDark),
            Shape.Polygon(V(0.3f, 0.82f), V(0.5f, 0.9f), V(0.49f, 0.92f), V(0.29f, 0.84f)).Paint(BellyDark),
            Shape.Polygon(V(0.52f, 0.95f), V(0.68f, 1.08f), V(0.66f, 1.1f), V(0.5f, 0.97f)).Paint(BellyDark),
            // Back spikes.
            Inked(Shape.Polygon(V(-0.28f, 1.47f), V(-0.2f, 1.66f), V(-0.1f, 1.55f)), Horn, HornDark),
            Inked(Shape.Polygon(V(0.0f, 1.56f), V(0.1f, 1.76f), V(0.2f, 1.6f)), Horn, HornDark),
            Inked(Shape.Polygon(V(0.28f, 1.59f), V(0.38f, 1.78f), V(0.48f, 1.58f)), Horn, HornDark),
        }));

        // Five points give four segments, one for each tail bone.
        var tail = new[] { Tail1, Tail2, Tail3, Tail4, TailTip };
        // Radii belong to the joints, not the segments, so neighbours meet at the same width:
        // segment 1 ends at 0.17 and segment 2 starts at 0.17. Keep one radius for each point in
        // the tail array.
        float[] r = { 0.24f, 0.17f, 0.12f, 0.08f, 0.045f };
        for (int i = 0; i < 4; i++)
        {
            var shapes = new List<Shape> { Inked(Limb(tail[i], r[i], tail[i + 1], r[i + 1]), Scale, ScaleDark) };
            var mid = Vector2.Lerp(tail[i], tail[i + 1], 0.5f);
            // The tail runs to the left, so turning its direction by -90 degrees points up: the
            // first segment heads about 197 degrees, which makes n about 107. Adding n therefore
            // reaches the back and subtracting it the underside.
            var n = HeroBody.Dir(AngleOf(tail[i + 1] - tail[i]) - 90);
            var along = Vector2.Normalize(tail[i + 1] - tail[i]);
            // Ember scales underneath, a spike on top.
            shapes.Add(Inked(Limb(mid - n * r[i] * 0.55f - along * 0.08f, r[i] * 0.3f, mid - n * r[i] * 0.5f + along * 0.1f, r[i] * 0.25f), Belly, BellyDark));
            // The base of the spike sits at 0.7 of the radius, inside the limb, so no gap shows;
            // its tip stands 0.12 beyond the radius. On the first segment that is 0.168 and 0.36
            // from the centre line.
            shapes.Add(Inked(Shape.Polygon(mid + n * r[i] * 0.7f - along * 0.06f, mid + n * (r[i] + 0.12f) + along * 0.02f, mid + n * r[i] * 0.7f + along * 0.1f), Horn, HornDark));
            // The fin at the tip belongs to the last segment's part, so it swings with tail_4 and
            // needs no bone of its own.
            if (i == 3)
                shapes.Add(Inked(Shape.Polygon(TailTip + V(0.04f, 0.06f), TailTip + V(-0.2f, 0.12f), TailTip + V(-0.26f, -0.04f), TailTip + V(0.03f, -0.05f)), Scale, ScaleDark));
            R($"Tail_{i + 1}", new Part($"dragon_tail_{i + 1}", shapes));
        }

        // Both neck parts use radius 0.16 at Neck2, so the outline runs on across the joint.
        R("Neck_1", new Part("dragon_neck_1", Inked(Limb(Neck1, 0.2f, Neck2, 0.16f), Scale, ScaleDark), Inked(Limb(Neck1 + V(0.12f, -0.08f), 0.09f, Neck2 + V(0.1f, -0.05f), 0.07f), Belly, BellyDark)));
        R("Neck_2", new Part("dragon_neck_2", Inked(Limb(Neck2, 0.16f, HeadBase, 0.13f), Scale, ScaleDark), Inked(Limb(Neck2 + V(0.09f, -0.05f), 0.07f, HeadBase + V(0.07f, -0.05f), 0.06f), Belly, BellyDark)));
        R("Head", new Part("dragon_head", new[]
        {
            Shape.Polygon(V(0.93f, 2.06f), V(0.68f, 2.34f), V(0.88f, 2.25f), V(1.1f, 2.14f)).Paint(Horn, HornDark).Ink(Ink, 3),
            Inked(Blob(V(0.9f, 2.02f), V(1.02f, 2.16f), V(1.22f, 2.14f), V(1.42f, 2.03f), V(1.6f, 1.96f), V(1.6f, 1.87f), V(1.3f, 1.86f), V(1.02f, 1.84f), V(0.9f, 1.9f)), Scale, ScaleDark),
            Shape.Polygon(V(1.04f, 1.87f), V(1.58f, 1.88f), V(1.58f, 1.9f), V(1.05f, 1.9f)).Paint(ScaleDark),
            Shape.Polygon(V(1.1f, 2.1f), V(0.95f, 2.4f), V(1.12f, 2.28f), V(1.28f, 2.12f)).Paint(Horn, HornDark).Ink(Ink, 3),
            Ellipse(V(1.24f, 2.04f), 0.055f, 0.035f, -10).Paint("#FFD35C").Ink(Ink, 3),
            Shape.Polygon(V(1.23f, 2.07f), V(1.25f, 2.07f), V(1.255f, 2.01f), V(1.235f, 2.01f)).Paint(Ink),
            Shape.Polygon(V(1.16f, 2.1f), V(1.32f, 2.07f), V(1.31f, 2.05f), V(1.16f, 2.08f)).Paint(ScaleDark),
            Shape.Circle(V(1.53f, 1.95f), 0.015f).Paint(Ink),
            Shape.Polygon(V(1.3f, 1.87f), V(1.33f, 1.83f), V(1.36f, 1.87f)).Paint(Horn),
            Shape.Polygon(V(1.44f, 1.87f), V(1.47f, 1.83f), V(1.5f, 1.87f)).Paint(Horn),
        }));
        // The lower jaw is a part of its own because the jaw bone turns it about JawHinge. Its
        // teeth reach up to 1.91, past the head's lower edge, so they overlap the head while the
        // mouth is shut.
        R("Jaw", new Part("dragon_jaw", new[]
        {
            Inked(Blob(V(1.02f, 1.92f), V(1.3f, 1.86f), V(1.52f, 1.84f), V(1.5f, 1.77f), V(1.25f, 1.74f), V(1.04f, 1.8f)), Belly, BellyDark),
            Shape.Polygon(V(1.2f, 1.86f), V(1.23f, 1.91f), V(1.26f, 1.86f)).Paint(Horn),
            Shape.Polygon(V(1.38f, 1.85f), V(1.41f, 1.9f), V(1.44f, 1.85f)).Paint(Horn),
        }));

        foreach (var far in new[] { true, false })
        {
            var t = Tone(far);
            string s = far ? "l" : "r", S = far ? "L" : "R";
            var (hip, knee, ankle) = far ? (ThighL, KneeL, AnkleL) : (ThighR, KneeR, AnkleR);
            R("Thigh_" + S, new Part($"dragon_thigh_{s}", Inked(Limb(hip, 0.24f, knee, 0.13f), t(Scale), t(ScaleDark))));
            R("Shin_" + S, new Part($"dragon_shin_{s}", Inked(Limb(knee, 0.12f, ankle, 0.075f), t(Scale), t(ScaleDark)), Inked(Limb(knee + V(0.06f, -0.08f), 0.05f, ankle + V(0.05f, 0.02f), 0.04f), t(Belly), t(BellyDark))));
            // The sole lies 0.2 below the ankle, and both ankles stand at y = 0.2 in the setup
            // pose, so the foot rests on y = 0. Moving an ankle's height means changing these
            // offsets too.
            R("Foot_" + S, new Part($"dragon_foot_{s}", new[]
            {
                Inked(Blob(ankle + V(-0.1f, 0.02f), ankle + V(0.0f, 0.08f), ankle + V(0.28f, -0.08f), ankle + V(0.32f, -0.2f), ankle + V(-0.1f, -0.2f)), t(Scale), t(ScaleDark)),
                Inked(Shape.Polygon(ankle + V(0.3f, -0.13f), ankle + V(0.4f, -0.2f), ankle + V(0.29f, -0.2f)), Horn, HornDark),
                Inked(Shape.Polygon(ankle + V(0.18f, -0.15f), ankle + V(0.27f, -0.2f), ankle + V(0.16f, -0.2f)), Horn, HornDark),
            }));
            var arm = far ? ArmL : ArmR;
            // The elbow is only a drawing point. Upper arm, forearm and claw form one part on one
            // bone, so the arm turns at the shoulder and does not bend; -60 is also the angle of
            // the arm bones in NewRig.
            var elbow = arm + 0.24f * HeroBody.Dir(-60);
            R("Arm_" + S, new Part($"dragon_arm_{s}", new[]
            {
                Inked(Limb(arm, 0.075f, elbow, 0.055f), t(Scale), t(ScaleDark)),
                Inked(Limb(elbow, 0.05f, elbow + V(0.15f, 0.02f), 0.04f), t(Scale), t(ScaleDark)),
                Inked(Shape.Polygon(elbow + V(0.17f, 0.05f), elbow + V(0.26f, 0.0f), elbow + V(0.17f, -0.01f)), Horn, HornDark),
            }));
            var root = far ? WingL : WingR;
            // These angles and the lengths 0.7 and 0.65 below repeat the wing bones in NewRig.
            // Change them in both places, or the membranes will turn about a point away from the
            // drawn joint.
            float a1 = far ? 110 : 112, a2 = far ? 165 : 168;
            var joint = root + 0.7f * HeroBody.Dir(a1);
            // For the near wing the joint falls at about (0.02, 2.17) and the tip at about (-0.62,
            // 2.30), the highest point of the folded wing's bones.
            var tip = joint + 0.65f * HeroBody.Dir(a2);
            // The wing folds along its back: membrane from the arm to the body, and from the finger to the arm.
            R("Wing_" + S, new Part($"dragon_wing_{s}", new[]
            {
                Inked(Shape.Polygon(root, joint, root + V(-0.5f, 0.05f)), t(Membrane), t(MembraneDark)),
                Inked(Limb(root, 0.06f, joint, 0.045f), t(Wing), t(WingDark)),
            }));
            // The outer wing is a separate part so that wing_l2 or wing_r2 can fold it at the
            // joint while the inner part follows the shoulder.
            R("Wing_" + S + "2", new Part($"dragon_wing_{s}2", new[]
            {
                Inked(Shape.Polygon(joint, tip, tip + V(0.02f, -0.2f), tip + V(0.14f, -0.3f), joint + V(-0.12f, -0.38f), joint + V(-0.1f, -0.52f), joint + V(0.02f, -0.5f)), t(Membrane), t(MembraneDark)),
                Inked(Limb(joint, 0.04f, tip, 0.025f), t(Wing), t(WingDark)),
                Inked(Shape.Polygon(tip + V(-0.02f, 0.03f), tip + V(-0.12f, 0.1f), tip + V(-0.04f, -0.02f)), Horn, HornDark),
            }));
        }

        // Registering the heart does not show it: NewRig leaves its slot empty, and the clips
        // switch "Heart_Skin" on and off.
        R("Heart", new Part("dragon_heart", new[]
        {
            Shape.Circle(HeartAt, 0.24f).Paint("#FF6A5A30"),
            Shape.Circle(HeartAt, 0.18f).Paint("#FF6A5A50"),
            Inked(Blob(HeartAt + V(0f, -0.15f), HeartAt + V(0.14f, 0.0f), HeartAt + V(0.11f, 0.11f), HeartAt + V(0.0f, 0.07f), HeartAt + V(-0.11f, 0.11f), HeartAt + V(-0.14f, 0.0f)), "#FF5A6A", "#C02A3A"),
            Shape.Circle(HeartAt + V(-0.06f, 0.06f), 0.025f).Paint("#FFC0C8"),
        }));
        // Drawn round HeartAt to cover the heart, but its bone sits (0.04, 0.06) away, so the
        // plate turns about (0.76, 1.18) when it opens.
        R("Shield", new Part("dragon_shield", new[]
        {
            Inked(Blob(HeartAt + V(0.0f, 0.24f), HeartAt + V(0.15f, 0.14f), HeartAt + V(0.16f, -0.08f), HeartAt + V(0.02f, -0.22f), HeartAt + V(-0.1f, -0.1f), HeartAt + V(-0.1f, 0.14f)), "#8A93A3", "#555D6C"),
            Shape.Polygon(HeartAt + V(-0.06f, 0.1f), HeartAt + V(0.1f, 0.06f), HeartAt + V(0.1f, 0.03f), HeartAt + V(-0.06f, 0.07f)).Paint("#C8CFD9"),
            Shape.Circle(HeartAt + V(0.03f, -0.04f), 0.03f).Paint("#E8A050"),
        }));

        // The angle -8 equals the head bone's setup angle, so the point looks along the head and
        // follows it as it turns.
        rig.Point(skin, "Hot_Point_Slot", "Hot_Point_Skin", Mouth, -8);
        rig.Point(skin, "Collet_Point_Slot", "Collet_Point_Skin", Tail1 + V(0.0f, 0.0f));
        // This comes to (-0.65, 1.4), above the tail's root, facing up and back at 130 degrees.
        // Its slot rides on tail_1, so the point lifts with the tail.
        rig.Point(skin, "Magazine_Point_Slot", "Magazine_Point_Skin", Tail1 + V(-0.3f, 0.35f), 130);
    }
}
