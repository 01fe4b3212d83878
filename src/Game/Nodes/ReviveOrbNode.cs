using Grell;

namespace Scripts;

/// <summary>A revive orb of the level.</summary>
public sealed class ReviveOrbNode : YelmNode
{
    public ReviveOrb Orb { get; set; } = null!;
}
