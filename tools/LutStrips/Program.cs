using System.Numerics;
using Platform;
using LutStrips;

// Writes the colour-grading strips: 16 slices of 16 x 16 side by side (256 x 16), blue by slice,
// red to the right, green down the rows from the top, the layout the post stage reads.
// Usage: LutStrips [output folder]   (default: content/Resources/Luts of the checkout)
const int size = 16;
string output = args.Length > 0 ? args[0] : Path.Combine(FindContent(), "Resources", "Luts");
Directory.CreateDirectory(output);
foreach (var (name, grade) in Grades.All)
{
    var rgba = new byte[size * size * size * 4];
    float k = 1f / (size - 1);
    for (int g = 0; g < size; g++)
        for (int b = 0; b < size; b++)
            for (int r = 0; r < size; r++)
            {
                var c = Vector3.Clamp(grade(new Vector3(r * k, g * k, b * k)), Vector3.Zero, Vector3.One);
                int i = (g * size * size + b * size + r) * 4;
                rgba[i] = (byte)MathF.Round(c.X * 255f);
                rgba[i + 1] = (byte)MathF.Round(c.Y * 255f);
                rgba[i + 2] = (byte)MathF.Round(c.Z * 255f);
                rgba[i + 3] = 255;
            }
    var file = Path.Combine(output, name + ".png");
    Png.Write(file, size * size, size, rgba);
    Console.WriteLine(file);
}

static string FindContent()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
    {
        var candidate = Path.Combine(d.FullName, "content");
        if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
    }
    throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
}
