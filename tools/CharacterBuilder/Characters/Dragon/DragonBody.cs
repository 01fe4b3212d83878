/*
 * Holds the dragon's joint positions and builds its skeleton and slots from them. NewRig adds the
 * bones from the root outward, then one slot for each drawn part or point, with the skin it starts
 * with. DragonArt draws round the same joints and DragonClips poses the bones by name, so a
 * renamed bone or slot has to change in all three places. Positions are given in the setup pose's
 * own frame, not relative to the parent bone.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>
/// The dragon's joints in the setup pose: a two-legged beast about 3.8 long and 2.3 tall, facing
/// right, feet on y = 0. The chest carries an armour plate ("shield") over the heart ("heart"), the
/// mouth the hot point, the tail's root the collet and magazine points of the tail blast ("pukan").
/// </summary>
public static class DragonBody
{
    public static readonly Vector2 Hip = V(0f, 1.0f);
    public static readonly Vector2 Chest = V(0.55f, 1.3f);
    public static readonly Vector2 Neck1 = V(0.62f, 1.45f), Neck2 = V(0.88f, 1.78f), HeadBase = V(1.04f, 1.98f);
    public static readonly Vector2 JawHinge = V(1.07f, 1.9f);
    public static readonly Vector2 Mouth = V(1.56f, 1.86f);
    public static readonly Vector2 Tail1 = V(-0.35f, 1.05f), Tail2 = V(-0.85f, 0.9f), Tail3 = V(-1.3f, 0.72f), Tail4 = V(-1.7f, 0.55f), TailTip = V(-2.05f, 0.47f);
    /// <summary>
    /// The knee lies ahead of both hip and ankle, in line with the forward bend (+1) that Leg takes
    /// by default when a clip reaches for the foot.
    /// </summary>
    public static readonly Vector2 ThighL = V(-0.1f, 1.0f), KneeL = V(0.1f, 0.58f), AnkleL = V(-0.12f, 0.2f);
    /// <summary>
    /// The near leg is the far one moved 0.16 to the right. Thigh and knee also sit 0.02 lower, but
    /// the ankles share y = 0.2, so both feet stand on the same ground.
    /// </summary>
    public static readonly Vector2 ThighR = V(0.06f, 0.98f), KneeR = V(0.26f, 0.56f), AnkleR = V(0.04f, 0.2f);
    public static readonly Vector2 ArmL = V(0.66f, 1.2f), ArmR = V(0.6f, 1.16f);
    public static readonly Vector2 WingL = V(0.36f, 1.56f), WingR = V(0.28f, 1.52f);
    public static readonly Vector2 HeartAt = V(0.72f, 1.12f);

    /// <summary>
    /// The bones that each clip owns and keys. "root" and "pukan" are left out, so the clips do not
    /// move them directly; "pukan" only follows tail_1. A new bone that should be animated has to
    /// be added here as well.
    /// </summary>
    public static readonly string[] AllBones =
    {
        "hip", "body", "neck_1", "neck_2", "head", "jaw", "tail_1", "tail_2", "tail_3", "tail_4",
        "thigh_l", "shin_l", "foot_l", "thigh_r", "shin_r", "foot_r", "arm_l", "arm_r",
        "wing_l", "wing_l2", "wing_r", "wing_r2", "shield", "heart",
    };

    public static Rig NewRig(SpriteSheet sheet)
    {
        var rig = new Rig("Characters/Dragon", sheet);
        rig.AddBone("root", null, Vector2.Zero);
        rig.AddBone("hip", "root", Hip);
        // Body, tail and thighs are all children of the hip, so leaning the body carries neck,
        // arms, wings and heart but leaves the legs and the tail where they are.
        rig.AddLimb("body", "hip", V(-0.05f, 1.05f), Chest);
        rig.AddLimb("neck_1", "body", Neck1, Neck2);
        rig.AddLimb("neck_2", "neck_1", Neck2, HeadBase);
        rig.AddBone("head", "neck_2", HeadBase, -8, 0.55f);
        rig.AddBone("jaw", "head", JawHinge, -14, 0.45f);
        rig.AddLimb("tail_1", "hip", Tail1, Tail2);
        rig.AddLimb("tail_2", "tail_1", Tail2, Tail3);
        rig.AddLimb("tail_3", "tail_2", Tail3, Tail4);
        rig.AddLimb("tail_4", "tail_3", Tail4, TailTip);
        // Where the tail blast shows its explosion.
        rig.AddBone("pukan", "tail_1", V(-0.45f, 1.0f), 200);
        rig.AddLimb("thigh_l", "hip", ThighL, KneeL);
        rig.AddLimb("shin_l", "thigh_l", KneeL, AnkleL);
        rig.AddBone("foot_l", "shin_l", AnkleL, 0, 0.3f);
        rig.AddLimb("thigh_r", "hip", ThighR, KneeR);
        rig.AddLimb("shin_r", "thigh_r", KneeR, AnkleR);
        rig.AddBone("foot_r", "shin_r", AnkleR, 0, 0.3f);
        rig.AddBone("arm_l", "body", ArmL, -60, 0.3f);
        rig.AddBone("arm_r", "body", ArmR, -60, 0.3f);
        rig.AddBone("wing_l", "body", WingL, 110, 0.7f);
        // Starts where the inner wing ends, 0.7 along its angle of 110 degrees; length and angle
        // must follow the wing_l line above.
        rig.AddBone("wing_l2", "wing_l", WingL + 0.7f * HeroBody.Dir(110), 165, 0.65f);
        rig.AddBone("wing_r", "body", WingR, 112, 0.7f);
        rig.AddBone("wing_r2", "wing_r", WingR + 0.7f * HeroBody.Dir(112), 168, 0.65f);
        rig.AddBone("shield", "body", HeartAt + V(0.04f, 0.06f), 0, 0.3f);
        rig.AddBone("heart", "body", HeartAt, 0, 0.2f);

        // The list runs from the far limbs through tail and body to the near side, and the heart
        // comes before the shield that covers it.
        foreach (var (slot, bone, shown) in new[]
                 {
                     ("Wing_L", "wing_l", true), ("Wing_L2", "wing_l2", true), ("Arm_L", "arm_l", true),
                     ("Thigh_L", "thigh_l", true), ("Shin_L", "shin_l", true), ("Foot_L", "foot_l", true),
                     ("Tail_4", "tail_4", true), ("Tail_3", "tail_3", true), ("Tail_2", "tail_2", true), ("Tail_1", "tail_1", true),
                     ("Body", "body", true),
                     ("Thigh_R", "thigh_r", true), ("Shin_R", "shin_r", true), ("Foot_R", "foot_r", true),
                     ("Neck_1", "neck_1", true), ("Neck_2", "neck_2", true), ("Jaw", "jaw", true), ("Head", "head", true),
                     ("Arm_R", "arm_r", true), ("Heart", "heart", false), ("Shield", "shield", true), ("Wing_R", "wing_r", true), ("Wing_R2", "wing_r2", true),
                     ("Hot_Point", "head", true), ("Collet_Point", "tail_1", true), ("Magazine_Point", "tail_1", true),
                 })
            // The heart shows only while it is out.
            rig.AddSlot(slot + "_Slot", bone, shown ? slot + "_Skin" : null);
        return rig;
    }
}
