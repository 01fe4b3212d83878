namespace Grell;

/// <summary>A search node: the world reached, the world it was expanded from, and its costs.</summary>
public sealed class YelmAINode
{
    public YelmAICondition? parent;
    public YelmAICondition world = null!;
    public string action = "";
    public int heuristic;
    public int cost;
    public int sum;
}
