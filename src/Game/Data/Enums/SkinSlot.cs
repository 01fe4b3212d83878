/*
 * Serves as both index and text: SkinSlotHelper looks names up by value, so the numbers must run
 * from 0 without gaps, and renaming a member changes the string it returns. With 27 members, value
 * 26 gives "WeaponB04" and 27 gives an empty string.
 */
namespace Scripts;

/// <summary>The slot names of the hero's skeleton.</summary>
public enum SkinSlot
{
    Head = 0,
    Scarf_A = 1,
    Scarf_B = 2,
    Body = 3,
    Shoulder_L = 4,
    Forearm_L = 5,
    Arm_L = 6,
    Arm_L_Weapon = 7,
    Shoulder_R = 8,
    Forearm_R = 9,
    Arm_R = 10,
    Arm_R_On = 11,
    WeaponA = 12,
    WeaponB = 13,
    Hot_Point = 14,
    Collet_Point = 15,
    Magazine_Point = 16,
    Groin = 17,
    Hip_L = 18,
    Shin_L = 19,
    Foot_L = 20,
    Hip_R = 21,
    Shin_R = 22,
    Foot_R = 23,
    WeaponB02 = 24,
    WeaponB03 = 25,
    WeaponB04 = 26,
}
