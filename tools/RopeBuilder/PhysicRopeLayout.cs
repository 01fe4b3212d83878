using System.Numerics;
using Scripts;

namespace RopeBuilder;

/// <summary>
/// The level tool that lays a physics rope (<see cref="PhysicRope"/>) as a level designer runs it. Along
/// each stretch between consecutive nodes it takes templates from the first (or at random), each as long
/// as its picture plus the overlap (at least <see cref="MinimumLength"/>), and places them centred one
/// after the other while the next centre stays before the stretch's end, turned along the stretch (the
/// picture stands upright: the direction minus 90 degrees). With physics each segment after the first
/// hangs on the one before by a hinge from its back end to the other's front end. The rope's ends are
/// hung by <see cref="BuildEnds"/>. Angles are degrees; positions in the rope's space.
/// </summary>
public sealed class PhysicRopeLayout
{
    public const float MinimumLength = 0.01f;

    public IReadOnlyList<Vector2> Nodes { get; init; } = new[] { new Vector2(-3f, 0f), new Vector2(3f, 0f) };
    public IReadOnlyList<RopeTemplate> Templates { get; init; } = Array.Empty<RopeTemplate>();
    public SegmentSelectionMode SegmentsMode { get; init; }
    public bool EnableSorting { get; init; }
    public int SortOffset { get; init; }
    public SegmentSortMode SortMode { get; init; }
    public bool UseBendLimit { get; init; } = true;
    public int BendLimit { get; init; } = 45;
    public bool HangFirstSegment { get; init; }
    public bool HangLastSegment { get; init; }
    public bool BreakableJoints { get; init; }
    public float BreakForce { get; init; } = 100f;
    public float OverlapFactor { get; init; }
    public float JointsOffset { get; init; }
    public bool EnablePhysics { get; init; } = true;
    public Vector2 FirstSegmentConnectionAnchor { get; init; }
    public Vector2 LastSegmentConnectionAnchor { get; init; }
    /// <summary>Find the thing under an end by the layers of <see cref="ConnectionLayers"/>; otherwise by picture bounds.</summary>
    public bool ConnectByMask { get; init; }
    public IReadOnlyCollection<string> ConnectionLayers { get; init; } = Array.Empty<string>();
    /// <summary>Draws template indexes in <see cref="SegmentSelectionMode.Random"/>; seeded, so a rebuild lays the same rope.</summary>
    public Random Random { get; init; } = new(1);

    /// <summary>The length a template takes along the rope.</summary>
    public float LengthOf(int aTemplate) => MathF.Max(MinimumLength, Templates[aTemplate].HalfHeight * 2f + OverlapFactor);

    /// <summary>
    /// The templates of one stretch, in order: the first (or a random one), then the next in turn (or at
    /// random), while the centre of the next stays before the stretch's end.
    /// </summary>
    public List<int> GetNumOfSegments(float aLineLength)
    {
        var indexes = new List<int>();
        if (Templates.Count == 0) return indexes;
        int index = SegmentsMode == SegmentSelectionMode.Random ? Random.Next(Templates.Count) : 0;
        float along = 0f;
        while (along + LengthOf(index) * 0.5f < aLineLength)
        {
            indexes.Add(index);
            along += LengthOf(index);
            index = SegmentsMode == SegmentSelectionMode.Random ? Random.Next(Templates.Count) : (index + 1) % Templates.Count;
        }
        return indexes;
    }

    /// <summary>The segments, in order; none (with a warning) without templates.</summary>
    public List<RopeSegment> Build(Action<string>? aWarn = null)
    {
        var placed = new List<RopeSegment>();
        if (Templates.Count == 0)
        {
            aWarn?.Invoke("[PhysicRope] The list of segments is empty: nothing is built.");
            return placed;
        }
        float scaleY = Templates[0].ScaleY != 0f ? Templates[0].ScaleY : 1f;
        for (int pair = 0; pair + 1 < Nodes.Count; pair++)
        {
            var from = Nodes[pair];
            var delta = Nodes[pair + 1] - from;
            float length = delta.Length();
            if (length <= 0f) continue;
            var direction = delta / length;
            float angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI - 90f;
            float along = 0f;
            foreach (int template in GetNumOfSegments(length))
            {
                float segment = LengthOf(template);
                var centre = from + direction * (along + segment * 0.5f);
                along += segment;
                RopeHinge? joint = null;
                // Each end's anchor sits at that segment's own end, so segments of different lengths meet
                // without a gap; the limits count from the laid pose, bend included.
                if (EnablePhysics && placed.Count > 0)
                {
                    float h = segment / scaleY;
                    float previous = LengthOf(placed[^1].Template) / scaleY;
                    joint = new RopeHinge(new Vector2(JointsOffset, -h * 0.5f), new Vector2(JointsOffset, previous * 0.5f),
                        UseBendLimit ? BendLimit : null, BreakableJoints ? BreakForce : null);
                }
                int k = placed.Count;
                placed.Add(new RopeSegment("Segment_" + k, template, centre, angle, EnableSorting ? Sorting.Order(SortMode, SortOffset, k) : null,
                    k == 0 && HangFirstSegment, false, joint));
            }
        }
        if (placed.Count > 0) placed[^1] = placed[^1] with { IsLast = HangLastSegment };
        return placed;
    }

    /// <summary>
    /// The hinges that hang the rope's ends (physics only): the first segment at the world point of
    /// <see cref="FirstSegmentConnectionAnchor"/>, the last at that of <see cref="LastSegmentConnectionAnchor"/>,
    /// each on the thing found there or, when there is none, on the world.
    /// </summary>
    public (RopeEnd? first, RopeEnd? last) BuildEnds(IReadOnlyList<RopeSegment> aSegments, Vector2 aRopePosition, IReadOnlyList<BodyShape> aThings)
    {
        if (!EnablePhysics || aSegments.Count == 0) return (null, null);
        RopeEnd? first = HangFirstSegment ? End(aSegments, 0, aRopePosition + FirstSegmentConnectionAnchor, aRopePosition, aThings) : null;
        RopeEnd? last = HangLastSegment ? End(aSegments, aSegments.Count - 1, aRopePosition + LastSegmentConnectionAnchor, aRopePosition, aThings) : null;
        return (first, last);
    }

    RopeEnd End(IReadOnlyList<RopeSegment> aSegments, int aIndex, Vector2 aPoint, Vector2 aRopePosition, IReadOnlyList<BodyShape> aThings)
    {
        var segment = aSegments[aIndex];
        var own = aRopePosition + segment.Position;
        float scaleY = Templates.Count > 0 && Templates[0].ScaleY != 0f ? Templates[0].ScaleY : 1f;
        var anchor = Rotate(aPoint - own, -segment.Angle) / new Vector2(1f, scaleY);
        var thing = GetConnectedObject(aPoint, segment.Name, aThings);
        return thing == null
            ? new RopeEnd(aIndex, anchor, null, aPoint, false)
            : new RopeEnd(aIndex, anchor, thing.Path, thing.ToLocal(aPoint), true);
    }

    /// <summary>
    /// The thing a rope end at the point hangs on: by mask, the first body on the connection layers whose
    /// collider holds the point; otherwise the first body whose picture holds it. The segment itself never.
    /// </summary>
    public BodyShape? GetConnectedObject(Vector2 aPoint, string aOwnName, IReadOnlyList<BodyShape> aThings)
    {
        for (int i = 0; i < aThings.Count; i++)
        {
            var thing = aThings[i];
            if (!thing.HasBody || thing.Path.EndsWith("/" + aOwnName, StringComparison.Ordinal)) continue;
            if (ConnectByMask ? ConnectionLayers.Contains(thing.Layer) && thing.Contains(aPoint) : thing.SpriteContains(aPoint)) return thing;
        }
        return null;
    }

    static Vector2 Rotate(Vector2 aVector, float aDegrees)
    {
        float a = aDegrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(aVector.X * c - aVector.Y * s, aVector.X * s + aVector.Y * c);
    }
}
