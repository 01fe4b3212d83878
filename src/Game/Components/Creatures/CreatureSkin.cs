using Platform;

namespace Scripts;

/// <summary>A creature's skin and wearable parts; here whether it wears a helmet, which guards its head.</summary>
public sealed class CreatureSkin : Component
{
    public bool hasHelmet;

    public bool HasHelmet => hasHelmet;
}
