/*
 * Builds the turret's whole rig in code: skeleton, drawings, clips, ragdoll and preview frames.
 * Build adds bones parent first, then slots and events, and only then calls Draw and Clips, which
 * refer to those names. The static joint positions are shared by the bones, the drawings, the leg
 * targets and the ragdoll joints, so moving one changes them together. Most clips start from Stand
 * and adjust its pose. Ragdoll and Previews take a rig that Build has finished.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>
/// The turret: a gun housing on two backward-kneed legs. The gun turns on the "aim" bone (what the
/// creature's aim control points); shots leave along "barrel_back" → "barrel_front" from the hot
/// point; the magazine light sits on the "light" bone.
/// </summary>
public sealed class Turret : ICharacter
{
    /// <summary>
    /// Build declares each of these before Clips raises them, so a new event name has to be added
    /// here as well.
    /// </summary>
    public static readonly string[] Events = { "foot_step", "begin_attack", "end_attack", "eff_collet", "end_anim" };

    const string Ink = Palette.Ink;
    const string Steel = "#6C7482", SteelDark = "#454B57", Plate = "#A3ABB8", PlateDark = "#6E7684";
    const string Hazard = "#E0A030", Eye = "#FF5A3A";

    static readonly Vector2 Hip = V(0f, 0.56f);
    /// <summary>
    /// The aim and barrel bones, the gun drawing and the ragdoll's gun joint all use this point, so
    /// the gun turns about the same spot everywhere.
    /// </summary>
    static readonly Vector2 Pivot = V(0.1f, 0.8f);
    /// <summary>
    /// The knee lies behind both hip and ankle (-0.2 against -0.06 and -0.08), which matches the -1
    /// bend given to the legs below.
    /// </summary>
    static readonly Vector2 HipL = V(-0.06f, 0.54f), KneeL = V(-0.2f, 0.31f), AnkleL = V(-0.08f, 0.08f);
    static readonly Vector2 HipR = V(0.05f, 0.54f), KneeR = V(-0.08f, 0.31f), AnkleR = V(0.05f, 0.08f);
    // Backward knees, like a bird's.
    static readonly Leg Far = new("hip_l", "shin_l", "foot_l", AnkleL, -1f);
    static readonly Leg Near = new("hip_r", "shin_r", "foot_r", AnkleR, -1f);

    /// <summary>
    /// The bones that clips key as a set. The root, the light and the two barrel markers are left
    /// out; flip scales the root on a timeline of its own.
    /// </summary>
    static readonly string[] Bones = { "hip", "body", "aim", "barrel", "antenna", "hip_l", "shin_l", "foot_l", "hip_r", "shin_r", "foot_r" };

    /// <summary>
    /// Shapes that call Paint directly instead, such as the hazard stripes and the eye's glow, get
    /// no ink line.
    /// </summary>
    static Shape Inked(Shape s, string fill, string? bottom = null) => s.Paint(fill, bottom).Ink(Ink);

    public Rig Build()
    {
        var rig = new Rig("Characters/Turret", new SpriteSheet("Sprites/Characters/Turret", 512));
        rig.AddBone("root", null, Vector2.Zero);
        rig.AddBone("hip", "root", Hip);
        rig.AddBone("body", "hip", V(0, 0.62f), 0, 0.3f);
        rig.AddBone("antenna", "body", V(-0.14f, 0.98f), 100, 0.2f);
        rig.AddBone("light", "body", V(-0.2f, 0.7f), 0, 0.3f);
        rig.AddBone("aim", "body", Pivot, 0, 0.4f);
        // The barrel is a child of aim at the same point, so recoil and the reload dip can move
        // the gun without touching the bone that aims it.
        rig.AddBone("barrel", "aim", Pivot, 0, 0.4f);
        rig.AddBone("barrel_back", "barrel", Pivot, 0);
        rig.AddBone("barrel_front", "barrel", Pivot + V(0.4f, 0), 0);
        rig.AddLimb("hip_l", "hip", HipL, KneeL);
        rig.AddLimb("shin_l", "hip_l", KneeL, AnkleL);
        rig.AddBone("foot_l", "shin_l", AnkleL, 0, 0.1f);
        rig.AddLimb("hip_r", "hip", HipR, KneeR);
        rig.AddLimb("shin_r", "hip_r", KneeR, AnkleR);
        rig.AddBone("foot_r", "shin_r", AnkleR, 0, 0.1f);
        // The order is the draw order, back to front: far leg and antenna, near leg, then body,
        // eye and gun. The magazine point follows the light bone and not the barrel.
        foreach (var (slot, bone) in new[]
                 {
                     ("Hip_L", "hip_l"), ("Shin_L", "shin_l"), ("Foot_L", "foot_l"), ("Antenna", "antenna"),
                     ("Hip_R", "hip_r"), ("Shin_R", "shin_r"), ("Foot_R", "foot_r"), ("Body", "body"), ("Eye", "body"), ("Gun", "barrel"),
                     ("Hot_Point", "barrel"), ("Collet_Point", "barrel"), ("Magazine_Point", "light"),
                 })
            rig.AddSlot(slot + "_Slot", bone, slot + "_Skin");
        foreach (var e in Events) rig.Declare(e);
        Draw(rig);
        Clips(rig);
        rig.DefaultMix = 0.1f;
        // Shots that follow each other start at once; a blend of 0.1 seconds would swallow much of
        // the kick, which peaks at 0.04.
        rig.Mix("attack", "attack", 0);
        return rig;
    }

    static void Draw(Rig rig)
    {
        const string skin = "default";
        void R(string slot, Part p) => rig.Region(skin, slot + "_Slot", slot + "_Skin", p);
        // Shapes use setup positions in skeleton space, so each limb is drawn right where its
        // bones lie.
        foreach (var (side, far, hip, knee, ankle) in new[] { ("l", true, HipL, KneeL, AnkleL), ("r", false, HipR, KneeR, AnkleR) })
        {
            // The far leg's colours pass through Palette.FarSide to set it apart from the near
            // one, whose colours stay as they are.
            Func<string, string> tone = far ? Palette.FarSide : c => c;
            string S = side.ToUpperInvariant();
            R("Hip_" + S, new Part($"turret_hip_{side}", Inked(Limb(hip, 0.055f, knee, 0.045f), tone(Steel), tone(SteelDark)), Inked(Shape.Circle(knee, 0.05f), tone(Plate), tone(PlateDark))));
            R("Shin_" + S, new Part($"turret_shin_{side}", Inked(Limb(knee, 0.035f, ankle, 0.03f), tone(SteelDark)), Inked(Shape.Circle(ankle, 0.035f), tone(Plate), tone(PlateDark))));
            // The sole is 0.08 below the ankle, and the ankle is at 0.08, so the foot rests
            // exactly on y = 0. The toe reaches 0.13 forward and the heel 0.09 back.
            R("Foot_" + S, new Part($"turret_foot_{side}", Inked(Shape.Polygon(ankle + V(-0.09f, -0.08f), ankle + V(0.13f, -0.08f), ankle + V(0.1f, -0.02f), ankle + V(0.03f, 0.02f), ankle + V(-0.06f, 0.01f)), tone(Steel), tone(SteelDark))));
        }
        R("Antenna", new Part("turret_antenna", Inked(Limb(V(-0.14f, 0.96f), 0.012f, V(-0.17f, 1.16f), 0.01f), SteelDark), Inked(Shape.Circle(V(-0.17f, 1.17f), 0.025f), Eye)));
        // The narrow dark box centred on (-0.2, 0.7) marks the place of the light bone and the
        // magazine point; move the three together.
        R("Body", new Part("turret_body", new[]
        {
            Inked(Box(V(0f, 0.56f), 0.2f, 0.1f, 0.03f), SteelDark),
            Inked(Blob(V(-0.3f, 0.64f), V(0.22f, 0.62f), V(0.3f, 0.74f), V(0.26f, 0.92f), V(0.08f, 1.0f), V(-0.22f, 0.98f), V(-0.32f, 0.84f)), Plate, PlateDark),
            Shape.Polygon(V(-0.3f, 0.7f), V(0.27f, 0.68f), V(0.28f, 0.72f), V(-0.31f, 0.74f)).Paint(SteelDark),
            Inked(Box(V(-0.2f, 0.7f), 0.26f, 0.05f, 0.02f), "#2A2E36"),
            Shape.Polygon(V(-0.26f, 0.9f), V(-0.2f, 0.96f), V(-0.16f, 0.96f), V(-0.22f, 0.9f)).Paint(Hazard),
            Shape.Polygon(V(-0.16f, 0.9f), V(-0.1f, 0.96f), V(-0.06f, 0.96f), V(-0.12f, 0.9f)).Paint(Hazard),
        }));
        R("Eye", new Part("turret_eye", Inked(Shape.Circle(V(0.2f, 0.88f), 0.05f), "#2A2E36"), Shape.Circle(V(0.21f, 0.88f), 0.028f).Paint("#FFB09A", Eye), Shape.Circle(V(0.22f, 0.89f), 0.009f).Paint("#FFFFFF")));
        // All positions are offsets from Pivot, so the gun follows if that point moves.
        R("Gun", new Part("turret_gun", new[]
        {
            Inked(Box(Pivot + V(0.05f, 0f), 0.22f, 0.1f, 0.03f), Steel, SteelDark),
            Inked(Box(Pivot + V(0.27f, 0.015f), 0.3f, 0.04f, 0.01f), SteelDark),
            Inked(Box(Pivot + V(0.27f, -0.025f), 0.3f, 0.03f, 0.01f), SteelDark),
            Inked(Box(Pivot + V(0.42f, 0f), 0.05f, 0.09f, 0.015f), "#2A2E36"),
            Inked(Shape.Circle(Pivot, 0.04f), Plate, PlateDark),
        }));
        // The muzzle box ends at 0.42 + 0.025 = 0.445 from the pivot, so shots start just past it,
        // at (0.55, 0.8).
        rig.Point(skin, "Hot_Point_Slot", "Hot_Point_Skin", Pivot + V(0.45f, 0));
        rig.Point(skin, "Collet_Point_Slot", "Collet_Point_Skin", Pivot + V(0.08f, 0.05f), 90);
        rig.Point(skin, "Magazine_Point_Slot", "Magazine_Point_Skin", V(-0.2f, 0.7f));
        // The magazine light the turret's code stretches: a bar whose pivot is its left end.
        rig.Sheet.Add(new Part("turret_light", Box(V(0.15f, 0), 0.3f, 0.035f, 0.015f).Paint("#FFE27A", "#FFB347")) { Pivot = new(0.03f, 0.5f) });
    }

    /// <summary>
    /// The base pose, made new on each call so that callers can change it freely. With no crouch, k
    /// from -1 to 1 lowers the hip by 0 to 0.024, and the default k of 0 lowers it by 0.012. The
    /// feet stay at their setup ankles.
    /// </summary>
    static Pose Stand(Rig rig, float k = 0, float crouch = 0)
    {
        var p = new Pose(rig);
        p.Translate("hip", 0, -0.012f * (1 + k) - crouch);
        p.Rotate("body", 1.5f * k);
        p.Rotate("antenna", -8f * k);
        Far.Place(p, AnkleL, 0);
        Near.Place(p, AnkleR, 0);
        return p;
    }

    static void Clips(Rig rig)
    {
        // Opens a clip that owns the full Bones list; unlike the hero's, the turret's clips are
        // not split between legs and arms.
        Clip Whole(string name, float d, bool loop) => rig.AddClip(name, d, loop).Owns(Bones);

        var idle = Whole("idle", 1.6f, true);
        idle.Key(0, Stand(rig, -1), Bones);
        idle.Key(0.8f, Stand(rig, 1), Bones);
        idle.Key(1.6f, Stand(rig, -1), Bones);
        idle.Tint("Eye_Slot", 0, "#FFFFFF");
        // Repeating white at 0.7 keeps the blink short. Without this key the eye would fade slowly
        // from the start of the clip.
        idle.Tint("Eye_Slot", 0.7f, "#FFFFFF");
        idle.Tint("Eye_Slot", 0.8f, "#FFFFFF60");
        idle.Tint("Eye_Slot", 0.9f, "#FFFFFF");

        foreach (var (name, g) in new[]
                 {
                     ("walk_forward", new Gait { Near = Near, Far = Far, Duration = 0.7f, Stride = 0.26f, Lift = 0.07f, Bob = 0.02f, Stance = 0.55f, ToeOff = -10, HeelStrike = 5 }),
                     ("walk_backward", new Gait { Near = Near, Far = Far, Duration = 0.8f, Stride = 0.2f, Lift = 0.06f, Bob = 0.02f, Stance = 0.55f, Backward = true, ToeOff = -10, HeelStrike = 5 }),
                 })
        {
            var c = Whole(name, g.Duration, true);
            c.Sample(14, Bones, t =>
            {
                float ph = g.Phase(t);
                var p = new Pose(rig);
                p.Translate("hip", 0, g.HipDrop(ph));
                // The factor of 4 pi gives two swings per cycle, one for each step. The antenna
                // swings against the body and is offset by one radian.
                p.Rotate("body", 2f * MathF.Sin(4 * MathF.PI * ph));
                p.Rotate("antenna", -10f * MathF.Sin(4 * MathF.PI * ph + 1));
                g.PlaceFeet(p, ph);
                return p;
            });
            // The far foot comes first and raises the event with 0, the near foot with 1, as in
            // the hero's walks.
            var (far, near) = g.StepTimes();
            c.Event(far, "foot_step", 0);
            c.Event(near, "foot_step", 1);
        }

        var push = Whole("jump_push", 0.15f, false);
        // The hip starts 0.072 down, 0.012 from Stand and 0.06 from the crouch, and rises to the
        // plain stand.
        push.Key(0, Stand(rig, 0, 0.06f), Bones);
        push.Key(0.15f, Stand(rig, 0), Bones);
        push.Event(0.15f, "end_anim");
        // Both airborne loops share this code and differ in foot lift and antenna angle.
        foreach (var (name, lift) in new[] { ("jump", 0.12f), ("fall", 0.02f) })
        {
            var c = Whole(name, 0.4f, true);
            // Three keys at 0, 0.2 and 0.4 use k of -1, 1 and -1, so the last pose equals the
            // first and the loop closes.
            for (int i = 0; i <= 2; i++)
            {
                var p = Stand(rig, i == 1 ? 1 : -1);
                // Stand has already put the feet on the ground, so they are placed again here. In
                // the jump the far ankle goes from 0.20 to 0.22 and back.
                Far.Place(p, AnkleL + V(-0.03f, lift + 0.02f * (i == 1 ? 1 : 0)), 15f);
                Near.Place(p, AnkleR + V(0.03f, lift), 10f);
                p.Rotate("antenna", name == "fall" ? -25f : 15f);
                c.Key(0.2f * i, p, Bones);
            }
        }
        var land = Whole("landing", 0.25f, false);
        land.Key(0, Stand(rig), Bones, Curves.EaseOut);
        // The deepest squat comes at 0.07, and the remaining 0.18 seconds bring the turret back
        // up.
        land.Key(0.07f, Stand(rig, 0, 0.1f), Bones);
        land.Key(0.25f, Stand(rig), Bones);
        land.Event(0.25f, "end_anim");

        // A shot: the bullet leaves at "begin_attack", the case at "eff_collet"; the barrel kicks back.
        var shot = Whole("attack", 0.25f, false);
        shot.Key(0, Stand(rig), Bones, Curves.EaseOut);
        var kick = Stand(rig);
        // The recoil goes on the barrel, body and hip; aim gets none, so the kick does not change
        // where the turret is aiming.
        kick.Translate("barrel", -0.06f, 0).Rotate("barrel", 5f).Rotate("body", 2f).Translate("hip", -0.015f, 0);
        shot.Key(0.04f, kick, Bones);
        shot.Key(0.25f, Stand(rig), Bones);
        shot.Tint("Eye_Slot", 0, "#FFFFFF");
        // The eye's flash peaks together with "begin_attack" at 0.02 and has faded by 0.12, well
        // before the clip ends.
        shot.Tint("Eye_Slot", 0.02f, "#FFD0C0");
        shot.Tint("Eye_Slot", 0.12f, "#FFFFFF");
        shot.Event(0.02f, "begin_attack");
        shot.Event(0.08f, "eff_collet");
        shot.Event(0.25f, "end_attack");

        // The reload: the gun dips and the housing settles while the light fills.
        var reload = Whole("reload", 0.65f, false);
        reload.Key(0, Stand(rig), Bones);
        var dip = Stand(rig, 0, 0.04f);
        dip.Rotate("barrel", -25f).Rotate("body", -4f).Rotate("antenna", 20f);
        reload.Key(0.2f, dip, Bones);
        // The same pose is keyed again to hold the dip for 0.25 seconds; otherwise the gun would
        // begin to rise at 0.2.
        reload.Key(0.45f, dip, Bones);
        reload.Key(0.65f, Stand(rig), Bones);

        // Looking about: the eye blinks, the antenna twitches (the aim control turns the gun).
        var scan = Whole("scan", 2f, true);
        scan.Key(0, Stand(rig), Bones);
        var look = Stand(rig);
        look.Rotate("antenna", 20f).Rotate("body", 2f);
        scan.Key(1f, look, Bones);
        scan.Key(2f, Stand(rig), Bones);
        scan.Tint("Eye_Slot", 0, "#FFFFFF");
        // White is held up to 0.5 so that the blink takes only 0.1 seconds in all.
        scan.Tint("Eye_Slot", 0.5f, "#FFFFFF");
        scan.Tint("Eye_Slot", 0.55f, "#FFFFFF30");
        scan.Tint("Eye_Slot", 0.6f, "#FFFFFF");

        var flip = Whole("flip", 0.3f, false);
        flip.Key(0, Stand(rig), Bones);
        flip.Key(0.12f, Stand(rig, 0, 0.05f), Bones);
        flip.Key(0.3f, Stand(rig), Bones);
        // Numbers come in threes: time, x scale, y scale. The turret narrows to 0.15 of its width
        // at 0.12 and widens again. The x scale never goes below zero, so the clip itself does not
        // mirror the turret.
        flip.Scale("root", 0f, 1f, 1f, 0.12f, 0.15f, 1.05f, 0.3f, 1f, 1f);
        flip.Event(0.3f, "end_anim");
    }

    public RagdollDescription? Ragdoll(Rig rig)
    {
        var b = new RagdollBuilder(rig, ("Default", "default"));
        // Each piece names one listed before it as its parent. The gun is the piece called
        // "ShoulderR", and both hips join the body directly. The knees bend from 0 to 120 degrees,
        // where the hero's use -130 to 0, because these legs fold the other way.
        b.Piece("Body", "Body_Slot", null, default, 0, 0, mass: 3)
         .Piece("ShoulderR", "Gun_Slot", "Body", Pivot, -30, 30)
         .Piece("HipL", "Hip_L_Slot", "Body", HipL, -60, 60)
         .Piece("ShinL", "Shin_L_Slot", "HipL", KneeL, 0, 120)
         .Piece("FootL", "Foot_L_Slot", "ShinL", AnkleL, -30, 30, mass: 0.5f)
         .Piece("HipR", "Hip_R_Slot", "Body", HipR, -60, 60)
         .Piece("ShinR", "Shin_R_Slot", "HipR", KneeR, 0, 120)
         .Piece("FootR", "Foot_R_Slot", "ShinR", AnkleR, -30, 30, mass: 0.5f);
        return b.Description;
    }

    public IEnumerable<PreviewFrame> Previews(Rig rig)
    {
        // Every frame lists "idle" at time 0 first and then the clip being shown.
        foreach (var clip in rig.Clips)
        {
            // Clips under 0.2 seconds, such as the 0.15 second push, get three frames instead of
            // eight.
            int n = clip.Duration < 0.2f ? 3 : 8;
            // Times stop one step short of the end: the push is shown at 0, 0.05 and 0.10. In a
            // loop the missing end would only repeat the start.
            for (int i = 0; i < n; i++)
                yield return new PreviewFrame($"{clip.Name} {i}", new[] { "default" }, new[] { ("idle", 0f), (clip.Name, clip.Duration * i / n) });
        }
        yield return new PreviewFrame("left", new[] { "default" }, new[] { ("idle", 0f) }, true);
    }
}
