/*
 * Finds the font's Unicode character subtables once, in the constructor, then answers every lookup
 * straight from the font bytes, which are kept, not copied. Has relies on GlyphIndex, which
 * searches the format 12 subtable if one was found and otherwise format 4. Glyph 0 means the
 * character is missing, and that is also the answer when neither subtable was found.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Reads which characters a TrueType/OpenType font has, from its "cmap" table (formats 4 and 12),
/// so a font chain can send each character to the first font that draws it.
/// </summary>
internal sealed class TrueTypeCharacterMap
{
    readonly byte[] _data;
    /// <summary>
    /// Byte offsets from the start of the file; -1 means not found.
    /// </summary>
    readonly int _format4 = -1, _format12 = -1;

    public TrueTypeCharacterMap(byte[] data)
    {
        _data = data;
        if (data.Length < 12) return;
        int tables = U16(4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) return;
            if (data[rec] == 'c' && data[rec + 1] == 'm' && data[rec + 2] == 'a' && data[rec + 3] == 'p') { cmap = (int)U32(rec + 8); break; }
        }
        if (cmap < 0 || cmap + 4 > data.Length) return;
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (rec + 8 > data.Length) return;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(rec + 4);
            if (offset + 2 > data.Length) continue;
            int format = U16(offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && _format12 < 0) _format12 = offset;
            else if (format == 4 && _format4 < 0) _format4 = offset;
        }
    }

    public bool IsValid => _format4 >= 0 || _format12 >= 0;

    public bool Has(int codepoint) => GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint)
    {
        // Slicing past the end of the data throws, so a truncated subtable reads as a missing
        // character.
        try
        {
            if (_format12 >= 0) return Format12(codepoint);
            if (_format4 >= 0 && codepoint <= 0xFFFF) return Format4(codepoint);
        }
        catch (IndexOutOfRangeException) { }
        catch (ArgumentOutOfRangeException) { }
        return 0;
    }

    int Format12(int cp)
    {
        int groups = (int)U32(_format12 + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            // Groups are 12 bytes, sorted by code: first code, last code, first glyph. With 65 to
            // 90 starting at glyph 36, code 67 gives 38.
            int g = _format12 + 16 + mid * 12;
            uint start = U32(g), end = U32(g + 4);
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return (int)(U32(g + 8) + (uint)cp - start);
        }
        return 0;
    }

    int Format4(int cp)
    {
        // Twice the segment count, hence the byte length of each parallel array; the extra 2 below
        // skips a padding word.
        int segX2 = U16(_format4 + 6);
        int ends = _format4 + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        for (int i = 0; i < segX2; i += 2)
        {
            // Ends ascend, so the first one reaching cp is the only candidate.
            if (cp > U16(ends + i)) continue;
            int start = U16(starts + i);
            if (cp < start) return 0;
            int delta = (short)U16(deltas + i);
            int rangeOffset = U16(ranges + i);
            // Sums wrap at 16 bits: code 65 with delta -29 gives 36.
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            // The range offset counts bytes from its own entry's position.
            int at = ranges + i + rangeOffset + (cp - start) * 2;
            int glyph = U16(at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
