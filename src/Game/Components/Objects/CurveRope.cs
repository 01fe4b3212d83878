using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A decorative rope of sprite segments along a Bezier curve, laid by the level tool
/// (tools/RopeBuilder) from the four points kept here; nothing of it runs at play time.
/// </summary>
public sealed class CurveRope : Component
{
    public enum SegmentsMode
    {
        RoundRobin = 0,
        Random = 1,
    }

    public enum SegmentsSortMode
    {
        RoundRobin = 0,
        RoundRobinInv = 1,
        Ascending = 2,
        Descending = 3,
    }

    public SegmentsMode segmentsMode;
    public bool enableSorting;
    public SegmentsSortMode segmentsSortMode;
    public int sortOffset;
    public float overlapFactor;
    public SpriteRenderer[] segments = Array.Empty<SpriteRenderer>();
    /// <summary>Start, start tangent, end tangent and end, relative to the own position.</summary>
    public Vector2[] points = { new(-0.5f, 0f), new(-0.5f, -1f), new(0.5f, -1f), new(0.5f, 0f) };
    /// <summary>The sampled curve.</summary>
    public Vector2[] curve = Array.Empty<Vector2>();

    public Vector2 StartPos { get => World(0); set => SetWorld(0, value); }
    public Vector2 StartTan { get => World(1); set => SetWorld(1, value); }
    public Vector2 EndTan { get => World(2); set => SetWorld(2, value); }
    public Vector2 EndPos { get => World(3); set => SetWorld(3, value); }

    Vector2 Own => new(Transform.Position.X, Transform.Position.Y);

    Vector2 World(int aIndex) => aIndex < points.Length ? points[aIndex] + Own : Own;

    void SetWorld(int aIndex, Vector2 aValue)
    {
        if (aIndex < points.Length) points[aIndex] = aValue - Own;
    }
}
