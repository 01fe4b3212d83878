using System.Numerics;

namespace Platform;

/// <summary>
/// The top of a widget tree. Its units are virtual pixels: the virtual height is
/// <see cref="activeHeight"/>, the virtual width follows the screen's aspect (both rounded up), and
/// its origin is the centre of the screen, y up. A <see cref="UICamera"/> on it (or below it) draws
/// its widgets over the cameras of the world and delivers pointer events to its colliders.
/// Window resizes are taken before anything of the frame reads a size.
/// </summary>
public sealed class UIRoot : Renderable
{
    static readonly List<UIRoot> ActiveRoots = new();

    public int activeHeight = 1080;

    int _seenActiveHeight = -1, _seenWidth = -1, _seenHeight = -1;
    int _virtualWidth, _virtualHeight;
    readonly UIDrawer _drawer = new();

    /// <summary>Active roots in the order they became active.</summary>
    public static IReadOnlyList<UIRoot> Roots => ActiveRoots;
    public static UIRoot? Main => ActiveRoots.Count > 0 ? ActiveRoots[0] : null;

    public int ActiveHeight
    {
        get => activeHeight;
        set
        {
            activeHeight = Math.Max(1, value);
            Refresh();
        }
    }

    public int VirtualWidth { get { Refresh(); return _virtualWidth; } }
    public int VirtualHeight { get { Refresh(); return _virtualHeight; } }
    public Vector2 VirtualSize => new(VirtualWidth, VirtualHeight);

    /// <summary>Virtual units per screen pixel.</summary>
    public float PixelSizeAdjustment => (float)Math.Max(1, activeHeight) / Screen.Height;

    /// <summary>The virtual screen in the root's units, centred on its origin.</summary>
    public Rect LocalRect
    {
        get
        {
            Refresh();
            return new Rect(-_virtualWidth * 0.5f, -_virtualHeight * 0.5f, _virtualWidth, _virtualHeight);
        }
    }

    /// <summary>The world point under a screen point (pixels, y up, origin bottom-left).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float k = PixelSizeAdjustment;
        var local = new Vector3((screen.X - Screen.Width * 0.5f) * k, (screen.Y - Screen.Height * 0.5f) * k, 0);
        return Transform.TransformPoint(local);
    }

    /// <summary>The screen point (pixels, y up, origin bottom-left) of a world point of this UI.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        float k = 1f / PixelSizeAdjustment;
        return new Vector2(local.X * k + Screen.Width * 0.5f, local.Y * k + Screen.Height * 0.5f);
    }

    /// <summary>Recomputes the virtual size if the screen or the active height changed, then re-lays the anchors under it.</summary>
    void Refresh()
    {
        if (_seenActiveHeight == activeHeight && _seenWidth == Screen.Width && _seenHeight == Screen.Height) return;
        _seenActiveHeight = activeHeight;
        _seenWidth = Screen.Width;
        _seenHeight = Screen.Height;
        long a = Math.Max(1, activeHeight);
        // Whole-number arithmetic: a float quotient times the height can land just above the
        // active height and round it up by one.
        _virtualHeight = (int)a;
        _virtualWidth = (int)((a * Screen.Width + Screen.Height - 1) / Screen.Height);
        UIWidget.LayoutChanged();
        UICamera.ConfigureFor(this);
        ResolveAll(Transform);
    }

    static void ResolveAll(Transform t)
    {
        var w = UIWidget.WidgetOn(t.SceneObject);
        if (w != null && w.IsAnchored) w.UpdateAnchors();
        for (int i = 0; i < t.ChildCount; i++) ResolveAll(t.GetChild(i));
    }

    void OnResized(int w, int h) => Refresh();

    protected internal override void OnActivated()
    {
        if (!ActiveRoots.Contains(this)) ActiveRoots.Add(this);
        Screen.Resized += OnResized;
        UICamera.EnsureModule();
        _seenWidth = -1;
        Refresh();
    }

    protected internal override void OnDeactivated()
    {
        ActiveRoots.Remove(this);
        Screen.Resized -= OnResized;
    }

    /// <summary>Makes the view template at <paramref name="path"/> (under "UI/...") under this root; null, logged, when missing.</summary>
    public SceneObject? CreateView(string path) => UIViews.Create(path, Transform);

    protected internal override void Draw(DrawContext context)
    {
        if (!UICamera.Draws(context.Camera, this)) return;
        Refresh();
        _drawer.Draw(this, context);
    }

    internal static void ResetStatics() => ActiveRoots.Clear();
}
