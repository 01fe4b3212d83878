namespace Platform;

/// <summary>The window's drawable size in pixels, and its changes.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static float Dpi { get; internal set; } = 96f;
    public static bool FullScreen { get; set; }

    /// <summary>Raised with the new width and height, before anything of the frame reads sizes.</summary>
    public static event Action<int, int>? Resized;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        try { Resized?.Invoke(width, height); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public static void Reset()
    {
        Width = 1280;
        Height = 720;
        Dpi = 96f;
        FullScreen = false;
        Resized = null;
    }
}
