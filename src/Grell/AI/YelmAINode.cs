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

    internal const byte Open = 0, Closed = 1, Dropped = 2;

    // Kept with the node by the planner that reuses it.
    internal YelmAICondition? OwnWorld;
    internal int Entered;
    internal byte State;
}
