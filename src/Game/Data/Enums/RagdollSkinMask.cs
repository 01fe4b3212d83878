namespace Scripts;

/// <summary>
/// A creature's skin: one variety (the first three bits) or'ed with the wearable parts it still has.
/// Ragdolls take the same mask, so a dead creature falls apart in the skin it wore.
/// </summary>
[Flags]
public enum RagdollSkinMask
{
    None = 0,
    Green = 1,
    Blue = 2,
    Yellow = 4,
    Helmet = 8,
    Bomb = 16,
    Shield = 32,
    Sword = 64,
}
