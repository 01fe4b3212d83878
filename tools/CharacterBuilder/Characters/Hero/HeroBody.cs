using System.Numerics;
using static CharacterBuilder.Geometry;

namespace CharacterBuilder;

/// <summary>
/// Where the hero's joints are in the setup pose (skeleton space, feet on y = 0, facing right): the
/// body stands, both hands hold a gun level in front of the chest, the right (near) hand on the grip
/// and the left (far) hand on the fore-grip.
/// </summary>
public static class HeroBody
{
    public static readonly Vector2 Hip = V(0f, 0.66f);
    public static readonly Vector2 Neck = V(0f, 1.12f);
    public static readonly Vector2 HeadBase = V(0.01f, 1.14f);
    public static readonly Vector2 HeadCentre = V(0.045f, 1.30f);
    public const float HeadRadius = 0.185f;
    public static readonly Vector2 AimPivot = V(0.02f, 1.02f);

    public static readonly Vector2 ShoulderR = V(0.04f, 1.06f);
    public static readonly Vector2 ElbowR = ShoulderR + 0.2f * Dir(-70f);
    public static readonly Vector2 HandR = ElbowR + 0.2f * Dir(20f);
    public static readonly Vector2 ShoulderL = V(0.07f, 1.06f);
    /// <summary>The fore-grip: where every two-handed gun is held by the left hand.</summary>
    public static readonly Vector2 HandL = HandR + V(0.105f, 0.01f);
    public static readonly Vector2 ElbowL = Elbow(ShoulderL, HandL, 0.2f, 0.2f);

    public static readonly Vector2 HipL = V(-0.035f, 0.64f);
    public static readonly Vector2 KneeL = V(-0.045f, 0.365f);
    public static readonly Vector2 AnkleL = V(-0.075f, 0.095f);
    public static readonly Vector2 HipR = V(0.03f, 0.64f);
    public static readonly Vector2 KneeR = V(0.07f, 0.37f);
    public static readonly Vector2 AnkleR = V(0.065f, 0.095f);

    /// <summary>Where the gun's axis runs: a little above the hands.</summary>
    public static float GunY => HandR.Y + 0.045f;

    public static Vector2 Dir(float degrees) => Rotate(Vector2.UnitX, degrees);

    /// <summary>The elbow of an arm from <paramref name="shoulder"/> to <paramref name="hand"/>, bent downward.</summary>
    public static Vector2 Elbow(Vector2 shoulder, Vector2 hand, float upper, float lower)
    {
        var to = hand - shoulder;
        float d = MathF.Min(to.Length(), upper + lower - 1e-3f);
        float a = MathF.Acos(Math.Clamp((upper * upper + d * d - lower * lower) / (2 * upper * d), -1, 1)) * 180f / MathF.PI;
        return shoulder + upper * Dir(AngleOf(to) - a);
    }

    /// <summary>The bones every movement clip keys: legs, hips, body, head and scarf.</summary>
    public static readonly string[] LowerBones =
        { "hip", "body", "head", "scarf_a", "scarf_b", "hip_l", "shin_l", "foot_l", "hip_r", "shin_r", "foot_r" };

    /// <summary>The bones every hold, attack and reload keys: the aim pivot, both arms and what the hands hold.</summary>
    public static readonly string[] ArmBones =
        { "aim", "shoulder_l", "forearm_l", "hand_l", "shoulder_r", "forearm_r", "hand_r", "weapon", "weapon_b", "hand_item" };

    public static Rig NewRig(SpriteSheet sheet)
    {
        var rig = new Rig("Characters/Hero", sheet);
        rig.AddBone("root", null, Vector2.Zero);
        rig.AddBone("hip", "root", Hip);
        rig.AddLimb("body", "hip", V(0, 0.68f), Neck);
        rig.AddBone("head", "body", HeadBase, 90, 0.34f);
        rig.AddBone("scarf_a", "body", V(-0.06f, 1.1f), 205, 0.3f);
        rig.AddBone("scarf_b", "body", V(0.05f, 1.09f), -80, 0.1f);
        rig.AddBone("aim", "body", AimPivot, 0, 0.3f);
        rig.AddLimb("shoulder_l", "aim", ShoulderL, ElbowL);
        rig.AddLimb("forearm_l", "shoulder_l", ElbowL, HandL);
        rig.AddBone("hand_l", "forearm_l", HandL, 0, 0.06f);
        rig.AddBone("hand_item", "hand_l", HandL, 0);
        rig.AddLimb("shoulder_r", "aim", ShoulderR, ElbowR);
        rig.AddLimb("forearm_r", "shoulder_r", ElbowR, HandR);
        rig.AddBone("hand_r", "forearm_r", HandR, 0, 0.06f);
        rig.AddBone("weapon", "hand_r", HandR, 0, 0.4f);
        // The shot leaves along the line from weapon_back to weapon_front; weapon_grip is where the left hand holds.
        rig.AddBone("weapon_back", "weapon", V(HandR.X - 0.1f, GunY), 0);
        rig.AddBone("weapon_front", "weapon", V(HandR.X + 0.3f, GunY), 0);
        rig.AddBone("weapon_grip", "weapon", HandL, 0);
        rig.AddBone("weapon_b", "hand_r", HandR, 0, 0.3f);
        rig.AddLimb("hip_l", "hip", HipL, KneeL);
        rig.AddLimb("shin_l", "hip_l", KneeL, AnkleL);
        rig.AddBone("foot_l", "shin_l", AnkleL, 0, 0.15f);
        rig.AddLimb("hip_r", "hip", HipR, KneeR);
        rig.AddLimb("shin_r", "hip_r", KneeR, AnkleR);
        rig.AddBone("foot_r", "shin_r", AnkleR, 0, 0.15f);

        // Draw order, back to front: the far (left) limbs behind the body, the near (right) ones in
        // front; the gun between the body and the near arm, whose fingers close over the grip.
        (string slot, string bone)[] slots =
        {
            ("Scarf_A", "scarf_a"),
            ("Shoulder_L", "shoulder_l"), ("Forearm_L", "forearm_l"), ("Arm_L", "hand_l"),
            ("Hip_L", "hip_l"), ("Shin_L", "shin_l"), ("Foot_L", "foot_l"),
            ("Groin", "hip"),
            ("Hip_R", "hip_r"), ("Shin_R", "shin_r"), ("Foot_R", "foot_r"),
            ("Body", "body"), ("Scarf_B", "scarf_b"), ("Head", "head"),
            ("WeaponB04", "body"), ("WeaponA", "weapon"), ("WeaponB02", "weapon"), ("Arm_L_Weapon", "hand_l"), ("WeaponB03", "hand_item"),
            ("Shoulder_R", "shoulder_r"), ("Forearm_R", "forearm_r"), ("Arm_R", "hand_r"), ("WeaponB", "weapon_b"), ("Arm_R_On", "hand_r"),
            ("Hot_Point", "weapon"), ("Collet_Point", "weapon"), ("Magazine_Point", "weapon"),
        };
        foreach (var (slot, bone) in slots)
            // The magazine in the left hand shows only while a reload takes it from the belt.
            rig.AddSlot(slot + "_Slot", bone, slot == "WeaponB03" ? null : slot + "_Skin");
        return rig;
    }
}
