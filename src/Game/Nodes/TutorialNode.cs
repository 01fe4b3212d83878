using Grell;

namespace Scripts;

/// <summary>A level's tutorial sign.</summary>
public sealed class TutorialNode : YelmNode
{
    public ITutorialSign TutorialView { get; set; } = null!;
}
