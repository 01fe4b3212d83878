using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// One segment laid: its name, which template, where in the rope's space, turned how far (degrees),
/// drawn in what order, whether it is the first or last that hangs, and its hinge to the one before.
/// </summary>
public readonly record struct RopeSegment(string Name, int Template, Vector2 Position, float Angle, int? SortingOrder, bool IsFirst, bool IsLast, RopeHinge? Joint);
