using Platform;

namespace Grell;

/// <summary>
/// A colour lookup table of size³ 8-bit RGBA texels, clamped, without mipmaps. The window backend samples
/// 2D images only, so the shader reads <see cref="Strip"/>: the same texels laid out as a strip of size
/// slices of size × size (blue by slice, red across, green 0 in the top row).
/// </summary>
public sealed class LutTexture3D
{
    readonly Color[] _texels;

    public LutTexture3D(int aSize)
    {
        Size = aSize;
        _texels = new Color[aSize * aSize * aSize];
        Strip = new Texture(aSize * aSize, aSize) { filterMode = FilterMode.Bilinear, Name = "Lut3D" };
    }

    public int Size { get; }
    public Texture Strip { get; }

    public Color GetTexel(int x, int y, int z) => _texels[(z * Size + y) * Size + x];

    public void SetTexel(int x, int y, int z, Color aColor)
    {
        var (r, g, b, a) = aColor.ToBytes();
        var stored = Color.FromBytes(r, g, b, a); // 8 bits a channel, as the GPU holds it
        _texels[(z * Size + y) * Size + x] = stored;
        // Green y sits in row y from the top: row Size − 1 − y counted from the bottom.
        Strip.SetPixel(z * Size + x, Size - 1 - y, stored);
    }

    /// <summary>Marks the strip changed after the texels were set.</summary>
    public void Apply() => Strip.Apply();

    /// <summary>A 16³ table that maps every colour to itself.</summary>
    public static LutTexture3D Identity()
    {
        var lut = new LutTexture3D(16);
        for (int z = 0; z < 16; z++)
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    lut.SetTexel(x, y, z, new Color(x / 15f, y / 15f, z / 15f, 1f));
        lut.Apply();
        return lut;
    }

    /// <summary>
    /// The table of a strip of <c>height</c> square slices side by side: texel (x, y, z) is the strip pixel in
    /// column z·d + x and row d − 1 − y from the bottom. None when the height is not the whole part of the
    /// square root of the width.
    /// </summary>
    public static LutTexture3D? FromStrip(Texture aStrip)
    {
        int d = aStrip.Height;
        if (d < 2 || d != (int)MathF.Sqrt(aStrip.Width)) return null;
        var lut = new LutTexture3D(d);
        for (int z = 0; z < d; z++)
            for (int y = 0; y < d; y++)
                for (int x = 0; x < d; x++)
                    lut.SetTexel(x, y, z, aStrip.GetPixel(z * d + x, d - 1 - y));
        lut.Apply();
        return lut;
    }
}
