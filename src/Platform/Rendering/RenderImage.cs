namespace Platform;

/// <summary>An off-screen image a camera draws into (full-screen passes read and write these).</summary>
public sealed class RenderImage
{
    public RenderImage(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
