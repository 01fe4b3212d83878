using Platform;

namespace FilterTextures;

/// <summary>Writes the filter masks; every pixel is a pure function of its place, so runs are repeatable. (The grading strips come from tools/LutStrips.)</summary>
public static class Program
{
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
        Console.WriteLine($"Wrote the filter textures under {root}");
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
}
