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
        Write(Path.Combine(root, "DissolvePattern.png"), 128, 128, Dissolve);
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

    /// <summary>Soft blotches in red, green and blue alike: where a dissolving sprite burns first (dark) and last (light).</summary>
    static (float, float, float, float) Dissolve(float u, float v)
    {
        // Two octaves of smooth value noise that wrap at the edges, so the pattern tiles.
        float n = 0.65f * Noise(u * 8f, v * 8f, 8) + 0.35f * Noise(u * 16f, v * 16f, 16);
        return (n, n, n, 1f);
    }

    static float Noise(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period), b = Lattice(x0 + 1, y0, period);
        float c = Lattice(x0, y0 + 1, period), d = Lattice(x0 + 1, y0 + 1, period);
        return (a + (b - a) * sx) * (1f - sy) + (c + (d - c) * sx) * sy;
    }

    // A fixed pseudo-random value per lattice point, the same on every run.
    static float Lattice(int x, int y, int period)
    {
        uint h = (uint)(((x % period) + period) % period) * 374761393u + (uint)(((y % period) + period) % period) * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
