using Grell;

namespace Scripts;

/// <summary>A touch trigger of the level.</summary>
public class TriggerNode : YelmNode
{
    public TriggerBehaviour Trigger { get; set; } = null!;
}
