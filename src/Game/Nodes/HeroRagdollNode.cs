using Grell;

namespace Scripts;

/// <summary>A spawned ragdoll of the hero.</summary>
public sealed class HeroRagdollNode : YelmNode
{
    public RagdollObject Ragdoll { get; set; } = null!;
    public RagdollPlayer Player { get; set; } = null!;
}
