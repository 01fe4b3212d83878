namespace Scripts;

/// <summary>How the wire builder gives segments their sorting orders.</summary>
public enum SegmentSortMode
{
    RoundRobin = 0,
    RoundRobinInv = 1,
    Ascending = 2,
    Descending = 3,
}
