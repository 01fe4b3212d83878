namespace Platform;

/// <summary>
/// The frame being drawn. Drawing components add their commands while the frame runs; the host
/// hands the finished list to the backend at the end of the frame.
/// </summary>
public static class Renderer
{
    static Renderer() => Current.ClearScreen(Background);

    public static DrawList Current { get; } = new();
    public static Color Background { get; set; } = new(0.08f, 0.09f, 0.12f, 1f);

    /// <summary>Text metrics of the backend in use (the headless one measures like the window).</summary>
    public static Func<string, float, System.Numerics.Vector2> MeasureText { get; set; } = ApproximateText;

    /// <summary>Half an em a character: the stand-in until a font is loaded.</summary>
    public static System.Numerics.Vector2 ApproximateText(string text, float size) => new(text.Length * size * 0.5f, size);

    public static void Reset()
    {
        Background = new Color(0.08f, 0.09f, 0.12f, 1f);
        MeasureText = ApproximateText;
        Current.Clear();
        Current.ClearScreen(Background);
    }
}
