namespace Platform;

/// <summary>
/// An off-screen image a camera draws into; full-screen passes read one and write another.
/// <see cref="Screen"/> stands for the window itself. Temporary images are pooled by size.
/// </summary>
public sealed class RenderImage
{
    static readonly List<RenderImage> Pool = new();
    static int _nextId;

    public RenderImage(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        Id = ++_nextId;
    }

    RenderImage() { IsScreen = true; Id = 0; }

    /// <summary>The window's back buffer: a blit into it draws over what earlier cameras drew (alpha blended).</summary>
    public static RenderImage Screen { get; } = new();

    readonly int _width, _height;
    public int Width => IsScreen ? Platform.Screen.Width : _width;
    public int Height => IsScreen ? Platform.Screen.Height : _height;
    public int Id { get; }
    public bool IsScreen { get; }
    public string Name { get; set; } = "";
    internal bool InUse;
    /// <summary>The backend's render target for this image.</summary>
    internal object? GpuHandle;

    /// <summary>A free pooled image of this size; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderImage GetTemporary(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (int i = 0; i < Pool.Count; i++)
        {
            var p = Pool[i];
            if (!p.InUse && p._width == width && p._height == height)
            {
                p.InUse = true;
                return p;
            }
        }
        var image = new RenderImage(width, height) { InUse = true, Name = "Temporary" };
        Pool.Add(image);
        return image;
    }

    public static void ReleaseTemporary(RenderImage? image)
    {
        if (image != null) image.InUse = false;
    }

    internal static int TemporaryCount => Pool.Count;
    internal static int TemporaryInUse
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Pool.Count; i++) if (Pool[i].InUse) n++;
            return n;
        }
    }

    internal static void ResetPool()
    {
        for (int i = 0; i < Pool.Count; i++) Pool[i].InUse = false;
    }

    public override string ToString() => IsScreen ? "Screen" : $"{Name}#{Id} ({Width} x {Height})";
}
