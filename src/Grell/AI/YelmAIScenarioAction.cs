/*
 * Holds one planner action as plain data: its cost, the atom values it needs in pre and those it
 * sets in post.
 */
using System.Numerics;
using Platform;

namespace Grell;

public sealed class YelmAIScenarioAction
{
    public string name = "<Unnamed>";
    public bool isDefault;
    /// <summary>The template of the action state.</summary>
    public SceneObject? state;
    public int cost;
    public Vector2 position;
    public YelmAIScenarioItem[] pre = Array.Empty<YelmAIScenarioItem>();
    public YelmAIScenarioItem[] post = Array.Empty<YelmAIScenarioItem>();
}
