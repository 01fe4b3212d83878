namespace WireBuilder;

/// <summary>A segment picture a wire may be laid with: the template's name and its length along the wire (world units).</summary>
public sealed record SegmentTemplate(string Name, float Height);
