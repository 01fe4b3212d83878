namespace Grell;

/// <summary>One entry of a scenario list. Never shared between lists, so it can carry the walk's mark.</summary>
public sealed class YelmPriorityPair<T> where T : class
{
    public YelmPriorityPair(T aSystem, int aPriority)
    {
        System = aSystem;
        Priority = aPriority;
    }

    public T System { get; }
    public int Priority { get; }

    // The number of the last walk that ran this entry; keeps one walk from running it twice.
    internal int WalkMark;
}
