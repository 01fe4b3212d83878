using Grell;

namespace Scripts;

/// <summary>A killable thing that falls as a ragdoll.</summary>
public sealed class SpawnRagdollNode : YelmNode
{
    public Health Health { get; set; } = null!;
    public RagdollSpawner Spawner { get; set; } = null!;
}
