using Grell;
using Platform;

namespace Scripts;

/// <summary>The base of the game's planner actions that read or write atoms of their agent's world state by name.</summary>
public class AiStateBase : YelmAIState
{
    protected YelmAIAgent? _agent;

    public YelmAIAgent? Agent => _agent;

    public override void Create(SceneObject aOwner) => _agent = aOwner.GetComponent<YelmAIAgent>();

    /// <summary>The value the agent's world state holds for that atom (false for a name the planner does not know).</summary>
    public bool HasCondition(string aCondition) => _agent != null && _agent.worldState.Has(_agent.planner, aCondition);

    public void SetCondition(string aCondition, bool aValue)
    {
        if (_agent != null) _agent.worldState.Set(_agent.planner, aCondition, aValue);
    }
}
