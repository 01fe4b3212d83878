using Grell;

namespace Scripts;

/// <summary>A prompt arrow in play.</summary>
public class PointerNode : YelmNode
{
    public InteractivePointer Pointer { get; set; } = null!;
}
