/*
 * Adds the zombie's animation clips to a rig whose bones and slots already exist. Build runs one
 * helper for each motion; the helper opens its clip through Whole, then lays poses on the timeline
 * with their events, tints and slot changes. Poses start from Stand or Curled and are adjusted
 * before being keyed, except in Walk, which samples a pose from the gait's phase. Clips that loop
 * start and end on the same pose, so the wrap does not jump. Nothing is kept here between calls
 * except the two leg definitions; the results live in the rig.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.ZombieBody;

namespace CharacterBuilder;

/// <summary>
/// The zombie's clips. A zombie plays one clip at a time on its state track over the idle on the
/// base track, so every clip keys the whole body (<see cref="ZombieBody.AllBones"/>).
/// </summary>
public static class ZombieClips
{
    /// <summary>
    /// Far is the left leg and Near the right: the left leg's slots come earlier in SlotBones, so
    /// it is drawn behind. The ankles are the setup positions from ZombieBody.
    /// </summary>
    static readonly Leg Far = new("hip_l", "shin_l", "foot_l", AnkleL);
    static readonly Leg Near = new("hip_r", "shin_r", "foot_r", AnkleR);

    public static void Build(Rig rig)
    {
        Idle(rig, "idle");
        // The same motion under a second name, so an edit to Idle changes both clips.
        Idle(rig, "@Idle");
        Walk(rig, "walk_forward", new Gait { Near = Near, Far = Far, Duration = 1.1f, Stride = 0.22f, Lift = 0.045f, Bob = 0.03f, Stance = 0.65f, ToeOff = -15f, HeelStrike = 6f });
        Walk(rig, "walk_backward", new Gait { Near = Near, Far = Far, Duration = 1.2f, Stride = 0.18f, Lift = 0.04f, Bob = 0.025f, Stance = 0.65f, Backward = true, ToeOff = -12f });
        Walk(rig, "run_forward", new Gait { Near = Near, Far = Far, Duration = 0.7f, Stride = 0.4f, Lift = 0.1f, Bob = -0.02f, Stance = 0.45f, ToeOff = -30f });
        JumpPush(rig);
        // The sign of tuck picks the foot positions in Air, and its size scales the arm lift: 1
        // gives arms of 20 to 40 degrees, -1 gives -40 to -20.
        Air(rig, "jump", 0.5f, tuck: 1f);
        Air(rig, "fall", 0.5f, tuck: -1f);
        Landing(rig);
        Swipe(rig);
        Bite(rig);
        Chop(rig);
        Bash(rig);
        Flip(rig);
        Explode(rig);
        Veiled(rig);
        ComeAlive(rig);
    }

    /// <summary>
    /// AllBones leaves out root and the helmet, bomb, shield and sword bones, so worn things simply
    /// follow the bones they hang on.
    /// </summary>
    static Clip Whole(Rig rig, string name, float duration, bool loop) => rig.AddClip(name, duration, loop).Owns(AllBones);

    /// <summary>The standing pose with arms reaching, <paramref name="k"/> in [-1, 1] swaying it.</summary>
    static Pose Stand(Rig rig, float k, float arms = 0, float crouch = 0)
    {
        var p = new Pose(rig);
        // The sway only lowers the hip: k = -1 leaves it at setup height, k = 1 drops it by 0.03,
        // and crouch is taken off on top of that.
        p.Translate("hip", 0, -0.015f * (1 + k) - crouch);
        p.Rotate("body", -3f + 2f * k);
        p.Rotate("head", 6f * k);
        p.Rotate("jaw", -6f - 6f * k);
        p.Rotate("shoulder_r", -4f * k + arms);
        p.Rotate("forearm_r", 6f * k);
        p.Rotate("hand_r", -10f * k);
        p.Rotate("shoulder_l", 4f * k + arms);
        p.Rotate("forearm_l", -5f * k);
        p.Rotate("hand_l", 8f * k);
        // The legs hang from the hip, so the feet are placed after it has moved; this keeps the
        // ankles at their setup spots while the body sinks. Callers that want a foot elsewhere
        // place it again afterwards.
        Far.Place(p, AnkleL, 0);
        Near.Place(p, AnkleR, 0);
        return p;
    }

    static void Idle(Rig rig, string name)
    {
        var c = Whole(rig, name, 2.2f, true);
        c.Key(0, Stand(rig, -1), AllBones);
        c.Key(1.1f, Stand(rig, 1), AllBones);
        c.Key(2.2f, Stand(rig, -1), AllBones);
    }

    /// <summary>The shamble: the near leg drags, the arms sway out of step, the head lolls.</summary>
    static void Walk(Rig rig, string name, Gait g, float lean = -8f)
    {
        var c = Whole(rig, name, g.Duration, true);
        c.Sample(16, AllBones, t =>
        {
            float ph = g.Phase(t);
            // s swings once per gait cycle and s2 twice. At phase 0.25, s is 1 and s2 is 0, so the
            // shoulders stand at 8 and -8 degrees; at 0.125, s2 peaks and the hands turn to 10 and
            // -10.
            float s = MathF.Sin(2 * MathF.PI * ph), s2 = MathF.Sin(4 * MathF.PI * ph);
            var p = new Pose(rig);
            p.Translate("hip", 0, g.HipDrop(ph));
            p.Rotate("hip", 3f * s);
            p.Rotate("body", lean + 3f * s2);
            p.Rotate("head", 8f * s - 4f * s2);
            p.Rotate("jaw", -8f + 6f * s2);
            p.Rotate("shoulder_r", 8f * s);
            p.Rotate("forearm_r", -6f * s);
            p.Rotate("shoulder_l", -8f * s);
            p.Rotate("forearm_l", 6f * s);
            p.Rotate("hand_r", 10f * s2);
            p.Rotate("hand_l", -10f * s2);
            g.PlaceFeet(p, ph);
            return p;
        });
        // The event's number tells the feet apart: 0 for the far foot, 1 for the near one.
        var (far, near) = g.StepTimes();
        c.Event(far, "foot_step", 0);
        c.Event(near, "foot_step", 1);
    }

    static void JumpPush(Rig rig)
    {
        var c = Whole(rig, "jump_push", 0.15f, false);
        c.Key(0, Stand(rig, 0, crouch: 0.06f), AllBones);
        var up = Stand(rig, 0, arms: 25f);
        // Only the far foot leaves the ground, to (-0.09, 0.12); the near one stays where Stand
        // planted it, pushing off.
        Far.Place(up, AnkleL + V(-0.03f, 0.03f), -25f);
        c.Key(0.15f, up, AllBones);
        c.Event(0.15f, "end_anim");
    }

    static void Air(Rig rig, string name, float d, float tuck)
    {
        var c = Whole(rig, name, d, true);
        // k runs -1, 1, -1 over the clip, a small bob that closes the loop. Stand gets half of it
        // to keep the sway slight, and the feet it planted are then moved into the air.
        Pose At(float k)
        {
            var p = Stand(rig, k * 0.5f, arms: 30f * tuck + 10f * k);
            if (tuck > 0)
            {
                Far.Place(p, V(-0.14f, 0.3f), -30f);
                Near.Place(p, V(0.12f, 0.25f + 0.02f * k), -10f);
            }
            else
            {
                // The feet paddle in opposition: at k = 1 the far ankle is at 0.14 and the near
                // one at 0.08, and at k = -1 they are at 0.10 and 0.12.
                Far.Place(p, V(-0.12f, 0.12f + 0.02f * k), 15f);
                Near.Place(p, V(0.12f, 0.1f - 0.02f * k), 20f);
            }
            return p;
        }
        c.Key(0, At(-1), AllBones);
        c.Key(d / 2, At(1), AllBones);
        c.Key(d, At(-1), AllBones);
    }

    static void Landing(Rig rig)
    {
        var c = Whole(rig, "landing", 0.3f, false);
        c.Key(0, Stand(rig, 0, crouch: 0.02f), AllBones, Curves.EaseOut);
        // The deepest crouch comes early, at 0.08 s, and the remaining 0.22 s is the slower
        // recovery.
        c.Key(0.08f, Stand(rig, 0, arms: -20f, crouch: 0.14f), AllBones);
        c.Key(0.3f, Stand(rig, 0), AllBones);
        c.Event(0.3f, "end_anim");
    }

    /// <summary>Both arms rise and claw down together; "begin_attack" as they strike.</summary>
    static void Swipe(Rig rig)
    {
        var c = Whole(rig, "attack", 0.8f, true);
        c.Key(0, Stand(rig, 0), AllBones);
        var raised = Stand(rig, 0, arms: 55f);
        raised.Rotate("body", 4f).Rotate("head", 8f).Rotate("jaw", -20f);
        c.Key(0.3f, raised, AllBones, Curves.EaseIn);
        var strike = Stand(rig, 0, arms: -35f, crouch: 0.03f);
        strike.Rotate("body", -16f).Rotate("head", -8f).Rotate("jaw", -25f);
        c.Key(0.42f, strike, AllBones);
        c.Key(0.8f, Stand(rig, 0), AllBones);
        // Event times repeat the key times by hand: begin_attack must move with the strike key,
        // and end_attack with the clip's end. The other attacks follow the same rule.
        c.Event(0.42f, "begin_attack");
        c.Event(0.8f, "end_attack");
    }

    /// <summary>A lunge with the head, jaw wide.</summary>
    static void Bite(Rig rig)
    {
        var c = Whole(rig, "attack_bite", 0.7f, true);
        c.Key(0, Stand(rig, 0), AllBones);
        var back = Stand(rig, 0, arms: 15f);
        back.Rotate("body", 8f).Rotate("head", 15f).Rotate("jaw", -30f);
        c.Key(0.25f, back, AllBones, Curves.EaseIn);
        var lunge = Stand(rig, 0, arms: -10f, crouch: 0.02f);
        // The jaw is widest in the drawn-back pose and closes by the lunge, so the bite shuts as
        // begin_attack fires.
        lunge.Rotate("body", -20f).Rotate("head", -10f).Rotate("jaw", 0f);
        c.Key(0.35f, lunge, AllBones);
        c.Key(0.7f, Stand(rig, 0), AllBones);
        c.Event(0.35f, "begin_attack");
        c.Event(0.7f, "end_attack");
    }

    /// <summary>The sword comes up over the head and chops down.</summary>
    static void Chop(Rig rig)
    {
        var c = Whole(rig, "attack_sword", 0.8f, true);
        c.Key(0, Stand(rig, 0), AllBones);
        var up = Stand(rig, 0);
        // The target is about a full arm's length above the shoulder (0.17 + 0.19), so the arm is
        // nearly straight. The sword's bone hangs on hand_r, so Face also aims the blade, from 120
        // degrees here to -70 in the chop.
        up.Reach("shoulder_r", "forearm_r", "hand_r", V(0.05f, 1.38f), -1).Face("hand_r", 120f);
        up.Rotate("body", 6f).Rotate("jaw", -20f);
        c.Key(0.35f, up, AllBones, Curves.EaseIn);
        var down = Stand(rig, 0, crouch: 0.03f);
        // The lean comes before Reach because the arm hangs from the body; turning the body later
        // would carry the hand off its target.
        down.Rotate("body", -14f);
        down.Reach("shoulder_r", "forearm_r", "hand_r", V(0.44f, 0.82f), -1).Face("hand_r", -70f);
        c.Key(0.45f, down, AllBones);
        c.Key(0.8f, Stand(rig, 0), AllBones);
        c.Event(0.45f, "begin_attack");
        c.Event(0.8f, "end_attack");
    }

    /// <summary>A shove with the shield.</summary>
    static void Bash(Rig rig)
    {
        var c = Whole(rig, "attack_shield", 0.7f, true);
        c.Key(0, Stand(rig, 0), AllBones);
        var wind = Stand(rig, 0);
        wind.Rotate("body", 6f).Translate("hip", -0.05f, -0.02f);
        wind.Reach("shoulder_l", "forearm_l", "hand_l", V(0.3f, 1.0f), -1).Face("hand_l", 0);
        c.Key(0.2f, wind, AllBones, Curves.EaseIn);
        var hit = Stand(rig, 0);
        hit.Rotate("body", -12f).Translate("hip", 0.06f, -0.02f);
        // The hand travels from x = 0.3 to 0.55 in 0.1 s while the hip shifts forward too. The
        // shield's bone hangs on forearm_l, so it follows the forearm and is not turned by Face.
        hit.Reach("shoulder_l", "forearm_l", "hand_l", V(0.55f, 0.98f), -1).Face("hand_l", 0);
        c.Key(0.3f, hit, AllBones);
        c.Key(0.7f, Stand(rig, 0), AllBones);
        c.Event(0.3f, "begin_attack");
        c.Event(0.7f, "end_attack");
    }

    /// <summary>Turning round: a squash and stretch of the whole body (the patrol's own squash is done in code).</summary>
    static void Flip(Rig rig)
    {
        var c = Whole(rig, "flip", 0.3f, false);
        c.Key(0, Stand(rig, 0), AllBones);
        c.Key(0.3f, Stand(rig, 0), AllBones);
        // The values run in threes of time, x and y: at 0.12 s the body is 0.15 wide and 1.08
        // tall. The two pose keys are identical, so this scale is the clip's whole motion.
        c.Scale("root", 0f, 1f, 1f, 0.12f, 0.15f, 1.08f, 0.3f, 1f, 1f);
        c.Event(0.3f, "end_anim");
    }

    /// <summary>The bomb is lit: the zombie shakes with its arms up and flushes red faster and faster.</summary>
    static void Explode(Rig rig)
    {
        var c = Whole(rig, "explode", 1.2f, true);
        for (int i = 0; i <= 12; i++)
        {
            // Thirteen evenly spaced keys alternate k between -1 and 1. Both i = 0 and i = 12 are
            // even, so the loop closes; a new count must keep the last index even.
            float t = i * 0.1f, k = i % 2 == 0 ? -1 : 1;
            var p = Stand(rig, k * 0.3f, arms: 60f + 8f * k, crouch: 0.02f);
            p.Rotate("body", -2f * k).Rotate("head", 10f * k).Rotate("jaw", -28f);
            c.Key(t, p, AllBones, Curves.Linear);
        }
        // White and red alternate every 0.2 s, ending on white as they began. The limbs' slots are
        // not tinted.
        foreach (var slot in new[] { "Body_Slot", "Head_Slot", "Jaw_Slot", "Bomb_Slot" })
            for (int i = 0; i <= 6; i++)
                c.Tint(slot, i * 0.2f, i % 2 == 0 ? "#FFFFFF" : "#FF9A8A");
    }

    /// <summary>Asleep under the veil, curled on the ground.</summary>
    static Pose Curled(Rig rig)
    {
        var p = new Pose(rig);
        // Brings the hip from 0.64 down to 0.22, while the ankles below stay at their setup height
        // of 0.09.
        p.Translate("hip", -0.05f, -0.42f);
        p.Rotate("hip", -10f);
        p.Rotate("body", -60f);
        p.Rotate("head", -20f);
        p.Rotate("shoulder_r", -40f).Rotate("shoulder_l", -40f);
        p.Rotate("forearm_r", 30f).Rotate("forearm_l", 30f);
        Far.Place(p, V(-0.3f, 0.09f), 0, 1);
        Near.Place(p, V(-0.22f, 0.09f), 0, 1);
        return p;
    }

    static void Veiled(Rig rig)
    {
        var c = Whole(rig, "@Veiled", 2f, true);
        c.Key(0, Curled(rig), AllBones);
        var breath = Curled(rig);
        // Only the veil moves, rising by 0.01 and sinking again; the sleeper beneath holds still.
        breath.Translate("veil", 0, 0.01f);
        c.Key(1f, breath, AllBones);
        c.Key(2f, Curled(rig), AllBones);
        // The veil's slot is empty in the setup pose, so the clip has to show it itself.
        c.Show("Veil_Slot", 0, "Veil_Skin");
        c.Tint("Veil_Slot", 0, "#FFFFFF");
    }

    /// <summary>Waking: the zombie rises, the veil slides off behind and fades; "end_anim" when it stands.</summary>
    static void ComeAlive(Rig rig)
    {
        var c = Whole(rig, "@VeiledComeAlive", 1.6f, false);
        // Starts on the pose that the sleeping clip begins and ends with, so waking can follow it
        // without a jump.
        c.Key(0, Curled(rig), AllBones);
        var kneel = Curled(rig);
        kneel.Translate("hip", 0, -0.25f).Rotate("body", -25f).Rotate("head", 10f).Rotate("jaw", -25f);
        kneel.Translate("veil", -0.15f, -0.05f);
        Far.Place(kneel, V(-0.12f, 0.09f), 0);
        Near.Place(kneel, V(0.12f, 0.09f), 0);
        c.Key(0.6f, kneel, AllBones);
        var up = Stand(rig, 0, arms: 30f);
        // The veil's bone hangs on root, not on the body, so it slides away on its own keys while
        // the zombie rises.
        up.Translate("veil", -0.4f, -0.2f);
        c.Key(1.2f, up, AllBones);
        var stand = Stand(rig, 0);
        stand.Translate("veil", -0.45f, -0.25f);
        c.Key(1.6f, stand, AllBones);
        c.Show("Veil_Slot", 0, "Veil_Skin");
        c.Show("Veil_Slot", 1.6f, null);
        c.Tint("Veil_Slot", 0, "#FFFFFF");
        c.Tint("Veil_Slot", 0.7f, "#FFFFFF");
        // The last two digits are the alpha: the veil stays opaque until 0.7 s and is fully clear
        // at 1.5 s, before its slot is emptied at 1.6 s, so it does not pop out of sight.
        c.Tint("Veil_Slot", 1.5f, "#FFFFFF00");
        c.Event(1.6f, "end_anim");
    }
}
