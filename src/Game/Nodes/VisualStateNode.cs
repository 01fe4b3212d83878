using Grell;
using Platform;

namespace Scripts;

/// <summary>A thing that shows its damage by sprite.</summary>
public sealed class VisualStateNode : YelmNode
{
    public Health Health { get; set; } = null!;
    public VisualState VisualState { get; set; } = null!;
    public SpriteRenderer Sprite { get; set; } = null!;
}
