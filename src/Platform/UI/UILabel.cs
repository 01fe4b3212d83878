using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// A text widget: <see cref="text"/> in <see cref="font"/> (the default font when none) at
/// <see cref="fontSize"/> units, measured with the font's own metrics so headless runs and the
/// window agree. Lines sit across the width by <see cref="alignment"/> and the block is centred
/// vertically. "[RRGGBB]" (or "[RRGGBBAA]") starts a colour and "[-]" returns to the one before;
/// mark-up is neither drawn nor counted. With <see cref="resizeToText"/> the widget takes the
/// printed size (rounded up). A typewriter shows only the first <see cref="VisibleCharacters"/>.
/// </summary>
public class UILabel : UIWidget
{
    public string text = "";
    public Font? font;
    public int fontSize = 32;
    public UITextAlignment alignment = UITextAlignment.Left;
    public bool applyGradient;
    public Color gradientTop = Color.White;
    public Color gradientBottom = Color.White;
    public bool supportMarkup = true;
    public bool resizeToText = true;

    string? _parsedText;
    bool _parsedMarkup;
    string _stripped = "";
    int _visible = -1;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text) return;
            text = value;
            TextChanged();
        }
    }

    public Font? Font { get => font; set { font = value; TextChanged(); } }
    public int FontSize { get => fontSize; set { fontSize = Math.Max(1, value); TextChanged(); } }
    public UITextAlignment Alignment { get => alignment; set { alignment = value; MarkChanged(); } }
    public bool ApplyGradient { get => applyGradient; set { applyGradient = value; MarkChanged(); } }
    public Color GradientTop { get => gradientTop; set { gradientTop = value; MarkChanged(); } }
    public Color GradientBottom { get => gradientBottom; set { gradientBottom = value; MarkChanged(); } }

    /// <summary>How many characters are drawn; negative for all.</summary>
    public int VisibleCharacters
    {
        get => _visible;
        set
        {
            if (value < 0) value = -1;
            if (value == _visible) return;
            _visible = value;
            MarkChanged();
        }
    }

    /// <summary>The text without its mark-up.</summary>
    public string PlainText { get { Parse(); return _stripped; } }

    /// <summary>Characters a typewriter counts: the plain text without line breaks.</summary>
    public int CharacterCount
    {
        get
        {
            var s = PlainText;
            int n = 0;
            foreach (var r in s.EnumerateRunes()) if (r.Value != '\n' && r.Value != '\r') n++;
            return n;
        }
    }

    /// <summary>The size of the printed text in UI units.</summary>
    public Vector2 PrintedSize => UsedFont.Measure(PlainText, fontSize);

    Font UsedFont => font ?? Fonts.Default;

    void TextChanged()
    {
        MarkChanged();
        if (!resizeToText) return;
        var size = PrintedSize;
        SetSize((int)MathF.Ceiling(size.X - 1e-3f), (int)MathF.Ceiling(size.Y - 1e-3f));
    }

    protected internal override void OnCreate()
    {
        if (resizeToText && text.Length > 0) TextChanged();
    }

    // Texts with mark-up that labels showed lately, without it: a HUD number that comes back costs no new string.
    // Bounded, and emptied when full; a pure function of the text, so it is shared by every label.
    const int KeptStripped = 256;
    static readonly Dictionary<string, string> Stripped = new(StringComparer.Ordinal);

    void Parse()
    {
        if (ReferenceEquals(_parsedText, text) && _parsedMarkup == supportMarkup) return;
        _parsedText = text;
        _parsedMarkup = supportMarkup;
        if (!supportMarkup || text.IndexOf('[') < 0) { _stripped = text; return; }
        if (Stripped.TryGetValue(text, out var known)) { _stripped = known; return; }
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int skip = MarkupLength(text, i, out _, out _);
            if (skip > 0) { i += skip - 1; continue; }
            sb.Append(text[i]);
        }
        _stripped = sb.ToString();
        if (Stripped.Count >= KeptStripped) Stripped.Clear();
        Stripped[text] = _stripped;
    }

    /// <summary>Length of the mark-up tag at <paramref name="i"/> (0 when there is none); a colour tag gives its colour, "[-]" sets pop.</summary>
    static int MarkupLength(string s, int i, out Color color, out bool pop)
    {
        color = default;
        pop = false;
        if (s[i] != '[') return 0;
        if (i + 2 < s.Length && s[i + 1] == '-' && s[i + 2] == ']') { pop = true; return 3; }
        foreach (int digits in stackalloc int[] { 6, 8 })
        {
            if (i + digits + 1 >= s.Length || s[i + digits + 1] != ']') continue;
            if (IsHex(s.AsSpan(i + 1, digits)) && Color.TryParseHex(s.AsSpan(i + 1, digits), out color)) return digits + 2;
        }
        return 0;
    }

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    internal override void Fill(UIGeometry g)
    {
        Parse();
        if (text.Length == 0 || _visible == 0) return;
        var f = UsedFont;
        float size = fontSize;
        float k = size / Font.RasterSize;
        float lineStep = size * f.LineSpacing;
        var r = LocalRect;
        var block = f.Measure(_stripped, size);
        float top = r.yMax - (r.height - block.Y) * 0.5f;
        Span<Color> stack = stackalloc Color[16];
        int depthOfStack = 0;
        var current = Color.White;
        int shown = 0;
        int line = 0;
        int i = 0;
        while (i <= text.Length)
        {
            // One line: measure it (mark-up skipped), place it, then lay out its glyphs.
            int end = text.IndexOf('\n', i);
            if (end < 0) end = text.Length;
            float lineWidth = 0;
            for (int j = i; j < end; j++)
            {
                if (supportMarkup && MarkupLength(text, j, out _, out _) is int m and > 0) { j += m - 1; continue; }
                if (char.IsHighSurrogate(text[j]) && j + 1 < end) { lineWidth += f.GetGlyph(char.ConvertToUtf32(text[j], text[j + 1])).Advance * k; j++; continue; }
                if (text[j] != '\r') lineWidth += f.GetGlyph(text[j]).Advance * k;
            }
            float x = alignment switch
            {
                UITextAlignment.Center => r.xMin + (r.width - lineWidth) * 0.5f,
                UITextAlignment.Right => r.xMax - lineWidth,
                _ => r.xMin,
            };
            float lineTop = top - line * lineStep;
            float lineBottom = lineTop - size;
            for (int j = i; j < end; j++)
            {
                if (supportMarkup && MarkupLength(text, j, out var c, out bool pop) is int m and > 0)
                {
                    if (pop) { if (depthOfStack > 0) current = stack[--depthOfStack]; }
                    else { if (depthOfStack < stack.Length) stack[depthOfStack++] = current; current = c; }
                    j += m - 1;
                    continue;
                }
                if (text[j] == '\r') continue;
                int cp = text[j];
                if (char.IsHighSurrogate(text[j]) && j + 1 < end) { cp = char.ConvertToUtf32(text[j], text[j + 1]); j++; }
                if (_visible >= 0 && shown >= _visible) return;
                shown++;
                var glyph = f.GetGlyph(cp);
                if (glyph.Page != null)
                {
                    float gx0 = x + glyph.OffsetX * k, gx1 = gx0 + glyph.Source.width * k;
                    float gy1 = lineTop - glyph.OffsetY * k, gy0 = gy1 - glyph.Source.height * k;
                    var page = glyph.Page;
                    float u0 = glyph.Source.x / page.Width, v0 = glyph.Source.y / page.Height;
                    float u1 = (glyph.Source.x + glyph.Source.width) / page.Width, v1 = (glyph.Source.y + glyph.Source.height) / page.Height;
                    g.Quad(page, gx0, gy0, gx1, gy1, u0, v0, u1, v1, Shade(current, gy0, lineBottom, size), Shade(current, gy1, lineBottom, size));
                }
                x += glyph.Advance * k;
            }
            line++;
            i = end + 1;
        }
    }

    Color Shade(Color markup, float y, float lineBottom, float size)
    {
        if (!applyGradient) return markup;
        var g = Color.Lerp(gradientBottom, gradientTop, Math.Clamp((y - lineBottom) / size, 0f, 1f));
        return new Color(markup.r * g.r, markup.g * g.g, markup.b * g.b, markup.a * g.a);
    }
}
