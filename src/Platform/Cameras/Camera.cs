using System.Numerics;

namespace Platform;

/// <summary>
/// A camera as the game models it: a position (z below 0 looks at the world plane z = 0), a vertical
/// field of view in degrees and an aspect. It draws as a 2D camera: a point at distance d in front
/// of it is scaled by target height / (2 · d · tan(fov / 2)) pixels per unit, so the plane z = 0
/// gets height / (2 · |z| · tan(fov / 2)). Cameras draw in order of <see cref="depth"/>; each one
/// draws the renderers whose object layer is in <see cref="cullingMask"/>. Components with
/// OnCameraImage on the camera's object then run as a chain of full-screen passes.
/// Screen points are in pixels, origin bottom-left, y up; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> ActiveCameras = new();

    public float fieldOfView = 60f;
    public bool orthographic;
    /// <summary>Half the visible height in units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.01f;
    public float farClipPlane = 1000f;
    public float depth;
    public LayerMask cullingMask = new() { value = -1 };
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.08f, 0.09f, 0.12f, 1f);
    /// <summary>Draws into this image instead of the screen.</summary>
    public RenderImage? targetTexture;

    float? _aspect;
    Matrix4x4? _viewOverride;

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            for (int i = 0; i < ActiveCameras.Count; i++)
                if (ActiveCameras[i].SceneObject.Tag == "MainCamera") return ActiveCameras[i];
            return null;
        }
    }

    /// <summary>Active cameras in the order they became active.</summary>
    public static IReadOnlyList<Camera> AllCameras => ActiveCameras;

    public int PixelWidth => targetTexture?.Width ?? Screen.Width;
    public int PixelHeight => targetTexture?.Height ?? Screen.Height;

    /// <summary>Width over height: the target's unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? (PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight);
        set => _aspect = value;
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>
    /// World to camera space (System.Numerics row vectors: point × matrix). Camera space looks down −z,
    /// so the automatic matrix is the transform's world-to-local followed by a z flip. Setting it
    /// overrides the transform until <see cref="ResetWorldToCameraMatrix"/> (camera shake does this).
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _viewOverride ?? AutomaticWorldToCamera();
        set => _viewOverride = value;
    }

    public bool HasViewOverride => _viewOverride.HasValue;

    public void ResetWorldToCameraMatrix() => _viewOverride = null;

    /// <summary>The transform's world-to-local map as a 4 × 4 matrix (rotation and position only).</summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    Matrix4x4 AutomaticWorldToCamera() => WorldToLocalMatrix * Matrix4x4.CreateScale(1, 1, -1);

    // ---- projection ----

    /// <summary>Pixels per unit horizontally and vertically at distance 1 (or at any distance, orthographic).</summary>
    (float kx, float ky) Scale(int width, int height)
    {
        if (orthographic)
        {
            float ky0 = height / (2f * Math.Max(1e-5f, orthographicSize));
            return (ky0 * width / (Aspect * height), ky0);
        }
        float t = MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);
        t = Math.Max(1e-5f, t);
        return (width / (2f * t * Aspect), height / (2f * t));
    }

    /// <summary>The frame's projection, computed once per camera and frame.</summary>
    internal Projection MakeProjection(int width, int height)
    {
        var (kx, ky) = Scale(width, height);
        return new Projection(WorldToCameraMatrix, kx, ky, width, height, orthographic, nearClipPlane);
    }

    internal Projection CurrentProjection => MakeProjection(PixelWidth, PixelHeight);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = CurrentProjection;
        p.ToPixels(world, out var pixel, out float d);
        return new Vector3(pixel.X, p.Height - pixel.Y, d);
    }

    /// <summary>Viewport space: (0, 0) bottom-left to (1, 1) top-right, z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>The world point at the screen point, <paramref name="screen"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = CurrentProjection;
        return p.FromPixels(new Vector2(screen.X, p.Height - screen.Y), screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>Where the ray through a screen point meets the plane z = <paramref name="planeZ"/>.</summary>
    public Vector3 ScreenToPlanePoint(Vector2 screen, float planeZ = 0f)
    {
        var p = CurrentProjection;
        var pixel = new Vector2(screen.X, p.Height - screen.Y);
        var near = p.FromPixels(pixel, 1f);
        var origin = orthographic ? p.FromPixels(pixel, 0f) : p.FromPixels(new Vector2(p.Width * 0.5f, p.Height * 0.5f), 0f);
        var dir = near - origin;
        if (MathF.Abs(dir.Z) < 1e-7f) return new Vector3(near.X, near.Y, planeZ);
        float t = (planeZ - origin.Z) / dir.Z;
        return origin + dir * t;
    }

    /// <summary>The part of the plane z = <paramref name="planeZ"/> the camera shows (y up).</summary>
    public Rect VisibleBounds(float planeZ = 0f)
    {
        var a = ScreenToPlanePoint(new Vector2(0, 0), planeZ);
        var b = ScreenToPlanePoint(new Vector2(PixelWidth, 0), planeZ);
        var c = ScreenToPlanePoint(new Vector2(PixelWidth, PixelHeight), planeZ);
        var d = ScreenToPlanePoint(new Vector2(0, PixelHeight), planeZ);
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    // ---- registry ----

    protected internal override void OnActivated()
    {
        if (!ActiveCameras.Contains(this)) ActiveCameras.Add(this);
    }

    protected internal override void OnDeactivated() => ActiveCameras.Remove(this);

    internal static void ResetStatics() => ActiveCameras.Clear();
}
