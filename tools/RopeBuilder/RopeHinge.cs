using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// The hinge of a segment to the one before it: the anchor in the segment's own space, the connected
/// anchor in the one before's, the angle limit each way (degrees from the laid pose) when bending is
/// limited, and the break force when the joints break.
/// </summary>
public readonly record struct RopeHinge(Vector2 Anchor, Vector2 ConnectedAnchor, float? BendLimit, float? BreakForce);
