using Scripts;

namespace RopeBuilder;

/// <summary>The drawing order of the k-th segment of a rope (counted over the whole rope from 0).</summary>
public static class Sorting
{
    public static int Order(SegmentSortMode aMode, int aOffset, int aIndex) => aMode switch
    {
        SegmentSortMode.RoundRobin => aOffset + (aIndex % 2 == 0 ? 2 : 1),
        SegmentSortMode.RoundRobinInv => aOffset + (aIndex % 2 == 0 ? 1 : 2),
        SegmentSortMode.Ascending => aOffset + aIndex + 1,
        _ => aOffset - aIndex - 1,
    };
}
