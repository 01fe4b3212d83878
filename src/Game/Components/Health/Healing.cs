using Platform;

namespace Scripts;

/// <summary>Regeneration: after <see cref="healDelay"/> seconds without a change, one step of <see cref="healPerSec"/> × <see cref="healInterval"/>.</summary>
public sealed class Healing : Component
{
    public float healDelay = 5f;
    public float healPerSec = 0.2f;
    public float healInterval = 2f;

    /// <summary>The value seen in the previous frame; −1 before the first.</summary>
    public float LastHealth { get; set; } = -1f;
    /// <summary>Seconds left until the next heal step.</summary>
    public float HealDelay { get; set; }
}
