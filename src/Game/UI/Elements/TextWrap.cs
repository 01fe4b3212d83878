using System.Text;
using Platform;

namespace Scripts;

/// <summary>
/// Breaks a text into lines no wider than a width, for labels that only break at line feeds.
/// Lines break between words; a word wider than the line (or text without spaces, as Chinese is)
/// breaks between characters.
/// </summary>
public static class TextWrap
{
    public static string Wrap(string? aText, float aFontSize, float aMaxWidth, Font? aFont = null)
    {
        if (string.IsNullOrEmpty(aText) || aMaxWidth <= 0) return aText ?? "";
        var font = aFont ?? Fonts.Default;
        if (font.Measure(aText, aFontSize).X <= aMaxWidth) return aText;
        var result = new StringBuilder(aText.Length + 8);
        var paragraphs = aText.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) result.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraphs[p].Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (font.Measure(candidate, aFontSize).X <= aMaxWidth) { line.Clear().Append(candidate); continue; }
                if (line.Length > 0)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                // The word alone: it may still be too wide, then it breaks between characters.
                foreach (var rune in word.EnumerateRunes())
                {
                    var s = rune.ToString();
                    if (line.Length > 0 && font.Measure(line + s, aFontSize).X > aMaxWidth)
                    {
                        result.Append(line).Append('\n');
                        line.Clear();
                    }
                    line.Append(s);
                }
            }
            result.Append(line);
        }
        return result.ToString();
    }

    /// <summary>Sets the label's text broken into lines of at most <paramref name="aMaxWidth"/> UI units (0 or less: as it is).</summary>
    public static void SetText(UILabel? aLabel, string? aText, float aMaxWidth)
    {
        if (aLabel == null) return;
        aLabel.Text = aMaxWidth > 0f ? Wrap(aText, aLabel.FontSize, aMaxWidth, aLabel.Font) : aText ?? "";
    }
}
