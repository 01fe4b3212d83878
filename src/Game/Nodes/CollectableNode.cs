using Grell;

namespace Scripts;

/// <summary>A thing on the ground that the hero picks up by hand, with its prompt.</summary>
public class CollectableNode : YelmNode
{
    public DistanceAction DistanceAction { get; set; } = null!;
    public Collectable Collectable { get; set; } = null!;
}
