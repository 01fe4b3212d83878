using System.Numerics;

namespace WireBuilder;

/// <summary>One segment laid: its name ("Segment_{n}"), which template, where in the wire's space, turned how far (degrees), drawn in what order.</summary>
public readonly record struct SegmentPlacement(string Name, int Template, Vector3 Position, float Angle, int? SortingOrder, bool IsLast);
