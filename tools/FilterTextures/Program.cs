using Platform;

namespace FilterTextures;

/// <summary>Writes the filter masks and the grading strips; every pixel is a pure function of its place, so runs are repeatable.</summary>
public static class Program
{
    const int LutSize = 16;

    public static int Main(string[] args)
    {
        string root = args.Length > 0 ? args[0] : Path.Combine("content", "Resources");
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"No folder {root}: run from the repository root or pass the resources folder");
            return 1;
        }
        Write(Path.Combine(root, "VignettingTexture.png"), 256, 256, Vignette);
        Write(Path.Combine(root, "BloodFadeTexture.png"), 256, 256, Blood);
        var luts = Path.Combine(root, "Luts");
        Directory.CreateDirectory(luts);
        WriteLut(Path.Combine(luts, "MoviePast.png"), MoviePast);
        WriteLut(Path.Combine(luts, "MatrixGreen.png"), MatrixGreen);
        WriteLut(Path.Combine(luts, "Cordova.png"), Cordova);
        WriteLut(Path.Combine(luts, "Soto.png"), Soto);
        Console.WriteLine($"Wrote the filter textures and four grading strips under {root}");
        return 0;
    }

    // u, v in [0, 1] from the top-left.
    static void Write(string path, int width, int height, Func<float, float, (float r, float g, float b, float a)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                rgba[i] = Byte(r); rgba[i + 1] = Byte(g); rgba[i + 2] = Byte(b); rgba[i + 3] = Byte(a);
            }
        Png.Write(path, width, height, rgba);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>White in the middle falling to black at the rim: the shader darkens where the mask is dark.</summary>
    static (float, float, float, float) Vignette(float u, float v)
    {
        float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.8f);
        float m = 1f - Smooth(0.45f, 1.25f, d);
        return (m, m, m, 1f);
    }

    /// <summary>Red: the left and right edges; green: the top and bottom edges; blue: a splatter near every edge.</summary>
    static (float, float, float, float) Blood(float u, float v)
    {
        float side = Smooth(0.55f, 1f, MathF.Abs(u - 0.5f) * 2f);
        float vertical = Smooth(0.55f, 1f, MathF.Abs(v - 0.5f) * 2f);
        float rim = MathF.Max(side, vertical);
        float blobs = 0.5f + 0.25f * MathF.Sin(u * 37f + MathF.Sin(v * 11f) * 3f) + 0.25f * MathF.Sin(v * 29f + MathF.Sin(u * 13f) * 2f);
        float splatter = Smooth(0.45f, 0.75f, blobs) * Smooth(0.2f, 0.9f, rim);
        return (side, vertical, splatter, 1f);
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A strip of 16 slices of 16 × 16: blue by slice, red across, green down from the top row.</summary>
    static void WriteLut(string path, Func<float, float, float, (float, float, float)> grade)
    {
        int width = LutSize * LutSize;
        var rgba = new byte[width * LutSize * 4];
        float k = 1f / (LutSize - 1);
        for (int z = 0; z < LutSize; z++)
            for (int y = 0; y < LutSize; y++)
                for (int x = 0; x < LutSize; x++)
                {
                    var (r, g, b) = grade(x * k, y * k, z * k);
                    int i = (y * width + z * LutSize + x) * 4;
                    rgba[i] = Byte(r); rgba[i + 1] = Byte(g); rgba[i + 2] = Byte(b); rgba[i + 3] = 255;
                }
        Png.Write(path, width, LutSize, rgba);
    }

    static float Luma(float r, float g, float b) => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>Faded sepia of old film.</summary>
    static (float, float, float) MoviePast(float r, float g, float b)
    {
        float l = Luma(r, g, b) * 0.85f + 0.08f;
        return (Mix(r, l * 1.07f, 0.8f), Mix(g, l * 0.95f, 0.8f), Mix(b, l * 0.78f, 0.8f));
    }

    /// <summary>Cold green monochrome with lifted blacks.</summary>
    static (float, float, float) MatrixGreen(float r, float g, float b)
    {
        float l = Luma(r, g, b);
        return (l * 0.35f + 0.02f, l * 1.05f + 0.05f, l * 0.4f + 0.03f);
    }

    /// <summary>Warm and saturated, orange highlights.</summary>
    static (float, float, float) Cordova(float r, float g, float b)
    {
        float l = Luma(r, g, b);
        return (Mix(l, r, 1.25f) * 1.06f + 0.02f, Mix(l, g, 1.2f) * 0.98f, Mix(l, b, 1.1f) * 0.85f);
    }

    /// <summary>Teal shadows and a touch of contrast: the in-game look.</summary>
    static (float, float, float) Soto(float r, float g, float b)
    {
        float l = Luma(r, g, b);
        float shadow = 1f - l;
        return (Contrast(r) - 0.04f * shadow, Contrast(g) + 0.02f * shadow, Contrast(b) + 0.06f * shadow);
    }

    static float Contrast(float c) => (c - 0.5f) * 1.12f + 0.5f;

    static float Mix(float a, float b, float t) => a + (b - a) * t;
}
