/*
 * Fills the rig's skins with drawings and points. Build needs the slots that HeroBody.NewRig adds,
 * because it forms the same "_Slot" and "_Skin" names from short ones. It writes the base look
 * first, then the worn equipment, then one skin per gun and the hand-held weapons. GunEntries
 * lists the slots of a gun skin and has to stay in step with the gun loop in Build.
 */
using System.Numerics;
using static CharacterBuilder.Geometry;
using static CharacterBuilder.HeroBody;

namespace CharacterBuilder;

/// <summary>
/// The hero's skins. The game dresses the hero part by part ("base/Head_Slot/Head_Skin",
/// "helmet_01/head/Head_Slot/Head_Skin"), so every skin holds only the slots it covers and every
/// slot's attachment is named "&lt;Slot&gt;_Skin"; "base" covers every slot, with empty points where the
/// hero holds nothing.
/// </summary>
public static class HeroSkins
{
    /// <summary>
    /// HeroRagdoll builds on this skin and finds its regions through the same constant.
    /// </summary>
    public const string Base = "base";

    /// <summary>The catalogue's equipment skins: skin name → slot → part.</summary>
    public static void Build(Rig rig)
    {
        // Turns "Head" into slot "Head_Slot" and attachment "Head_Skin". Keeping one attachment
        // name per slot lets another skin replace the drawing while the slot goes on showing the
        // same name.
        void R(string skin, string slot, Part part) => rig.Region(skin, slot + "_Slot", slot + "_Skin", part);

        R(Base, "Head", HeroArt.Head());
        R(Base, "Scarf_A", HeroArt.ScarfTail());
        R(Base, "Scarf_B", HeroArt.ScarfKnot());
        R(Base, "Body", HeroArt.Body());
        R(Base, "Groin", HeroArt.Groin());
        // Left is the far side. The last argument is false for the bare limb and true for the worn
        // version in the equipment loop below.
        foreach (var (side, far) in new[] { ("L", true), ("R", false) })
        {
            string s = side.ToLowerInvariant();
            R(Base, "Shoulder_" + side, HeroArt.UpperArm($"hero_shoulder_{s}", far, false));
            R(Base, "Forearm_" + side, HeroArt.Forearm($"hero_forearm_{s}", far, false));
            R(Base, "Hip_" + side, HeroArt.Thigh($"hero_hip_{s}", far, false));
            R(Base, "Shin_" + side, HeroArt.Shin($"hero_shin_{s}", far, false));
            R(Base, "Foot_" + side, HeroArt.Foot($"hero_foot_{s}", far, false));
        }
        R(Base, "Arm_L", HeroArt.Hand("hero_hand_l", true));
        R(Base, "Arm_R", HeroArt.Hand("hero_hand_r", false));
        R(Base, "Arm_L_Weapon", HeroArt.Fingers("hero_fingers_l", true));
        R(Base, "Arm_R_On", HeroArt.Fingers("hero_fingers_r", false));
        foreach (var empty in new[] { "WeaponA", "WeaponB", "WeaponB02", "WeaponB03", "WeaponB04" })
            rig.Empty(Base, empty + "_Slot", empty + "_Skin");
        // Bare hands: the "muzzle" is the fist, where a punch lands.
        rig.Point(Base, "Hot_Point_Slot", "Hot_Point_Skin", HandR + V(0.06f, 0.02f));
        rig.Point(Base, "Collet_Point_Slot", "Collet_Point_Skin", HandR);
        rig.Point(Base, "Magazine_Point_Slot", "Magazine_Point_Skin", HandR);

        // Each piece of equipment is split into skins by body part. The suit covers body, groin,
        // arms and thighs, while shins and feet belong to the boots.
        R("helmet_01/head", "Head", HeroArt.HelmetHead());
        R("suit_01/body", "Body", HeroArt.SuitBody());
        R("suit_01/groin", "Groin", HeroArt.SuitGroin());
        R("backpack_01/scarf_a", "Scarf_A", HeroArt.BackpackBag());
        R("backpack_01/scarf_b", "Scarf_B", HeroArt.BackpackStrap());
        foreach (var (side, far) in new[] { ("L", true), ("R", false) })
        {
            string s = side.ToLowerInvariant();
            R($"suit_01/shoulder_{s}", "Shoulder_" + side, HeroArt.UpperArm($"hero_suit_01_shoulder_{s}", far, true));
            R($"suit_01/forearm_{s}", "Forearm_" + side, HeroArt.Forearm($"hero_suit_01_forearm_{s}", far, true));
            R($"suit_01/hip_{s}", "Hip_" + side, HeroArt.Thigh($"hero_suit_01_hip_{s}", far, true));
            R($"boots_01/shin_{s}", "Shin_" + side, HeroArt.Shin($"hero_boots_01_shin_{s}", far, true));
            R($"boots_01/foot_{s}", "Foot_" + side, HeroArt.Foot($"hero_boots_01_foot_{s}", far, true));
        }

        foreach (var gun in Guns.All)
        {
            // Gun shapes are drawn around the grip as origin, so they are moved to the right
            // hand's setup position, where the weapon bone lies.
            R(gun.Skin, "WeaponA", new Part($"hero_{gun.Id}", gun.Body().Select(s => s.Moved(HandR))));
            // A gun without a separate magazine still gets an entry for this slot, an empty one,
            // so all gun skins fill the same slots.
            if (gun.Magazine != null) R(gun.Skin, "WeaponB02", new Part($"hero_{gun.Id}_magazine", gun.Magazine().Select(s => s.Moved(HandR))));
            else rig.Empty(gun.Skin, "WeaponB02_Slot", "WeaponB02_Skin");
            // The refill moves to HandL instead, because its slot hangs on hand_item in the left
            // hand.
            R(gun.Skin, "WeaponB03", new Part($"hero_{gun.Id}_refill", gun.Refill().Select(s => s.Moved(HandL))));
            rig.Point(gun.Skin, "Hot_Point_Slot", "Hot_Point_Skin", HandR + gun.Muzzle);
            // The angle of 90 points the case port up, and the -90 below points the magazine point
            // down.
            rig.Point(gun.Skin, "Collet_Point_Slot", "Collet_Point_Skin", HandR + gun.CasePort, 90);
            rig.Point(gun.Skin, "Magazine_Point_Slot", "Magazine_Point_Skin", HandR + gun.MagazinePoint, -90);
        }
        R("weapons/machete_01", "WeaponB", new Part("hero_machete_01", Guns.Machete().Select(s => s.Moved(HandR))));
        R("weapons/grenade_01", "WeaponB", new Part("hero_grenade_01", Guns.Grenade().Select(s => s.Moved(HandR))));
        // HandR works out at about (0.296, 0.940), which puts this point near (0.316, 1.000), just
        // above the fist.
        rig.Point("weapons/grenade_01", "Hot_Point_Slot", "Hot_Point_Skin", HandR + V(0.02f, 0.06f));
    }

    /// <summary>What each catalogue item's equipment entries name: item file → (slot, skin).</summary>
    public static IEnumerable<(string slot, string skin)> GunEntries(Gun gun)
    {
        // These are the six slots the gun loop fills, named without the "_Slot" suffix. A slot
        // added there must be added here too, or the entries will not name it.
        foreach (var slot in new[] { "WeaponA", "WeaponB02", "WeaponB03", "Hot_Point", "Collet_Point", "Magazine_Point" })
            yield return (slot, gun.Skin);
    }
}
