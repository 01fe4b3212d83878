/*
 * Adds the hero's movement clips to a rig whose bones already exist, as every pose names them by
 * string. Build calls one helper per clip or family of clips; each opens its clip through Movement
 * and then keys whole poses over LowerBones. A pose moves the hip first and then places the two
 * feet at ankle targets, so a crouch changes the leg bend and not the spot where the feet stand.
 * Looping clips finish on the values they start with, while the one-shot push and landing finish
 * with an "end_anim" event.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.HeroBody;

namespace CharacterBuilder;

/// <summary>
/// The clips of the legs-and-body track: standing stances, walking and running both ways, jumping,
/// falling and landing. They key <see cref="HeroBody.LowerBones"/> only; the arms belong to the
/// holds, attacks and reloads on the track above.
/// </summary>
public static class HeroMoves
{
    /// <summary>
    /// Bone names run from thigh to foot, followed by the setup ankle. Far is the left leg, drawn
    /// behind the body; Near is the right one.
    /// </summary>
    static readonly Leg Far = new("hip_l", "shin_l", "foot_l", AnkleL);
    static readonly Leg Near = new("hip_r", "shin_r", "foot_r", AnkleR);

    /// <summary>
    /// Positive degrees turn counter-clockwise and the hero faces right, so a negative lean tips
    /// him forward and a positive one back. That is why running forward uses -9 and the heavy
    /// machinegun stance 3.
    /// </summary>
    public static void Build(Rig rig)
    {
        Stance(rig, "idle", 2.4f, crouch: 0.0f, lean: 0f, spread: 0f);
        Stance(rig, "idle_pistol", 2.4f, crouch: 0.01f, lean: -2f, spread: 0.02f);
        Stance(rig, "idle_smg", 2.2f, crouch: 0.02f, lean: -3f, spread: 0.03f);
        Stance(rig, "idle_rifle", 2.2f, crouch: 0.025f, lean: -4f, spread: 0.04f);
        Stance(rig, "idle_shotgun", 2.2f, crouch: 0.03f, lean: -4f, spread: 0.05f);
        Stance(rig, "idle_machinegun", 2.6f, crouch: 0.045f, lean: 3f, spread: 0.07f);
        Stance(rig, "idle_launcher", 2.4f, crouch: 0.035f, lean: 1f, spread: 0.06f);
        Stance(rig, "idle_melee", 1.8f, crouch: 0.05f, lean: -6f, spread: 0.08f);
        LookAround(rig);

        Walk(rig, "walk_forward", new Gait { Near = Near, Far = Far, Duration = 0.8f, Stride = 0.3f, Lift = 0.07f, Bob = 0.025f }, lean: -3f);
        Walk(rig, "walk_backward", new Gait { Near = Near, Far = Far, Duration = 0.9f, Stride = 0.24f, Lift = 0.06f, Bob = 0.02f, Backward = true }, lean: 2f);
        // The negative Bob has a second effect: Walk reads its sign to choose the stronger scarf
        // lift meant for runs.
        Walk(rig, "run_forward", new Gait { Near = Near, Far = Far, Duration = 0.55f, Stride = 0.56f, Lift = 0.16f, Stance = 0.42f, Bob = -0.03f, ToeOff = -40f, HeelStrike = 10f }, lean: -9f);
        Walk(rig, "run_backward", new Gait { Near = Near, Far = Far, Duration = 0.62f, Stride = 0.42f, Lift = 0.13f, Stance = 0.45f, Bob = -0.025f, Backward = true, ToeOff = -30f }, lean: 4f);

        JumpPush(rig);
        Jump(rig);
        Fall(rig);
        Landing(rig);
    }

    /// <summary>
    /// Marks the clip as owning LowerBones, the same list that the Key and Sample calls pass. Arm
    /// bones stay out of it, so the arm clips can play at the same time.
    /// </summary>
    static Clip Movement(Rig rig, string name, float duration, bool loop) =>
        rig.AddClip(name, duration, loop).Owns(LowerBones);

    /// <summary>Standing with a breath; the gun stances crouch, lean and spread the feet.</summary>
    static void Stance(Rig rig, string name, float duration, float crouch, float lean, float spread)
    {
        var c = Movement(rig, name, duration, true);
        // Breath runs from 0 (rest) to 1 (full). With idle_rifle's crouch of 0.025 and lean of -4,
        // the hip goes from -0.025 to -0.037 and the body from -2.4 to -1.2 degrees.
        Pose At(float breath)
        {
            var p = new Pose(rig);
            p.Translate("hip", 0, -crouch - 0.012f * breath);
            p.Rotate("body", lean * 0.6f + 1.2f * breath);
            // The head hangs on the body bone, so it turns the other way to keep the gaze nearly
            // level. For a lean of -4 at rest, the body's -2.4 and the head's 1.6 leave only -0.8.
            p.Rotate("head", -lean * 0.4f - 1.5f * breath);
            p.Rotate("scarf_a", 4f * breath);
            p.Rotate("scarf_b", -2f * breath);
            // The far foot goes back by 0.6 of the spread and the near foot forward by 0.4, so the
            // stance widens by exactly the spread.
            Far.Place(p, AnkleL + V(-spread * 0.6f, 0), 0);
            Near.Place(p, AnkleR + V(spread * 0.4f, 0), 0);
            return p;
        }
        c.Key(0, At(0), LowerBones);
        c.Key(duration * 0.5f, At(1), LowerBones);
        // Repeats the first pose so that the loop closes without a jump.
        c.Key(duration, At(0), LowerBones);
    }

    /// <summary>The idle the hero falls into when left alone: a look back and forth.</summary>
    static void LookAround(Rig rig)
    {
        var c = Movement(rig, "idle_look", 3.2f, true);
        var p = new Pose(rig);
        Far.Place(p, AnkleL, 0);
        Near.Place(p, AnkleR, 0);
        c.Key(0, p, LowerBones);
        // Numbers come in pairs of time and angle. Equal neighbours hold the look, at 12 from 0.6
        // to 1.4 and at -6 from 2.0 to 2.6, and each list returns to 0 at 3.2 to close the loop.
        c.Rotate("head", 0f, 0f, 0.6f, 12f, 1.4f, 12f, 2.0f, -6f, 2.6f, -6f, 3.2f, 0f);
        c.Rotate("body", 0f, 0f, 0.8f, 2f, 2.2f, -1f, 3.2f, 0f);
        c.Rotate("scarf_a", 0f, 0f, 1.6f, 6f, 3.2f, 0f);
    }

    static void Walk(Rig rig, string name, Gait g, float lean)
    {
        var c = Movement(rig, name, g.Duration, true);
        c.Sample(16, LowerBones, t =>
        {
            float ph = g.Phase(t);
            var p = new Pose(rig);
            p.Translate("hip", 0, g.HipDrop(ph));
            // Sway runs twice per cycle, once for each step, while the hip turns once. At phase
            // 0.125 sway is 1, so a lean of -3 gives the body -4.5 and the head 3 degrees.
            float sway = MathF.Sin(2 * MathF.PI * ph * 2);
            p.Rotate("hip", 1.5f * MathF.Sin(2 * MathF.PI * ph));
            p.Rotate("body", lean - 1.5f * sway);
            p.Rotate("head", -lean * 0.5f + 1.5f * sway);
            // The added 1 is a phase offset in radians that keeps the scarf out of step with the
            // body.
            p.Rotate("scarf_a", (g.Bob < 0 ? 18f : 8f) + 6f * MathF.Sin(2 * MathF.PI * ph * 2 + 1f));
            p.Rotate("scarf_b", -3f * sway);
            g.PlaceFeet(p, ph);
            return p;
        });
        // The tuple gives the far foot first; the event value tells the feet apart, 0 for far and
        // 1 for near.
        var (far, near) = g.StepTimes();
        c.Event(far, "foot_step", 0);
        c.Event(near, "foot_step", 1);
    }

    /// <summary>
    /// Shared by the push and the landing. The feet stand 0.04 wider than in the setup pose even at
    /// zero depth, so Crouch(rig, 0, 0) is not the plain setup pose.
    /// </summary>
    static Pose Crouch(Rig rig, float depth, float lean)
    {
        var p = new Pose(rig);
        p.Translate("hip", 0, -depth);
        p.Rotate("body", lean);
        p.Rotate("head", -lean * 0.5f);
        Far.Place(p, AnkleL + V(-0.02f, 0), 0);
        Near.Place(p, AnkleR + V(0.02f, 0), 0);
        return p;
    }

    /// <summary>The push off the ground; "end_anim" hands over to the airborne loop.</summary>
    static void JumpPush(Rig rig)
    {
        var c = Movement(rig, "jump_push", 0.15f, false);
        c.Key(0, Crouch(rig, 0.04f, -6f), LowerBones);
        c.Key(0.07f, Crouch(rig, 0.09f, -10f), LowerBones);
        var up = new Pose(rig);
        // Jump holds the hip at this same 0.02, so the handover to the airborne loop does not
        // shift the body's height.
        up.Translate("hip", 0, 0.02f);
        up.Rotate("body", -4f);
        up.Rotate("scarf_a", 20f);
        Far.Place(up, AnkleL + V(-0.04f, 0.03f), -30f);
        Near.Place(up, AnkleR + V(0.01f, 0.01f), -20f);
        c.Key(0.15f, up, LowerBones);
        c.Event(0.15f, "end_anim");
    }

    /// <summary>Rising: knees drawn up, the scarf trailing.</summary>
    static void Jump(Rig rig)
    {
        var c = Movement(rig, "jump", 0.6f, true);
        // Here k swings from -1 to 1 and back. The foot targets are skeleton positions rather than
        // offsets from the ankles, and they move against each other: the far one goes from 0.29 to
        // 0.31 while the near one goes from 0.25 to 0.23.
        Pose At(float k)
        {
            var p = new Pose(rig);
            p.Translate("hip", 0, 0.02f);
            p.Rotate("body", -5f + k);
            p.Rotate("head", 3f);
            p.Rotate("scarf_a", 30f + 6f * k);
            p.Rotate("scarf_b", 10f);
            Far.Place(p, V(-0.16f, 0.3f + 0.01f * k), -35f);
            Near.Place(p, V(0.13f, 0.24f - 0.01f * k), -10f);
            return p;
        }
        c.Key(0, At(-1), LowerBones);
        c.Key(0.3f, At(1), LowerBones);
        c.Key(0.6f, At(-1), LowerBones);
    }

    /// <summary>Dropping: legs reach for the ground, the scarf flies up.</summary>
    static void Fall(Rig rig)
    {
        var c = Movement(rig, "fall", 0.5f, true);
        Pose At(float k)
        {
            var p = new Pose(rig);
            p.Rotate("body", 2f + 2f * k);
            p.Rotate("head", 4f);
            // The scarf bone points at 205 degrees in the setup pose, so -65 to -45 swings it to
            // between 140 and 160, which is back and up.
            p.Rotate("scarf_a", -55f + 10f * k);
            p.Rotate("scarf_b", 25f - 5f * k);
            Far.Place(p, V(-0.13f, 0.13f + 0.02f * k), 15f);
            Near.Place(p, V(0.13f, 0.1f - 0.02f * k), 20f);
            return p;
        }
        c.Key(0, At(-1), LowerBones);
        c.Key(0.25f, At(1), LowerBones);
        c.Key(0.5f, At(-1), LowerBones);
    }

    /// <summary>Touch-down: the knees take the weight and the body rises again; "end_anim" unlocks the track.</summary>
    static void Landing(Rig rig)
    {
        var c = Movement(rig, "landing", 0.25f, false);
        var hit = Crouch(rig, 0.13f, -12f);
        hit.Rotate("scarf_a", -30f);
        c.Key(0, Crouch(rig, 0.03f, -2f), LowerBones, Curves.EaseOut);
        // The deepest point comes early, at 0.07 of 0.25 seconds, which makes the impact quick and
        // the recovery slow.
        c.Key(0.07f, hit, LowerBones);
        c.Key(0.25f, Crouch(rig, 0f, 0f), LowerBones);
        c.Event(0.25f, "end_anim");
    }
}
