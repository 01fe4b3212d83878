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

    /// <summary>
    /// Whether the box's projection certainly covers some of the target (1), certainly misses it (0), or lies so near
    /// its edge (or the near plane) that only projecting the corners one by one tells (-1). The camera's coordinates
    /// are linear in the world's, so their extremes over the box come from each term's extreme; a perspective camera
    /// divides by the distance, whose extremes bound the quotient. Rounding makes these differ from the corners' own
    /// by parts in ten million, far inside the margins.
    /// </summary>
    public int QuickOverlap(Vector3 min, Vector3 max)
    {
        var m = _view;
        // A flat box (or one whose far side is not beyond its near one) has its corners at its near side only.
        float farZ = max.Z > min.Z ? max.Z : min.Z;
        Span(m.M11, m.M21, m.M31, m.M41, min, max, farZ, out float loX, out float hiX, out float sizeX);
        Span(m.M12, m.M22, m.M32, m.M42, min, max, farZ, out float loY, out float hiY, out float sizeY);
        float left, right, top, bottom, marginX, marginY;
        if (_orthographic)
        {
            left = Width * 0.5f + MathF.Min(loX * _kx, hiX * _kx);
            right = Width * 0.5f + MathF.Max(loX * _kx, hiX * _kx);
            top = Height * 0.5f - MathF.Max(loY * _ky, hiY * _ky);
            bottom = Height * 0.5f - MathF.Min(loY * _ky, hiY * _ky);
            marginX = 1e-4f * (sizeX * MathF.Abs(_kx) + Width) + 1e-3f;
            marginY = 1e-4f * (sizeY * MathF.Abs(_ky) + Height) + 1e-3f;
        }
        else
        {
            Span(m.M13, m.M23, m.M33, m.M43, min, max, farZ, out float loZ, out float hiZ, out float sizeZ);
            float near = -hiZ, far = -loZ, marginZ = 1e-4f * (sizeZ + Near) + 1e-6f;
            if (!float.IsFinite(near + far + marginZ)) return -1;
            if (far < Near - marginZ) return 0;               // every corner behind the camera
            if (near <= Near + marginZ || near <= 1e-5f) return -1;
            float ax = loX * _kx, bx = hiX * _kx, ay = loY * _ky, by = hiY * _ky;
            float x0 = ax / near, x1 = ax / far, x2 = bx / near, x3 = bx / far;
            float y0 = ay / near, y1 = ay / far, y2 = by / near, y3 = by / far;
            left = Width * 0.5f + MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3));
            right = Width * 0.5f + MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3));
            top = Height * 0.5f - MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3));
            bottom = Height * 0.5f - MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3));
            float offsetX = MathF.Max(MathF.Abs(left - Width * 0.5f), MathF.Abs(right - Width * 0.5f));
            float offsetY = MathF.Max(MathF.Abs(top - Height * 0.5f), MathF.Abs(bottom - Height * 0.5f));
            marginX = 1e-4f * ((sizeX * MathF.Abs(_kx) + sizeZ * offsetX) / near + Width) + 1e-3f;
            marginY = 1e-4f * ((sizeY * MathF.Abs(_ky) + sizeZ * offsetY) / near + Height) + 1e-3f;
        }
        if (!float.IsFinite(left + right + top + bottom + marginX + marginY)) return -1;
        if (right + marginX < 0f || left - marginX > Width || bottom + marginY < 0f || top - marginY > Height) return 0;
        if (_orthographic)
        {
            // The extremes are the corners' own: overlapping them is overlapping the box's projection.
            if (right - marginX >= 0f && left + marginX <= Width && bottom - marginY >= 0f && top + marginY <= Height) return 1;
        }
        // Bounds that hold the corners' projection inside the target: it overlaps.
        else if (left - marginX >= 0f && right + marginX <= Width && top - marginY >= 0f && bottom + marginY <= Height) return 1;
        return -1;
    }

    // The least and most of a·x + b·y + c·z + d over the box's corners, and the size of its largest terms.
    static void Span(float a, float b, float c, float d, Vector3 min, Vector3 max, float farZ, out float lo, out float hi, out float size)
    {
        float x0 = a * min.X, x1 = a * max.X, y0 = b * min.Y, y1 = b * max.Y, z0 = c * min.Z, z1 = c * farZ;
        lo = MathF.Min(x0, x1) + MathF.Min(y0, y1) + MathF.Min(z0, z1) + d;
        hi = MathF.Max(x0, x1) + MathF.Max(y0, y1) + MathF.Max(z0, z1) + d;
        size = MathF.Max(MathF.Abs(x0), MathF.Abs(x1)) + MathF.Max(MathF.Abs(y0), MathF.Abs(y1)) + MathF.Max(MathF.Abs(z0), MathF.Abs(z1)) + MathF.Abs(d);
    }

    /// <summary>
    /// For a camera looking straight along z (no turn, the game's own): the world rectangle its target covers at a
    /// depth plane, as centre and half sizes per unit of depth (an orthographic camera's do not grow). False for
    /// any other view, which only the projection answers.
    /// </summary>
    public bool TryStraightView(out ViewRect rect)
    {
        var m = _view;
        rect = default;
        if (m.M12 != 0f || m.M13 != 0f || m.M21 != 0f || m.M23 != 0f || m.M31 != 0f || m.M32 != 0f) return false;
        float sx = MathF.Abs(_kx * m.M11), sy = MathF.Abs(_ky * m.M22);
        if (!(sx > 0f) || !(sy > 0f) || !float.IsFinite(sx) || !float.IsFinite(sy)) return false;
        rect = new ViewRect(-m.M41 / m.M11, -m.M42 / m.M22, Width * 0.5f / sx, Height * 0.5f / sy, -m.M33, -m.M43, _orthographic, Near);
        return float.IsFinite(rect.CentreX + rect.CentreY + rect.HalfX + rect.HalfY + rect.DepthZ + rect.Depth0);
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

/// <summary>A straight view's world rectangle: centre, half sizes (per unit of depth unless orthographic), and depth = DepthZ·z + Depth0.</summary>
internal readonly record struct ViewRect(float CentreX, float CentreY, float HalfX, float HalfY, float DepthZ, float Depth0, bool Orthographic, float Near)
{
    /// <summary>
    /// Whether a flat box at depth plane z certainly overlaps the view (1) or certainly misses it (0); -1 when it is
    /// thick, reaches the near plane, or its sides lie so near the view's edges that rounding could tell otherwise.
    /// </summary>
    public int Classify(float xMin, float yMin, float xMax, float yMax, float zMin, float zMax)
    {
        if (zMax != zMin) return -1;
        float scale = 1f;
        if (!Orthographic)
        {
            scale = DepthZ * zMin + Depth0;
            // Near the near plane the corners themselves decide what is in front.
            if (!(scale > Near + 1e-3f * (MathF.Abs(scale) + 1f))) return -1;
        }
        float hx = HalfX * scale, hy = HalfY * scale;
        // Far wider than the rounding of the projection, which is parts in ten million of these sizes.
        float margin = 1e-4f * (MathF.Abs(xMin) + MathF.Abs(xMax) + MathF.Abs(yMin) + MathF.Abs(yMax)
            + MathF.Abs(CentreX) + MathF.Abs(CentreY) + hx + hy + 1f);
        float left = CentreX - hx, right = CentreX + hx, bottom = CentreY - hy, top = CentreY + hy;
        if (xMax < left - margin || xMin > right + margin || yMax < bottom - margin || yMin > top + margin) return 0;
        if (xMax > left + margin && xMin < right - margin && yMax > bottom + margin && yMin < top - margin) return 1;
        return -1;
    }
}
