using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// A TrueType font rasterised on the CPU at <see cref="RasterSize"/> pixels, one character at a time
/// as texts need it, into atlas pages (white, coverage in alpha). Both backends measure and lay out
/// text with these metrics, so headless runs measure exactly what the window draws. A character
/// the font lacks comes from <see cref="Fallback"/>.
/// </summary>
public sealed class Font : Asset
{
    public const int RasterSize = 48;
    const int PageSize = 1024;
    const int Padding = 1;

    readonly byte[]? _data;
    readonly TrueTypeCharacterMap? _map;
    readonly Dictionary<int, Glyph> _glyphs = new();
    readonly List<Texture> _pages = new();
    int _shelfX, _shelfY, _shelfHeight;

    Font(string name, byte[]? data)
    {
        Name = name;
        _data = data;
        if (data != null)
        {
            _map = new TrueTypeCharacterMap(data);
            if (!_map.IsValid) { EngineLog.Error($"Font {name}: no Unicode character map; text measures approximately"); _data = null; _map = null; }
        }
    }

    public static Font FromFile(string file) =>
        new(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));

    /// <summary>A font without glyphs: half an em a character, nothing drawn.</summary>
    internal static Font Empty(string name) => new(name, null);

    public Font? Fallback { get; set; }
    /// <summary>Line distance as a multiple of the text size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
    public IReadOnlyList<Texture> Pages => _pages;
    public bool HasGlyphs => _data != null;

    public bool HasCharacter(int codepoint) => _map != null && _map.Has(codepoint);

    /// <summary>The glyph of a character: from this font, else the fallbacks, else a '?' box.</summary>
    public Glyph GetGlyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = Resolve(codepoint);
        _glyphs[codepoint] = g;
        return g;
    }

    Glyph Resolve(int codepoint)
    {
        if (codepoint == '\t') return new Glyph(null, default, 0, 0, GetGlyph(' ').Advance * 4);
        for (var f = this; f != null; f = f.Fallback)
            if (f.HasCharacter(codepoint)) return f == this ? Rasterise(codepoint) : f.GetGlyph(codepoint);
        if (_data == null) return new Glyph(null, default, 0, 0, RasterSize * 0.5f);
        return codepoint == '?' ? new Glyph(null, default, 0, 0, RasterSize * 0.5f) : GetGlyph('?');
    }

    unsafe Glyph Rasterise(int codepoint)
    {
        int cp = codepoint;
        Raylib_cs.GlyphInfo* info;
        fixed (byte* data = _data)
            info = Raylib_cs.Raylib.LoadFontData(data, _data!.Length, RasterSize, &cp, 1, Raylib_cs.FontType.Default);
        if (info == null) return new Glyph(null, default, 0, 0, RasterSize * 0.5f);
        try
        {
            var image = info->Image;
            int w = image.Width, h = image.Height;
            Texture? page = null;
            Rect source = default;
            if (w > 0 && h > 0 && image.Data != null && codepoint != ' ')
            {
                (page, source) = Place(w, h);
                var src = (byte*)image.Data;
                var dst = page.Rgba;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        int i = (((int)source.y + y) * page.Width + (int)source.x + x) * 4;
                        dst[i] = 255; dst[i + 1] = 255; dst[i + 2] = 255;
                        dst[i + 3] = src[y * w + x];
                    }
                page.Apply();
            }
            return new Glyph(page, source, info->OffsetX, info->OffsetY, info->AdvanceX);
        }
        finally { Raylib_cs.Raylib.UnloadFontData(info, 1); }
    }

    (Texture, Rect) Place(int w, int h)
    {
        if (_pages.Count == 0 || _shelfX + w + Padding > PageSize)
        {
            _shelfX = Padding;
            _shelfY += _shelfHeight + Padding;
            _shelfHeight = 0;
        }
        if (_pages.Count == 0 || _shelfY + h + Padding > PageSize)
        {
            _pages.Add(new Texture(PageSize, PageSize) { Name = $"{Name} page {_pages.Count}" });
            _shelfX = Padding;
            _shelfY = Padding;
            _shelfHeight = 0;
        }
        var rect = new Rect(_shelfX, _shelfY, w, h);
        _shelfX += w + Padding;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return (_pages[^1], rect);
    }

    /// <summary>Width of the widest line and height of all lines, in pixels, for text of <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string? text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        float k = size / RasterSize;
        float line = 0, widest = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, line); line = 0; lines++; continue; }
            if (rune.Value == '\r') continue;
            line += GetGlyph(rune.Value).Advance * k;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>
    /// Calls <paramref name="draw"/> for each visible glyph of the text with its page, region and
    /// destination rectangle in pixels (x, y from the top-left), text of <paramref name="size"/> pixels at <paramref name="topLeft"/>.
    /// </summary>
    public void Layout<TState>(string text, float size, Vector2 topLeft, ref TState state, GlyphSink<TState> draw)
    {
        float k = size / RasterSize;
        float x = topLeft.X, y = topLeft.Y;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { x = topLeft.X; y += size * LineSpacing; continue; }
            if (rune.Value == '\r') continue;
            var g = GetGlyph(rune.Value);
            if (g.Page != null)
                draw(ref state, g.Page, g.Source, new Rect(x + g.OffsetX * k, y + g.OffsetY * k, g.Source.width * k, g.Source.height * k));
            x += g.Advance * k;
        }
    }
}

/// <summary>Receives one laid-out glyph: its atlas page and region, and where it goes in pixels.</summary>
public delegate void GlyphSink<TState>(ref TState state, Texture page, Rect source, Rect destination);
