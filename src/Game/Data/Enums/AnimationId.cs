/*
 * Numbers the animations from 0 to 13 without gaps. There is no empty value: a field left unset
 * means IdleMain.
 */
namespace Scripts;

/// <summary>The hero's animation slots.</summary>
public enum AnimationId
{
    IdleMain = 0,
    IdleAltA = 1,
    IdleAltB = 2,
    WalkForward = 3,
    WalkBackward = 4,
    RunForward = 5,
    RunBackward = 6,
    JumpPush = 7,
    Jump = 8,
    Fall = 9,
    Landing = 10,
    PrimaryAttack = 11,
    AlternativeAttack = 12,
    Reload = 13,
}
