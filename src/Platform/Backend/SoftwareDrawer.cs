using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a recorded frame on the CPU as the window backend draws it on the GPU, for screenshots
/// without a window: quads, text, lines and meshes with their textures (point or bilinear, edges
/// clamped), tints and alpha blending, cameras' off-screen images and the copies between them.
/// Shaders can't run here, so a material draws plainly, as it does in the window when its shader
/// fails to compile: colour grading, vignettes and other filter effects are left out.
/// </summary>
public sealed class SoftwareDrawer
{
    /// <summary>Straight RGBA in 0..1, top row first.</summary>
    sealed class Canvas
    {
        public readonly int Width, Height;
        public readonly float[] Pixels;

        public Canvas(int width, int height)
        {
            Width = Math.Max(1, width);
            Height = Math.Max(1, height);
            Pixels = new float[Width * Height * 4];
        }
    }

    enum Blend { Screen, Image, Replace }

    readonly Canvas _screen;
    readonly Dictionary<RenderImage, Canvas> _images = new();
    readonly IReadOnlyList<MeshVertex> _vertices;
    Canvas _target;
    Blend _blend = Blend.Screen;
    Color _textColor;

    SoftwareDrawer(int width, int height, IReadOnlyList<MeshVertex> vertices)
    {
        _screen = new Canvas(width, height);
        _target = _screen;
        _vertices = vertices;
    }

    /// <summary>The frame as a <paramref name="width"/> x <paramref name="height"/> picture, opaque as a window's screenshot is.</summary>
    public static Texture Draw(IReadOnlyList<DrawCommand> commands, IReadOnlyList<MeshVertex> vertices, int width, int height)
    {
        var drawer = new SoftwareDrawer(width, height, vertices);
        for (int i = 0; i < commands.Count; i++) drawer.Execute(commands[i]);
        var screen = drawer._screen;
        var rgba = new byte[screen.Width * screen.Height * 4];
        for (int i = 0; i < rgba.Length; i++)
            rgba[i] = (i & 3) == 3 ? (byte)255 : ToByte(screen.Pixels[i]);
        return new Texture(screen.Width, screen.Height, rgba) { Name = "Screenshot" };
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    void Execute(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Clear:
                Fill(_target, c.Color);
                break;
            case DrawKind.Quad:
                Quad(c.Texture, c.Source, c.P0, c.P1, c.P2, c.P3, c.Color);
                break;
            case DrawKind.Text:
                if (string.IsNullOrEmpty(c.Text)) break;
                _textColor = c.Color;
                var self = this;
                (c.Font ?? Fonts.Default).Layout(c.Text, c.Size, c.P0, ref self, DrawGlyph);
                break;
            case DrawKind.Line:
                Line(c.P0, c.P1, c.Size, c.Color);
                break;
            case DrawKind.Triangles:
                int end = c.First + c.Count - c.Count % 3;
                for (int i = c.First; i < end && i + 2 < _vertices.Count; i += 3)
                {
                    var a = _vertices[i]; var b = _vertices[i + 1]; var d = _vertices[i + 2];
                    Triangle(c.Texture, Flat(a), Flat(b), Flat(d));
                }
                break;
            case DrawKind.BeginImage:
                _target = ImageCanvas(c.Image!);
                _blend = Blend.Image;
                break;
            case DrawKind.EndImage:
                _target = _screen;
                _blend = Blend.Screen;
                break;
            case DrawKind.Blit:
                Blit(ImageCanvas(c.Image!), c.Target ?? RenderImage.Screen);
                break;
        }
    }

    static void DrawGlyph(ref SoftwareDrawer self, Texture page, Rect source, Rect d) =>
        self.Quad(page, source, new Vector2(d.x, d.y), new Vector2(d.x + d.width, d.y), new Vector2(d.x + d.width, d.y + d.height), new Vector2(d.x, d.y + d.height), self._textColor);

    Canvas ImageCanvas(RenderImage image)
    {
        if (image.IsScreen) return _screen;
        if (!_images.TryGetValue(image, out var canvas) || canvas.Width != image.Width || canvas.Height != image.Height)
        {
            canvas = new Canvas(image.Width, image.Height);
            _images[image] = canvas;
        }
        return canvas;
    }

    static void Fill(Canvas canvas, Color color)
    {
        var p = canvas.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = color.r; p[i + 1] = color.g; p[i + 2] = color.b; p[i + 3] = color.a;
        }
    }

    readonly struct Corner
    {
        public readonly Vector2 Position, Uv;
        public readonly Vector4 Color;

        public Corner(Vector2 position, Vector2 uv, Color color)
        {
            Position = position;
            Uv = uv;
            Color = new Vector4(color.r, color.g, color.b, color.a);
        }
    }

    static Corner Flat(in MeshVertex v) => new(new Vector2(v.Position.X, v.Position.Y), v.Uv, v.Color);

    void Quad(Texture? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture != null)
        {
            u0 = source.x / texture.Width; v0 = source.y / texture.Height;
            u1 = (source.x + source.width) / texture.Width; v1 = (source.y + source.height) / texture.Height;
        }
        var a = new Corner(p0, new Vector2(u0, v0), color);
        var b = new Corner(p1, new Vector2(u1, v0), color);
        var c = new Corner(p2, new Vector2(u1, v1), color);
        var d = new Corner(p3, new Vector2(u0, v1), color);
        Triangle(texture, a, b, c);
        Triangle(texture, a, c, d);
    }

    /// <summary>A thick segment is the rectangle along it, as the window draws it.</summary>
    void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 0f || width <= 0f) return;
        var side = new Vector2(-along.Y, along.X) / length * (width * 0.5f);
        Quad(null, default, from - side, to - side, to + side, from + side, color);
    }

    static float Edge(Vector2 a, Vector2 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>
    /// Of two triangles sharing an edge (walked in opposite directions), exactly one owns the pixel
    /// centres lying on it, so a half-transparent quad's diagonal is not blended twice.
    /// </summary>
    static bool Owns(Vector2 a, Vector2 b) => b.Y - a.Y > 0 || (b.Y == a.Y && b.X - a.X < 0);

    void Triangle(Texture? texture, Corner a, Corner b, Corner c)
    {
        float area = Edge(a.Position, b.Position, c.Position.X, c.Position.Y);
        if (area == 0f || !float.IsFinite(area)) return;
        if (area < 0f) { (b, c) = (c, b); area = -area; }
        var pa = a.Position; var pb = b.Position; var pc = c.Position;
        var canvas = _target;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        bool ownBc = Owns(pb, pc), ownCa = Owns(pc, pa), ownAb = Owns(pa, pb);
        float inverse = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float cx = x + 0.5f;
                float wa = Edge(pb, pc, cx, cy), wb = Edge(pc, pa, cx, cy), wc = Edge(pa, pb, cx, cy);
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                if ((wa == 0f && !ownBc) || (wb == 0f && !ownCa) || (wc == 0f && !ownAb)) continue;
                wa *= inverse; wb *= inverse; wc *= inverse;
                var tint = a.Color * wa + b.Color * wb + c.Color * wc;
                var colour = tint;
                if (texture != null)
                {
                    var uv = a.Uv * wa + b.Uv * wb + c.Uv * wc;
                    colour *= Sample(texture, uv);
                }
                Put(canvas, x, y, colour, _blend);
            }
        }
    }

    static Vector4 Texel(Texture t, int x, int y)
    {
        x = Math.Clamp(x, 0, t.Width - 1);
        y = Math.Clamp(y, 0, t.Height - 1);
        int i = (y * t.Width + x) * 4;
        var p = t.Rgba;
        const float k = 1f / 255f;
        return new Vector4(p[i] * k, p[i + 1] * k, p[i + 2] * k, p[i + 3] * k);
    }

    /// <summary>Texture coordinates from the top-left, 0..1, clamped to the edge as the window's textures are.</summary>
    static Vector4 Sample(Texture t, Vector2 uv)
    {
        float fx = uv.X * t.Width, fy = uv.Y * t.Height;
        if (t.filterMode == FilterMode.Point) return Texel(t, (int)MathF.Floor(fx), (int)MathF.Floor(fy));
        fx -= 0.5f; fy -= 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var top = Vector4.Lerp(Texel(t, ix, iy), Texel(t, ix + 1, iy), tx);
        var bottom = Vector4.Lerp(Texel(t, ix, iy + 1), Texel(t, ix + 1, iy + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    static Vector4 Sample(Canvas c, float fx, float fy)
    {
        fx -= 0.5f; fy -= 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var top = Vector4.Lerp(Pixel(c, ix, iy), Pixel(c, ix + 1, iy), tx);
        var bottom = Vector4.Lerp(Pixel(c, ix, iy + 1), Pixel(c, ix + 1, iy + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    static Vector4 Pixel(Canvas c, int x, int y)
    {
        x = Math.Clamp(x, 0, c.Width - 1);
        y = Math.Clamp(y, 0, c.Height - 1);
        int i = (y * c.Width + x) * 4;
        return new Vector4(c.Pixels[i], c.Pixels[i + 1], c.Pixels[i + 2], c.Pixels[i + 3]);
    }

    /// <summary>
    /// The window's blending: colour by source alpha everywhere; on the screen alpha blends the
    /// same way, into images coverage adds up (so an image keeps its opacity when drawn over the
    /// screen later), and a copy into an image replaces what was there.
    /// </summary>
    static void Put(Canvas canvas, int x, int y, Vector4 s, Blend blend)
    {
        s = Vector4.Clamp(s, Vector4.Zero, Vector4.One);
        int i = (y * canvas.Width + x) * 4;
        var p = canvas.Pixels;
        if (blend == Blend.Replace)
        {
            p[i] = s.X; p[i + 1] = s.Y; p[i + 2] = s.Z; p[i + 3] = s.W;
            return;
        }
        float sa = s.W, keep = 1f - sa;
        p[i] = s.X * sa + p[i] * keep;
        p[i + 1] = s.Y * sa + p[i + 1] * keep;
        p[i + 2] = s.Z * sa + p[i + 2] * keep;
        p[i + 3] = (blend == Blend.Screen ? sa * sa : sa) + p[i + 3] * keep;
    }

    /// <summary>Copies an image over the whole target, scaled to its size; drawing goes on into the screen afterwards, as in the window.</summary>
    void Blit(Canvas source, RenderImage target)
    {
        var into = ImageCanvas(target);
        var blend = target.IsScreen ? Blend.Screen : Blend.Replace;
        float sx = (float)source.Width / into.Width, sy = (float)source.Height / into.Height;
        bool sameSize = source.Width == into.Width && source.Height == into.Height;
        for (int y = 0; y < into.Height; y++)
            for (int x = 0; x < into.Width; x++)
            {
                var s = sameSize ? Pixel(source, x, y) : Sample(source, (x + 0.5f) * sx, (y + 0.5f) * sy);
                Put(into, x, y, s, blend);
            }
        _target = _screen;
        _blend = Blend.Screen;
    }
}
