using Grell;

namespace Scripts;

/// <summary>The level's stage grid.</summary>
public sealed class StageCacheNode : YelmNode
{
    public StageCache StageCache { get; set; } = null!;
}
