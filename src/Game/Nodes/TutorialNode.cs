using Grell;

namespace Scripts;

/// <summary>A tutorial sign of the level.</summary>
public sealed class TutorialNode : YelmNode
{
    public TutorialView View { get; set; } = null!;
}
