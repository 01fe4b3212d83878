using System.Numerics;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>
/// The zombie's joints in the setup pose: hunched forward, both arms reaching ahead, knees a little
/// bent. Wearables hang on bones of their own: the helmet on the head, the shield on the far hand,
/// the sword in the near hand, the bomb on the back; the veil covers a sleeping one.
/// </summary>
public static class ZombieBody
{
    public static readonly Vector2 Hip = V(0f, 0.64f);
    public static readonly Vector2 Neck = V(0.06f, 1.09f);
    public static readonly Vector2 HeadBase = V(0.07f, 1.1f);
    public static readonly Vector2 HeadCentre = V(0.13f, 1.24f);
    public const float HeadRadius = 0.165f;
    public static readonly Vector2 Jaw = V(0.12f, 1.14f);

    public static readonly Vector2 ShoulderR = V(0.07f, 1.02f);
    public static readonly Vector2 ElbowR = V(0.23f, 0.97f);
    public static readonly Vector2 HandR = V(0.42f, 0.95f);
    public static readonly Vector2 ShoulderL = V(0.1f, 1.03f);
    public static readonly Vector2 ElbowL = V(0.26f, 1.0f);
    public static readonly Vector2 HandL = V(0.45f, 0.99f);

    public static readonly Vector2 HipL = V(-0.035f, 0.62f);
    public static readonly Vector2 KneeL = V(-0.01f, 0.35f);
    public static readonly Vector2 AnkleL = V(-0.06f, 0.09f);
    public static readonly Vector2 HipR = V(0.03f, 0.62f);
    public static readonly Vector2 KneeR = V(0.08f, 0.355f);
    public static readonly Vector2 AnkleR = V(0.05f, 0.09f);

    public static readonly Vector2 Back = V(-0.14f, 0.94f);

    public static readonly string[] AllBones =
        { "hip", "body", "head", "jaw", "shoulder_l", "forearm_l", "hand_l", "shoulder_r", "forearm_r", "hand_r", "hip_l", "shin_l", "foot_l", "hip_r", "shin_r", "foot_r", "veil" };

    /// <summary>Slots in draw order; the wearables' slots show nothing in a skin without them.</summary>
    public static readonly (string slot, string bone)[] SlotBones =
    {
        ("Bomb", "bomb"),
        ("Shoulder_L", "shoulder_l"), ("Forearm_L", "forearm_l"), ("Hand_L", "hand_l"),
        ("Hip_L", "hip_l"), ("Shin_L", "shin_l"), ("Foot_L", "foot_l"),
        ("Groin", "hip"),
        ("Hip_R", "hip_r"), ("Shin_R", "shin_r"), ("Foot_R", "foot_r"),
        ("Body", "body"), ("Head", "head"), ("Jaw", "jaw"), ("Helmet", "helmet"),
        ("Shoulder_R", "shoulder_r"), ("Forearm_R", "forearm_r"), ("Hand_R", "hand_r"), ("Sword", "sword"),
        ("Shield", "shield"),
        ("Veil", "veil"),
    };

    public static Rig NewRig(SpriteSheet sheet)
    {
        var rig = new Rig("Characters/Zombie", sheet);
        rig.AddBone("root", null, Vector2.Zero);
        rig.AddBone("hip", "root", Hip);
        rig.AddLimb("body", "hip", V(0, 0.66f), Neck);
        rig.AddBone("head", "body", HeadBase, 80, 0.3f);
        rig.AddBone("jaw", "head", Jaw, -10, 0.1f);
        rig.AddBone("helmet", "head", HeadCentre, 80);
        rig.AddBone("bomb", "body", Back, 90);
        rig.AddLimb("shoulder_l", "body", ShoulderL, ElbowL);
        rig.AddLimb("forearm_l", "shoulder_l", ElbowL, HandL);
        rig.AddBone("hand_l", "forearm_l", HandL, 0, 0.06f);
        rig.AddBone("shield", "forearm_l", HandL, 0);
        rig.AddLimb("shoulder_r", "body", ShoulderR, ElbowR);
        rig.AddLimb("forearm_r", "shoulder_r", ElbowR, HandR);
        rig.AddBone("hand_r", "forearm_r", HandR, 0, 0.06f);
        rig.AddBone("sword", "hand_r", HandR, 0);
        rig.AddLimb("hip_l", "hip", HipL, KneeL);
        rig.AddLimb("shin_l", "hip_l", KneeL, AnkleL);
        rig.AddBone("foot_l", "shin_l", AnkleL, 0, 0.15f);
        rig.AddLimb("hip_r", "hip", HipR, KneeR);
        rig.AddLimb("shin_r", "hip_r", KneeR, AnkleR);
        rig.AddBone("foot_r", "shin_r", AnkleR, 0, 0.15f);
        rig.AddBone("veil", "root", V(0.05f, 0.3f));
        foreach (var (slot, bone) in SlotBones)
            // The veil shows only while the zombie sleeps under it.
            rig.AddSlot(slot + "_Slot", bone, slot == "Veil" ? null : slot + "_Skin");
        return rig;
    }
}
