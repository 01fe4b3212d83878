namespace Scripts;

/// <summary>How rarely an item comes up in a random choice (see ThingPreset.rarityWeights).</summary>
public enum ThingRarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
