using Grell;

namespace Scripts;

/// <summary>A mechanism the hero works by hand: the mechanism and its distance prompt.</summary>
public class DistanceActionNode : YelmNode
{
    public InteractiveBehaviour Behaviour { get; set; } = null!;
    public DistanceAction DistanceAction { get; set; } = null!;
}
