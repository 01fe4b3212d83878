namespace RopeBuilder;

/// <summary>
/// A segment picture a rope may be laid with: the template's name, half the height of its picture in
/// world units (its y scale taken in) and that y scale, which turns world lengths into the segment's own.
/// </summary>
public sealed record RopeTemplate(string Name, float HalfHeight, float ScaleY = 1f);
