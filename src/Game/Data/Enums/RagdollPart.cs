/*
 * Numbers parts singly, unlike the bits of RagdollSkinMask, so the two can't be cast: 16 is Helmet
 * here but Bomb in the mask.
 */
namespace Scripts;

/// <summary>The body parts of a ragdoll.</summary>
public enum RagdollPart
{
    Default = 0,
    Head = 1,
    Body = 2,
    Groin = 3,
    ShoulderR = 4,
    ForearmR = 5,
    HandR = 6,
    ShoulderL = 7,
    ForearmL = 8,
    HandL = 9,
    HipR = 10,
    ShinR = 11,
    FootR = 12,
    HipL = 13,
    ShinL = 14,
    FootL = 15,
    Helmet = 16,
    Shield = 17,
    Bomb = 18,
    Sword = 19,
}
