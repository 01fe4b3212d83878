using Grell;

namespace Scripts;

/// <summary>A small thing on the ground that the magnet pulls.</summary>
public class MagnetableNode : YelmNode
{
    public Magnetable Magnetable { get; set; } = null!;
    public Collectable Collectable { get; set; } = null!;
}
