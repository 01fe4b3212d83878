namespace Scripts;

/// <summary>The equipment slot an item fits.</summary>
public enum ThingCategory
{
    Misc = 0,
    Weapon = 1,
    Suit = 2,
    Helmet = 3,
    Boots = 4,
    Backpack = 5,
    Explosive = 6,
}
