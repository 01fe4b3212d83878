/*
 * Holds plain numbers, not flags: Alpha or'ed with Beta equals Gamma.
 */
namespace Scripts;

/// <summary>Loot groups.</summary>
public enum ThingGroup
{
    None = 0,
    Alpha = 1,
    Beta = 2,
    Gamma = 3,
}
