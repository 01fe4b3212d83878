using Grell;
using Platform;

namespace Scripts;

/// <summary>An action that does nothing and never ends by itself: a placeholder of a scenario.</summary>
public sealed class AiActionEmpty : YelmAIState
{
    SceneObject? _owner;

    public override void Create(SceneObject aOwner) => _owner = aOwner;

    public override void Enter() => A.Log("Enter into Empty Action!", _owner?.Name ?? "AiActionEmpty");
}
