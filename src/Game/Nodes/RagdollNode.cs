/*
 * Gives access to the RagdollObject of an entity carrying one.
 */
using Grell;

namespace Scripts;

/// <summary>A spawned ragdoll.</summary>
public sealed class RagdollNode : YelmNode
{
    public RagdollObject Ragdoll { get; set; } = null!;
}
