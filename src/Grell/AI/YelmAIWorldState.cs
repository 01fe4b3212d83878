using System.Numerics;

namespace Grell;

/// <summary>A design-time aid of the scenario editor; the planner never reads it.</summary>
public sealed class YelmAIWorldState
{
    public Vector2 position;
    public bool isAutoUpdate;
    public YelmAIScenarioItem[] list = Array.Empty<YelmAIScenarioItem>();
}
