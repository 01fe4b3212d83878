using Grell;

namespace Scripts;

/// <summary>A spawn point of the level.</summary>
public class SpawnNode : YelmNode
{
    public SpawnPoint SpawnPoint { get; set; } = null!;
}
