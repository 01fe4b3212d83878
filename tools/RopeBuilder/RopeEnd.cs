using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// The hinge that hangs a rope's end: on which segment, its anchor in that segment's space, the thing it
/// hangs on (none: the world) with the anchor in that thing's space (or the world point), and whether a
/// thing was found there.
/// </summary>
public readonly record struct RopeEnd(int Segment, Vector2 Anchor, string? ConnectedBody, Vector2 ConnectedAnchor, bool Connected);
