using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// A rope of jointed physical segments laid by the level tool (tools/RopeBuilder), which keeps the
/// settings below with the rope. At play time a segment that dies breaks the rope there
/// (<see cref="BreakRope"/>, called by the elimination system): the torn ends still hanging show the
/// break effect and sound, and the first break runs the rope's action list.
/// </summary>
public sealed class PhysicRope : Component
{
    // Links are followed at most this far, so a damaged chain that loops cannot hang the game.
    const int MaxWalk = 4096;

    public SpriteRenderer[] segmentTemplates = Array.Empty<SpriteRenderer>();
    public LayerMask connectionMask;
    /// <summary>Find the body under a rope end by <see cref="connectionMask"/>; otherwise by sprite bounds.</summary>
    public bool connectByMask;
    public bool playBreakEffect = true;
    /// <summary>The effect's name on the segments' effect spawners.</summary>
    public string effectName = "";
    public SegmentSelectionMode segmentsMode;
    public bool enableSorting;
    public int sortOffset;
    public SegmentSortMode sortMode;
    public bool useBendLimit = true;
    /// <summary>Degrees each way.</summary>
    public int bendLimit = 45;
    /// <summary>Where the first segment hangs, in the rope's local space.</summary>
    public Vector2 firstSegmentConnectionAnchor;
    public Vector2 lastSegmentConnectionAnchor;
    public bool hangFirstSegment;
    public bool hangLastSegment;
    public bool connectedFirstSegment;
    public bool connectedLastSegment;
    public bool breakableJoints;
    public float breakForce = 100f;
    /// <summary>Added to each segment's length when the segments are laid.</summary>
    public float overlapFactor;
    /// <summary>x offset of the joint anchors.</summary>
    public float jointsOffset;
    /// <summary>The rope's path in local space.</summary>
    public List<Vector3> nodes = new() { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f) };
    public bool enablePhysics = true;

    ActionList? _actionList;
    bool _isBroken;

    public bool IsBroken => _isBroken;

    protected override void OnCreate() => _actionList = GetComponent<ActionList>();

    /// <summary>
    /// Tears the rope at the segment. A torn side shows the effect and sound on the neighbour there only
    /// while that side still reaches the end it hangs from.
    /// </summary>
    public void BreakRope(PhysicRopeSegment aSegment)
    {
        if (aSegment == null) return;
        var prev = aSegment.prev;
        var next = aSegment.next;
        if (playBreakEffect)
        {
            if (prev != null && ReachesFirst(prev))
            {
                prev.PlayEffect(effectName);
                prev.PlaySound(SoundId.ActionPrimary);
            }
            if (next != null && ReachesLast(next))
            {
                next.PlayEffect(effectName);
                next.PlaySound(SoundId.ActionPrimary);
            }
        }
        if (prev != null) prev.next = null;
        if (next != null) next.prev = null;
        aSegment.prev = null;
        aSegment.next = null;
        if (_isBroken) return;
        _isBroken = true;
        _actionList?.CallAction(SceneObject);
    }

    static bool ReachesFirst(PhysicRopeSegment aFrom)
    {
        int steps = 0;
        for (var s = aFrom; s != null && steps < MaxWalk; s = s.prev, steps++)
            if (s.isFirst) return true;
        return false;
    }

    static bool ReachesLast(PhysicRopeSegment aFrom)
    {
        int steps = 0;
        for (var s = aFrom; s != null && steps < MaxWalk; s = s.next, steps++)
            if (s.isLast) return true;
        return false;
    }
}
