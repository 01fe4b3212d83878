using Grell;

namespace Scripts;

/// <summary>An object the stage grid may switch off.</summary>
public sealed class CacheableNode : YelmNode
{
    public Cacheable Cacheable { get; set; } = null!;
}
