namespace Platform;

/// <summary>One character of a font at the font's raster size: where it sits in an atlas page and how it advances.</summary>
public readonly struct Glyph
{
    public readonly Texture? Page;
    public readonly Rect Source;
    /// <summary>From the pen position to the bitmap's left edge, and from the line's top to the bitmap's top, in raster pixels.</summary>
    public readonly float OffsetX, OffsetY;
    public readonly float Advance;

    public Glyph(Texture? page, Rect source, float offsetX, float offsetY, float advance)
    {
        Page = page;
        Source = source;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Advance = advance;
    }
}
