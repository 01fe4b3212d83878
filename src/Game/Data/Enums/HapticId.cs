namespace Scripts;

/// <summary>The vibration kinds of the presets.</summary>
public enum HapticId
{
    None = 0,
    Fire = 1,
    Action = 2,
    Pickup = 3,
    Explosion = 4,
    Damage = 5,
    Kill = 6,
    Revive = 7,
}
