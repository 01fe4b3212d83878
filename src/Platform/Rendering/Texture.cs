namespace Platform;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// An image with its pixels kept on the CPU (8-bit RGBA, top row first). The window backend uploads
/// it on first use and again after <see cref="Apply"/>. Pixel access by (x, y) counts y from the
/// bottom row, like world space.
/// </summary>
public sealed class Texture : Asset
{
    byte[] _rgba;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    /// <summary>Wraps decoded pixels (8-bit RGBA, top row first); the array is kept, not copied.</summary>
    public Texture(int width, int height, byte[] rgba) : this(width, height, rgba, true) { }

    Texture(int width, int height, byte[] rgba, bool _)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, not {rgba.Length}");
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;
    /// <summary>Bumped by <see cref="Apply"/>: the backend re-uploads when it changes.</summary>
    public int Version { get; private set; }
    /// <summary>The backend's upload of this texture.</summary>
    internal object? GpuHandle;

    /// <summary>The raw pixels, top row first, 4 bytes a pixel. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] Rgba => _rgba;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = ((Height - 1 - y) * Width + x) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = ((Height - 1 - y) * Width + x) * 4;
        var (r, g, b, a) = color.ToBytes();
        _rgba[i] = r; _rgba[i + 1] = g; _rgba[i + 2] = b; _rgba[i + 3] = a;
    }

    /// <summary>Every pixel, bottom row first (so index = y * Width + x with y up).</summary>
    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                result[y * Width + x] = GetPixel(x, y);
        return result;
    }

    /// <summary>Sets every pixel from an array in <see cref="GetPixels"/> order.</summary>
    public void SetPixels(Color[] pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException($"{Name}: {Width} x {Height} needs {Width * Height} pixels, not {pixels.Length}");
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, pixels[y * Width + x]);
    }

    /// <summary>Marks the pixels changed, so the next frame shows them.</summary>
    public void Apply() => Version++;

    public static Texture Solid(int width, int height, Color color)
    {
        var t = new Texture(width, height);
        var (r, g, b, a) = color.ToBytes();
        var p = t._rgba;
        for (int i = 0; i < p.Length; i += 4) { p[i] = r; p[i + 1] = g; p[i + 2] = b; p[i + 3] = a; }
        return t;
    }

    /// <summary>
    /// A colour-grading strip that changes nothing: <paramref name="size"/> slices of size x size side by
    /// side, blue growing by slice, red to the right, green downwards (green 0 is the top row).
    /// </summary>
    public static Texture IdentityLut(int size = 16)
    {
        var t = new Texture(size * size, size) { filterMode = FilterMode.Bilinear, Name = "IdentityLut" };
        float k = 1f / (size - 1);
        for (int z = 0; z < size; z++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    t.SetPixel(z * size + x, size - 1 - y, new Color(x * k, y * k, z * k, 1));
        return t;
    }
}
