using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// A breakable joint made by the level tool: on which carrier, rigid or a hinge, its anchor in the
/// carrier's space, the other body (none: the world) with the same point in its space (or the world
/// point), the break force when there is one, and where the connection picture goes in the carrier's
/// space, turned how far in that space (degrees: the direction from the joint to its target), when it is shown.
/// </summary>
public sealed record JointPlacement(string Carrier, bool Fixed, Vector2 Anchor, string? ConnectedBody, Vector2 ConnectedAnchor, float? BreakForce,
    Vector2? VisualPosition, float VisualAngle);
