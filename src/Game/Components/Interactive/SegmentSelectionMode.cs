namespace Scripts;

/// <summary>How the wire builder picks segment templates along a wire.</summary>
public enum SegmentSelectionMode
{
    RoundRobin = 0,
    Random = 1,
}
