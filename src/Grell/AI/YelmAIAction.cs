using Platform;

namespace Grell;

/// <summary>An action of a planner: preconditions, effects, a cost and the template of the state that performs it.</summary>
public sealed class YelmAIAction
{
    public int cost;
    public string name;
    public SceneObject? state;
    public readonly YelmAICondition pre = new();
    public readonly YelmAICondition post = new();

    public YelmAIAction(string aName, int aCost)
    {
        name = aName;
        cost = aCost;
    }
}
