using System.Numerics;

namespace Platform;

/// <summary>One camera's map from world points to target pixels (origin top-left, y down) for a frame.</summary>
internal readonly struct Projection
{
    readonly Matrix4x4 _view;
    readonly Matrix4x4 _inverse;
    readonly float _kx, _ky;
    readonly bool _orthographic;
    public readonly int Width, Height;
    public readonly float Near;

    public Projection(Matrix4x4 view, float kx, float ky, int width, int height, bool orthographic, float near)
    {
        _view = view;
        if (!Matrix4x4.Invert(view, out _inverse)) _inverse = Matrix4x4.Identity;
        _kx = kx;
        _ky = ky;
        Width = width;
        Height = height;
        _orthographic = orthographic;
        Near = near;
    }

    /// <summary>False when the point is not in front of the camera.</summary>
    public bool ToPixels(Vector3 world, out Vector2 pixel, out float distance)
    {
        var c = Vector3.Transform(world, _view);
        distance = -c.Z;
        float k = _orthographic ? 1f : 1f / MathF.Max(distance, 1e-6f);
        pixel = new Vector2(Width * 0.5f + c.X * _kx * k, Height * 0.5f - c.Y * _ky * k);
        return _orthographic || distance > Near;
    }

    /// <summary>Pixels per world unit (vertically) at a distance in front of the camera.</summary>
    public float PixelsPerUnit(float distance) => _orthographic ? _ky : _ky / MathF.Max(distance, 1e-6f);

    public Vector3 FromPixels(Vector2 pixel, float distance)
    {
        float k = _orthographic ? 1f : distance;
        var c = new Vector3((pixel.X - Width * 0.5f) / _kx * k, (Height * 0.5f - pixel.Y) / _ky * k, -distance);
        return Vector3.Transform(c, _inverse);
    }
}
