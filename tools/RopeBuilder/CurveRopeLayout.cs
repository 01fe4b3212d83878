using System.Numerics;
using Scripts;

namespace RopeBuilder;

/// <summary>
/// The level tool of the decorative rope (<see cref="CurveRope"/>): the Bezier curve of its four points
/// is sampled at 21 points, and templates are laid along that polyline until their lengths cover it
/// (at least one), each centred on the chord across its length and turned along it (its picture lies
/// across: the chord's direction plus 90 degrees). Positions are in the rope's space; segments are
/// named from "Segment_1".
/// </summary>
public sealed class CurveRopeLayout
{
    public const int Samples = 20;

    public Vector2[] Points { get; init; } = { new(-0.5f, 0f), new(-0.5f, -1f), new(0.5f, -1f), new(0.5f, 0f) };
    public IReadOnlyList<RopeTemplate> Templates { get; init; } = Array.Empty<RopeTemplate>();
    public CurveRope.SegmentsMode SegmentsMode { get; init; }
    public bool EnableSorting { get; init; }
    public CurveRope.SegmentsSortMode SortMode { get; init; }
    public int SortOffset { get; init; }
    public float OverlapFactor { get; init; }
    public Random Random { get; init; } = new(1);

    /// <summary>The points of a rope reset to hang straight down, and of one reset to sag between two level ends.</summary>
    public static readonly Vector2[] Vertical = { new(0f, 1f), new(0f, 0.5f), new(0f, -0.5f), new(0f, -1f) };
    public static readonly Vector2[] Sagging = { new(-0.5f, 0f), new(-0.5f, -1f), new(0.5f, -1f), new(0.5f, 0f) };

    /// <summary>The curve at t = 0, 0.05 … 0.95, then the last key point: 21 points, Bernstein weights from factorials.</summary>
    public static Vector2[] GetBezierCurve(Vector2[] aKeyPoints)
    {
        int n = aKeyPoints.Length - 1;
        var result = new Vector2[Samples + 1];
        for (int i = 0; i < Samples; i++)
        {
            float t = i / (float)Samples;
            var p = Vector2.Zero;
            for (int k = 0; k <= n; k++) p += aKeyPoints[k] * GetBezierBasics(n, k, t);
            result[i] = p;
        }
        result[Samples] = aKeyPoints[n];
        return result;
    }

    public static float GetBezierBasics(int aDegree, int aIndex, float aT) =>
        (float)(Factorial(aDegree) / (Factorial(aIndex) * Factorial(aDegree - aIndex))) * MathF.Pow(aT, aIndex) * MathF.Pow(1f - aT, aDegree - aIndex);

    public static double Factorial(int aValue)
    {
        double f = 1;
        for (int i = 2; i <= aValue; i++) f *= i;
        return f;
    }

    public Vector2[] Curve => GetBezierCurve(Points);

    public static float GetCurveLength(Vector2[] aCurve)
    {
        float length = 0f;
        for (int i = 1; i < aCurve.Length; i++) length += Vector2.Distance(aCurve[i - 1], aCurve[i]);
        return length;
    }

    /// <summary>The point at a distance along the polyline, held at its ends.</summary>
    public static Vector2 GetCurvePoint(Vector2[] aCurve, float aPosition)
    {
        if (aCurve.Length == 0) return Vector2.Zero;
        if (aPosition <= 0f) return aCurve[0];
        for (int i = 1; i < aCurve.Length; i++)
        {
            float step = Vector2.Distance(aCurve[i - 1], aCurve[i]);
            if (aPosition <= step && step > 0f) return Vector2.Lerp(aCurve[i - 1], aCurve[i], aPosition / step);
            aPosition -= step;
        }
        return aCurve[^1];
    }

    /// <summary>The middle of the chord from the point at a distance to the point a length further, and the chord's direction plus 90 degrees.</summary>
    public static Vector2 GetCurvePoint(Vector2[] aCurve, float aPosition, float aLength, out float aRotation)
    {
        var a = GetCurvePoint(aCurve, aPosition);
        var b = GetCurvePoint(aCurve, aPosition + aLength);
        var d = b - a;
        aRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 90f;
        return (a + b) * 0.5f;
    }

    float LengthOf(int aTemplate) => MathF.Max(PhysicRopeLayout.MinimumLength, Templates[aTemplate].HalfHeight * 2f + OverlapFactor);

    /// <summary>The templates in order: at least one, then more until their lengths reach the curve's.</summary>
    public List<int> GetSegmentsList(float aLineLength)
    {
        var list = new List<int>();
        if (Templates.Count == 0) return list;
        int index = SegmentsMode == CurveRope.SegmentsMode.Random ? Random.Next(Templates.Count) : 0;
        float covered = 0f;
        do
        {
            list.Add(index);
            covered += LengthOf(index);
            index = SegmentsMode == CurveRope.SegmentsMode.Random ? Random.Next(Templates.Count) : (index + 1) % Templates.Count;
        }
        while (covered < aLineLength);
        return list;
    }

    public List<RopeSegment> Build(Action<string>? aWarn = null)
    {
        var placed = new List<RopeSegment>();
        if (Templates.Count == 0)
        {
            aWarn?.Invoke("[CurveRope] The list of segments is empty: nothing is built.");
            return placed;
        }
        var curve = Curve;
        float along = 0f;
        foreach (int template in GetSegmentsList(GetCurveLength(curve)))
        {
            float length = LengthOf(template);
            var centre = GetCurvePoint(curve, along, length, out float rotation);
            along += length;
            int k = placed.Count;
            placed.Add(new RopeSegment("Segment_" + (k + 1), template, centre, rotation,
                EnableSorting ? Sorting.Order((SegmentSortMode)(int)SortMode, SortOffset, k) : null, false, false, null));
        }
        return placed;
    }
}
