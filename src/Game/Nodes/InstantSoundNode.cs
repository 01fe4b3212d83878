/*
 * Groups the InstantSound and YelmPoolable components that one pooled sound entity carries.
 */
using Grell;

namespace Scripts;

/// <summary>A pooled one-shot sound.</summary>
public class InstantSoundNode : YelmNode
{
    public InstantSound InstantSound { get; set; } = null!;
    public YelmPoolable Poolable { get; set; } = null!;
}
