using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.DragonBody;

namespace CharacterBuilder;

/// <summary>
/// The dragon's clips: standing, walking, the air, the bite, the fireball volley (three "fireball"
/// events), the tail blast that floors it with its heart out, the stun, the waking and the death.
/// Every clip keys the whole body, and says whether the heart shows.
/// </summary>
public static class DragonClips
{
    /// <summary>
    /// The ankles given here are the setup positions, and Gait uses them as the centre of each
    /// foot's stride.
    /// </summary>
    static readonly Leg Far = new("thigh_l", "shin_l", "foot_l", AnkleL);
    static readonly Leg Near = new("thigh_r", "shin_r", "foot_r", AnkleR);

    public static void Build(Rig rig)
    {
        // The sway goes from -1 to 1 and back, and the first and last keys are equal, so the loop
        // closes without a jump.
        var idle = Whole(rig, "idle", 2.6f, true);
        idle.Key(0, Stand(rig, -1), AllBones);
        idle.Key(1.3f, Stand(rig, 1), AllBones);
        idle.Key(2.6f, Stand(rig, -1), AllBones);

        // A planted foot slides 0.5 in 0.62 * 1.4 = 0.868 s, which suits a walking speed of about
        // 0.58 units a second. Changing Stride, Stance or Duration changes that speed.
        Walk(rig, "walk_forward", new Gait { Near = Near, Far = Far, Duration = 1.4f, Stride = 0.5f, Lift = 0.12f, Bob = 0.05f, Stance = 0.62f, ToeOff = -20f, HeelStrike = 5f });
        // The same sum gives about 0.36 units a second here: 0.36 in 0.992 s.
        Walk(rig, "walk_backward", new Gait { Near = Near, Far = Far, Duration = 1.6f, Stride = 0.36f, Lift = 0.1f, Bob = 0.04f, Stance = 0.62f, Backward = true, ToeOff = -15f });
        Air(rig);
        Bite(rig);
        Fireball(rig);
        Pukan(rig);
        Stunned(rig);
        WakeUp(rig);
        Death(rig);
    }

    static Clip Whole(Rig rig, string name, float d, bool loop, bool heart = false)
    {
        var c = rig.AddClip(name, d, loop).Owns(AllBones);
        // The heart is keyed at time 0 even when hidden, so a clip that follows the stun does not
        // depend on what the slot showed before.
        c.Show("Heart_Slot", 0, heart ? "Heart_Skin" : null);
        return c;
    }

    /// <summary>
    /// The value k is the sway, from -1 to 1, and crouch lowers the hip further.
    /// </summary>
    static Pose Stand(Rig rig, float k, float crouch = 0)
    {
        var p = new Pose(rig);
        // Using 1 + k keeps the hip at or below its setup height: k = -1 gives 0, k = 0 gives
        // -0.025 and k = 1 gives -0.05.
        p.Translate("hip", 0, -0.025f * (1 + k) - crouch);
        p.Rotate("body", 1.5f * k);
        p.Rotate("neck_1", 3f * k).Rotate("neck_2", -2f * k).Rotate("head", 2f * k).Rotate("jaw", -2f - 3f * k);
        // The signs alternate because each segment also inherits its parent's turn, so the tail
        // ripples instead of curling up.
        p.Rotate("tail_1", 3f * k).Rotate("tail_2", -4f * k).Rotate("tail_3", 5f * k).Rotate("tail_4", -6f * k);
        p.Rotate("wing_l", 3f * k).Rotate("wing_r", 3f * k).Rotate("wing_l2", -4f * k).Rotate("wing_r2", -4f * k);
        p.Rotate("arm_l", -5f * k).Rotate("arm_r", 5f * k);
        // The feet come after the hip has moved, so the legs bend to take up the drop and the
        // ankles stay where they stand.
        Far.Place(p, AnkleL, 0);
        Near.Place(p, AnkleR, 0);
        return p;
    }

    /// <summary>Floored: belly on the ground, legs folded, wings and tail slack; <paramref name="open"/> lifts the chest plate off the heart.</summary>
    static Pose Floored(Rig rig, float k = 0, bool open = false)
    {
        var p = new Pose(rig);
        // Drops the hip from 1.0 to about 0.48; k only adds a breath of 0.01 either way.
        p.Translate("hip", -0.1f, -0.52f - 0.01f * k);
        p.Rotate("body", -6f + k);
        p.Rotate("neck_1", -30f + 2f * k).Rotate("neck_2", -18f).Rotate("head", 16f + 4f * k).Rotate("jaw", -4f);
        p.Rotate("tail_1", -12f).Rotate("tail_2", 8f).Rotate("tail_3", 6f).Rotate("tail_4", 4f + 3f * k);
        p.Rotate("wing_l", 30f).Rotate("wing_r", 34f).Rotate("wing_l2", -15f).Rotate("wing_r2", -18f);
        p.Rotate("arm_l", 20f).Rotate("arm_r", 25f);
        Far.Place(p, V(-0.32f, 0.14f), 0);
        Near.Place(p, V(-0.18f, 0.12f), 0);
        // A pose without this leaves the shield at its setup place. Since the shield is keyed in
        // every pose, going from an open key to a closed one shuts the plate.
        if (open) p.Rotate("shield", -150f).Translate("shield", 0.3f, -0.12f);
        return p;
    }

    static void Walk(Rig rig, string name, Gait g)
    {
        var c = Whole(rig, name, g.Duration, true);
        c.Sample(16, AllBones, t =>
        {
            float ph = g.Phase(t);
            // One wave per cycle drives the arms, which swing against each other; the doubled one
            // moves body, neck, head and wings once for each step.
            float s = MathF.Sin(2 * MathF.PI * ph), s2 = MathF.Sin(4 * MathF.PI * ph);
            var p = Stand(rig, 0);
            // Replaces the hip height set by Stand. The drop is greatest, the full Bob, at phases
            // 0 and 0.5, and nothing at 0.25 and 0.75.
            p.Translate("hip", 0, g.HipDrop(ph));
            p.Rotate("body", 2f * s2).Rotate("neck_1", -4f * s2).Rotate("head", 3f * s2);
            // Each segment trails the one before by 0.7 radians, about a ninth of a cycle, so the
            // wave runs down to the tip.
            for (int i = 1; i <= 4; i++) p.Rotate($"tail_{i}", 7f * MathF.Sin(2 * MathF.PI * ph - i * 0.7f));
            p.Rotate("wing_r", 2f * s2).Rotate("wing_l", 2f * s2);
            p.Rotate("arm_l", 8f * s).Rotate("arm_r", -8f * s);
            // Must stay after the hip's translation, as the legs are solved from where the hip is
            // now.
            g.PlaceFeet(p, ph);
            return p;
        });
        // Walking forward, the feet land at 0 and 0.7 s; backward, at about 0.61 and 1.41 s. The
        // event's number tells them apart: 0 far, 1 near, and landing uses 2 for both feet.
        var (far, near) = g.StepTimes();
        c.Event(far, "foot_step", 0);
        c.Event(near, "foot_step", 1);
    }

    /// <summary>
    /// Flap blends between two wing positions: 0 gives wing_l -40 and wing_l2 60, 1 gives 30 and
    /// 20. Values outside 0 to 1 carry on past them, as fly does with -0.2 and 1.2.
    /// </summary>
    static Pose Spread(Rig rig, float flap, Vector2 farFoot, Vector2 nearFoot)
    {
        var p = Stand(rig, 0);
        p.Rotate("wing_l", -40f + 70f * flap).Rotate("wing_r", -42f + 70f * flap);
        p.Rotate("wing_l2", 60f - 40f * flap).Rotate("wing_r2", 62f - 40f * flap);
        p.Rotate("tail_1", -8f).Rotate("tail_2", -6f);
        Far.Place(p, farFoot, 20f);
        Near.Place(p, nearFoot, 25f);
        return p;
    }

    static void Air(Rig rig)
    {
        var push = Whole(rig, "jump_push", 0.2f, false);
        push.Key(0, Stand(rig, 0, 0.12f), AllBones);
        push.Key(0.2f, Spread(rig, 1f, AnkleL + V(-0.1f, 0.05f), AnkleR + V(-0.05f, 0.02f)), AllBones);
        push.Event(0.2f, "end_anim");

        // Each loop beats the wings once: high, low at half time, high again. Jump starts at flap
        // 1, where jump_push leaves the wings.
        foreach (var (name, d, low, high) in new[] { ("jump", 0.6f, 0.4f, 1f), ("fall", 0.8f, 0.1f, 0.6f), ("fly", 0.6f, -0.2f, 1.2f) })
        {
            var c = Whole(rig, name, d, true);
            var tuck = (AnkleL + V(-0.12f, 0.2f), AnkleR + V(-0.05f, 0.18f));
            c.Key(0, Spread(rig, high, tuck.Item1, tuck.Item2), AllBones);
            c.Key(d * 0.5f, Spread(rig, low, tuck.Item1 + V(0, 0.03f), tuck.Item2 + V(0, 0.03f)), AllBones);
            c.Key(d, Spread(rig, high, tuck.Item1, tuck.Item2), AllBones);
        }

        var land = Whole(rig, "landing", 0.35f, false);
        land.Key(0, Stand(rig, 0, 0.03f), AllBones, Curves.EaseOut);
        // The deepest crouch falls at 0.1 s, together with the foot_step event, so step and impact
        // agree.
        land.Key(0.1f, Stand(rig, 0, 0.2f), AllBones);
        land.Key(0.35f, Stand(rig, 0), AllBones);
        land.Event(0.1f, "foot_step", 2);
        land.Event(0.35f, "end_anim");
    }

    /// <summary>
    /// A negative reach coils back: -0.5 turns neck_1 by +11 and cancels the small hip drop of
    /// Stand, while 1 throws it to -22. Gape opens the jaw by up to 36 degrees and tips the head
    /// up.
    /// </summary>
    static Pose Lunge(Rig rig, float reach, float gape)
    {
        var p = Stand(rig, 0, 0.05f * reach);
        p.Rotate("body", -6f * reach).Rotate("neck_1", -22f * reach).Rotate("neck_2", -18f * reach).Rotate("head", -6f * reach + 10f * gape).Rotate("jaw", -36f * gape);
        p.Rotate("tail_1", 6f * reach).Rotate("tail_2", 5f * reach);
        return p;
    }

    /// <summary>The bite: the neck coils back with the jaw open, snaps forward ("begin_attack" as it closes).</summary>
    static void Bite(Rig rig)
    {
        // The clip loops, and it begins and ends on the same stance so that repeated bites join
        // up.
        var c = Whole(rig, "attack_bite", 0.9f, true);
        c.Key(0, Stand(rig, 0), AllBones);
        c.Key(0.3f, Lunge(rig, -0.5f, 1f), AllBones, Curves.EaseIn);
        c.Key(0.45f, Lunge(rig, 1f, 0.1f), AllBones);
        c.Key(0.9f, Stand(rig, 0), AllBones);
        c.Event(0.45f, "begin_attack");
        c.Event(0.9f, "end_attack");
    }

    /// <summary>The volley: it rears, then spits three times ("fireball" each), "end_attack" when done.</summary>
    static void Fireball(Rig rig)
    {
        var c = Whole(rig, "attack_fireball", 1.6f, false);
        // Spit 0 is the reared pose, 1 the shot: the body comes down from 8 to 2 degrees, the head
        // from 14 to -2, and the jaw opens from -6 to -40.
        Pose Rear(float spit)
        {
            var p = Stand(rig, 0);
            p.Rotate("body", 8f - 6f * spit).Rotate("neck_1", 16f - 14f * spit).Rotate("neck_2", 12f - 10f * spit).Rotate("head", 14f - 16f * spit).Rotate("jaw", -6f - 34f * spit);
            p.Rotate("wing_l", -15f).Rotate("wing_r", -16f).Rotate("tail_1", -6f);
            return p;
        }
        c.Key(0, Stand(rig, 0), AllBones);
        c.Key(0.35f, Rear(0), AllBones);
        // Shots must stay more than 0.18 s apart, or the recoil key of one would fall at or after
        // the next shot's key.
        float[] spits = { 0.5f, 0.8f, 1.1f };
        foreach (var t in spits)
        {
            c.Key(t, Rear(1), AllBones, Curves.EaseOut);
            c.Key(t + 0.18f, Rear(0.1f), AllBones);
            c.Event(t, "fireball");
        }
        c.Key(1.6f, Stand(rig, 0), AllBones);
        c.Event(1.6f, "end_attack");
    }

    /// <summary>
    /// The tail blast: it hunches and raises its tail, fires ("fireball") and bursts ("pukan_explosion"),
    /// drops to the ground spent, the plate lifts and the heart comes out ("heart_out"); "end_anim" hands over to the stun.
    /// </summary>
    static void Pukan(Rig rig)
    {
        var c = Whole(rig, "attack_pukan", 2.0f, false);
        c.Key(0, Stand(rig, 0), AllBones);
        // Strain deepens the crouch from 0.08 to 0.12 and lifts the tail's root from -32 to -44
        // degrees.
        Pose Hunch(float strain)
        {
            var p = Stand(rig, 0, 0.08f + 0.04f * strain);
            p.Rotate("body", -10f - 4f * strain).Rotate("neck_1", -10f).Rotate("head", 10f).Rotate("jaw", -10f * strain);
            p.Rotate("tail_1", -32f - 12f * strain).Rotate("tail_2", -20f).Rotate("tail_3", -10f).Rotate("tail_4", -8f);
            p.Rotate("wing_l", 15f).Rotate("wing_r", 16f);
            return p;
        }
        c.Key(0.4f, Hunch(0), AllBones);
        c.Key(0.68f, Hunch(1), AllBones, Curves.EaseOut);
        var burst = Hunch(0.3f);
        burst.Rotate("tail_1", -20f).Rotate("tail_2", 10f).Translate("hip", 0.06f, -0.1f);
        c.Key(0.78f, burst, AllBones);
        c.Key(1.0f, Hunch(0.2f), AllBones, Curves.EaseIn);
        c.Key(1.45f, Floored(rig), AllBones);
        c.Key(1.6f, Floored(rig), AllBones);
        c.Key(1.8f, Floored(rig, 0, open: true), AllBones);
        c.Key(2.0f, Floored(rig, 1, open: true), AllBones);
        // Overrides the hidden state that Whole keyed at 0. The plate starts to lift at 1.6, so
        // the heart appears just behind its first movement and in step with heart_out.
        c.Show("Heart_Slot", 1.65f, "Heart_Skin");
        c.Event(0.7f, "fireball");
        c.Event(0.75f, "pukan_explosion");
        c.Event(1.65f, "heart_out");
        c.Event(2.0f, "end_anim");
    }

    static void Stunned(Rig rig)
    {
        var c = Whole(rig, "@Stunned", 1.2f, true, heart: true);
        // A dizzy roll of the head while the heart beats twice.
        float[] roll = { 0f, -8f, 4f, -6f, 0f };
        // Here k runs 1, 0, -1, 0, 1 at steps of 0.3 s, so the first and last poses match and the
        // loop closes.
        for (int i = 0; i <= 4; i++)
        {
            var p = Floored(rig, i % 4 == 0 ? 1 : i == 2 ? -1 : 0, open: true);
            // Rotate sets an angle, so the roll is added to the one Floored gave; passing the roll
            // alone would lose the droop of the head.
            p.Rotate("head", p.Rotation("head") + roll[i]);
            c.Key(i * 0.3f, p, AllBones);
        }
        // Groups of time, x and y: the heart swells to 1.18 at 0.3 and 0.9 s and is back at 1 by
        // 1.2, ready to loop.
        c.Scale("heart", 0f, 1f, 1f, 0.3f, 1.18f, 1.18f, 0.6f, 1f, 1f, 0.9f, 1.18f, 1.18f, 1.2f, 1f, 1f);
    }

    /// <summary>Getting up: the heart goes back ("heart_in"), the plate closes, and "end_attack" ends the tail-blast attack.</summary>
    static void WakeUp(Rig rig)
    {
        var c = Whole(rig, "@WakeUp", 1.2f, false, heart: true);
        c.Key(0, Floored(rig, 1, open: true), AllBones);
        c.Key(0.4f, Floored(rig, 0, open: true), AllBones);
        c.Key(0.65f, Floored(rig, 0), AllBones);
        var rising = Stand(rig, 0, 0.2f);
        rising.Rotate("neck_1", 10f).Rotate("head", -6f).Rotate("wing_l", 20f).Rotate("wing_r", 22f);
        c.Key(0.95f, rising, AllBones);
        c.Key(1.2f, Stand(rig, 0), AllBones);
        // The heart vanishes while the plate is still fully open; the plate then shuts by 0.65 s.
        c.Show("Heart_Slot", 0.4f, null);
        c.Event(0.4f, "heart_in");
        c.Event(1.2f, "end_attack");
    }

    /// <summary>Dying on the ground: it writhes and flickers while the explosions go off.</summary>
    static void Death(Rig rig)
    {
        var c = Whole(rig, "@Death", 1.0f, true);
        // Keys 0, 2 and 4 are alike, so the writhing loops cleanly, as do the tints below.
        for (int i = 0; i <= 4; i++)
        {
            var p = Floored(rig, i % 2 == 0 ? -1 : 1, open: true);
            // These replace the angles from Floored, which is why -30 is written again: neck_1
            // swings between -24 and -34.
            p.Rotate("neck_1", -30f + (i % 2 == 0 ? 6f : -4f)).Rotate("jaw", -25f).Rotate("tail_4", i % 2 == 0 ? 12f : -12f);
            c.Key(i * 0.25f, p, AllBones, Curves.Linear);
        }
        foreach (var slot in new[] { "Body_Slot", "Head_Slot", "Neck_1_Slot", "Neck_2_Slot", "Jaw_Slot" })
            for (int i = 0; i <= 4; i++)
                c.Tint(slot, i * 0.25f, i % 2 == 0 ? "#FFFFFF" : "#FFB0A0");
    }
}
