namespace Grell;

/// <summary>A node of a <see cref="YelmPriorityQueue{T}"/>; it carries its own heap slot and priority (lower is earlier).</summary>
public interface IPriorityNode
{
    int QueueIndex { get; set; }
    float Priority { get; set; }
}
