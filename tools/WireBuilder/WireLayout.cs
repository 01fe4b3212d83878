using System.Numerics;
using Scripts;

namespace WireBuilder;

/// <summary>
/// The level tool that lays a power wire's segments along its nodes, as a level designer runs it: along
/// each pair of consecutive nodes, templates are taken in turn from the first (or at random) and placed
/// one after the other, each a step of half its length plus half the overlap (at least 0.005) from the
/// last, while they fit; each is turned along the wire (its picture stands upright, so the direction
/// minus 90 degrees) and, when sorting is asked for, given its drawing order. The last one is marked.
/// </summary>
public sealed class WireLayout
{
    public const float MinimumStep = 0.005f;

    public IReadOnlyList<Vector3> Nodes { get; init; } = new[] { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f) };
    public IReadOnlyList<SegmentTemplate> Templates { get; init; } = Array.Empty<SegmentTemplate>();
    public SegmentSelectionMode SegmentsMode { get; init; }
    public bool RotateSegments { get; init; } = true;
    public float OverlapFactor { get; init; }
    public bool EnableSorting { get; init; }
    public int SortOffset { get; init; }
    public SegmentSortMode SortMode { get; init; }
    /// <summary>Draws template indexes for <see cref="SegmentSelectionMode.Random"/>; seeded, so a rebuild lays the same wire.</summary>
    public Random Random { get; init; } = new(1);

    /// <summary>The segments, in order; none (with a warning) without templates.</summary>
    public List<SegmentPlacement> Build(Action<string>? aWarn = null)
    {
        var placed = new List<SegmentPlacement>();
        if (Templates.Count == 0)
        {
            aWarn?.Invoke("[Editor] The wire has no segment templates: nothing is built.");
            return placed;
        }
        int next = 0;
        for (int pair = 0; pair + 1 < Nodes.Count; pair++)
        {
            var from = Nodes[pair];
            var delta = Nodes[pair + 1] - from;
            float length = delta.Length();
            if (length <= 0f) continue;
            var direction = delta / length;
            float angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI - 90f;
            int before = placed.Count;
            float along = 0f;
            for (int index = 0; ; index++)
            {
                int template = SegmentsMode == SegmentSelectionMode.Random ? Random.Next(Templates.Count) : next++ % Templates.Count;
                float step = MathF.Max(MinimumStep, (Templates[template].Height + OverlapFactor) * 0.5f);
                if (along + step > length + 1e-4f) break;
                along += step;
                placed.Add(new SegmentPlacement("Segment_" + placed.Count, template, from + direction * along,
                    RotateSegments ? angle : 0f, EnableSorting ? Order(index, before) : null, false));
                along += step;
            }
        }
        if (placed.Count > 0) placed[^1] = placed[^1] with { IsLast = true };
        return placed;
    }

    // p: the parity of the segments laid before this pair against that of the index within it.
    int Order(int aIndex, int aBefore)
    {
        int p = (aBefore & 1) ^ (aIndex & 1);
        return SortMode switch
        {
            SegmentSortMode.RoundRobin => SortOffset - p + 2,
            SegmentSortMode.RoundRobinInv => SortOffset + p + 1,
            SegmentSortMode.Ascending => aIndex + aBefore + SortOffset + 1,
            _ => SortOffset - aBefore - aIndex - 1,
        };
    }
}
