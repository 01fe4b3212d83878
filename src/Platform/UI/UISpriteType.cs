namespace Platform;

/// <summary>How a sprite widget covers its rectangle: stretched, nine-sliced by the sprite's borders, or partly filled.</summary>
public enum UISpriteType { Simple, Sliced, Filled }
