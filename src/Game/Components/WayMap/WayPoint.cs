using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// One point of a way map with its links. The search fields (parent, costs) belong to the last search
/// that reached the point. Every point is its own neighbour, and links go both ways.
/// </summary>
public sealed class WayPoint
{
    public Vector2 position;
    /// <summary>The point the last search reached this one from.</summary>
    public WayPoint? parent;
    /// <summary>Straight-line distance to the last search's goal.</summary>
    public float heuristic;
    /// <summary>Length of the way from the last search's start.</summary>
    public float cost;
    /// <summary><see cref="cost"/> + <see cref="heuristic"/>.</summary>
    public float sum;
    public readonly List<WayPoint> neighbors = new();

    public WayPoint(Vector2 aPosition) => position = aPosition;

    public float Heuristic(WayPoint aGoal) => Vector2.Distance(position, aGoal.position);

    public void AddNeighbor(WayPoint aPoint)
    {
        if (!neighbors.Contains(aPoint)) neighbors.Add(aPoint);
    }

    /// <summary>A white debug line to every neighbour.</summary>
    public void DrawLinks()
    {
        for (int i = 0; i < neighbors.Count; i++) YelmDrawer.DrawLine(position, neighbors[i].position, Color.White);
    }

    public override string ToString() => position.ToString();
}
