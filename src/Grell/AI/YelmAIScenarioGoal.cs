/*
 * Holds one goal as data: the atom values it asks for, by id.
 */
using System.Numerics;

namespace Grell;

public sealed class YelmAIScenarioGoal
{
    public string name = "<Unnamed>";
    public bool isDefault;
    public Vector2 position;
    public YelmAIScenarioItem[] conditions = Array.Empty<YelmAIScenarioItem>();
}
