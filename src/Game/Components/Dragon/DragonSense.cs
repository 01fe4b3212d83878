using Platform;

namespace Scripts;

/// <summary>
/// The dragon's sense; here only the three flags its attacks and death raise, which the monster movement
/// system copies into the dragon's state machine every frame. The dragon's own code completes it.
/// </summary>
public sealed class DragonSense : Component
{
    public bool IsFireball { get; set; }
    public bool IsPukan { get; set; }
    public bool IsDeath { get; set; }
}
