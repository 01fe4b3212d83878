/*
 * Turns a recorded list of draw commands into rlgl and raylib calls, in list order. Draw walks the
 * commands and hands them to Quad, Triangles or Blit, which get their GPU objects from Upload,
 * Target and Compile; these create an object on first use, store it in the asset's GpuHandle and
 * list the asset for Release. _boundTexture, _material and _drawingInto mirror the state of the
 * graphics library, so code that changes that state must update them too. Quads wait in a batch,
 * hence the Flush before a change of shader, target or texture content. Draw needs an open frame,
 * and Release must run before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// Executes a frame's draw list on the GPU: uploads textures when their version changes, keeps a
/// render target per off-screen image, compiles shaders on first use (a shader that fails draws as
/// a plain copy, logged once) and draws quads, text, lines and triangles through rlgl's batch.
/// </summary>
internal sealed class RaylibDrawer
{
    /// <summary>
    /// A Texture.Id of 0 means nothing is on the GPU yet; Version is the asset version last
    /// uploaded.
    /// </summary>
    sealed class GpuTexture { public Texture2D Texture; public int Version = -1; }
    /// <summary>
    /// Width and Height are the size the target was created with, which Target compares with the
    /// image to notice a resize.
    /// </summary>
    sealed class GpuImage { public RenderTexture2D Target; public int Width, Height; }
    sealed class GpuShader
    {
        public Raylib_cs.Shader Program;
        /// <summary>
        /// Property id to uniform location. Negative results are stored as well, so a name the
        /// program lacks is looked up once.
        /// </summary>
        public readonly Dictionary<int, int> Locations = new();
    }

    const int GlOne = 1, GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlAdd = 0x8006;

    readonly List<Texture> _textures = new();
    readonly List<RenderImage> _images = new();
    readonly List<Platform.Shader> _shaders = new();
    /// <summary>
    /// Kept in a field so that drawing text does not create a delegate for each command.
    /// </summary>
    readonly GlyphSink<RaylibDrawer> _glyph = DrawGlyph;
    /// <summary>
    /// uint.MaxValue stands for "unknown" and makes the next Bind go through whatever its id.
    /// </summary>
    uint _boundTexture = uint.MaxValue;
    /// <summary>
    /// The material whose shader is switched on, or null while raylib's default shader draws.
    /// </summary>
    Material? _material;
    RenderImage? _drawingInto;
    /// <summary>
    /// Carries the colour of the current text command to DrawGlyph, whose parameters have no room
    /// for it.
    /// </summary>
    Color _textColor;
    DrawList _list = null!;

    public void Draw(DrawList list)
    {
        _list = list;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            switch (c.Kind)
            {
                case DrawKind.Clear:
                    // A clear followed at once by another (the frame's background, then the first camera's) would
                    // fill the target twice for nothing.
                    if (i + 1 < list.Count && list[i + 1].Kind == DrawKind.Clear) break;
                    // A clear acts at once while quads wait in the batch: unflushed, earlier quads
                    // would be drawn on top of it.
                    Flush();
                    RL.ClearBackground(ToRaylib(c.Color));
                    break;
                case DrawKind.Quad:
                    // Comes before Quad because a change of material flushes and forgets the bound
                    // texture, which Quad then binds again.
                    UseMaterial(c.Material, c.Texture);
                    Quad(c.Texture, c.Source, c.P0, c.P1, c.P2, c.P3, c.Color);
                    break;
                case DrawKind.Text:
                    UseMaterial(null, null);
                    _textColor = c.Color;
                    var font = c.Font ?? Fonts.Default;
                    var self = this;
                    if (!string.IsNullOrEmpty(c.Text)) font.Layout(c.Text, c.Size, c.P0, ref self, _glyph);
                    break;
                case DrawKind.Line:
                    UseMaterial(null, null);
                    // Lines have no texture of their own; without this they would sample the one
                    // the last sprite left bound.
                    Bind(Rlgl.GetTextureIdDefault());
                    RL.DrawLineEx(c.P0, c.P1, c.Size, ToRaylib(c.Color));
                    // DrawLineEx can change the texture state without going through Bind, so the
                    // remembered id no longer counts.
                    _boundTexture = uint.MaxValue;
                    break;
                case DrawKind.Triangles:
                    UseMaterial(c.Material, c.Texture);
                    Triangles(c, list);
                    break;
                case DrawKind.BeginImage:
                    // Pending quads belong to the target in use until now. raylib's texture modes
                    // do not nest, so an image still open is ended before the next begins.
                    Flush();
                    if (_drawingInto != null) RL.EndTextureMode();
                    _drawingInto = c.Image;
                    RL.BeginTextureMode(Target(c.Image!));
                    // Straight alpha into images: colour blends as usual, coverage adds up, so an image drawn over the screen later keeps its opacity.
                    Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlAdd, GlAdd);
                    // Applies the factors set just before. A half-opaque quad on an empty image
                    // leaves alpha 0.5 × 1 + 0 × 0.5 = 0.5; weighting alpha by itself would leave
                    // 0.25.
                    RL.BeginBlendMode(BlendMode.CustomSeparate);
                    break;
                case DrawKind.EndImage:
                    Flush();
                    RL.EndBlendMode();
                    if (_drawingInto != null) RL.EndTextureMode();
                    _drawingInto = null;
                    break;
                case DrawKind.Blit:
                    Blit(c);
                    break;
            }
        }
        Flush();
        UseMaterial(null, null);
        // Closes an image whose EndImage is missing from the list, so the next drawing does not
        // land in it.
        if (_drawingInto != null) { RL.EndBlendMode(); RL.EndTextureMode(); _drawingInto = null; }
        Rlgl.SetTexture(0);
        _boundTexture = uint.MaxValue;
    }

    /// <summary>
    /// Receives each glyph from Font.Layout and passes its rectangle on as corners, clockwise from
    /// the top-left, the order Quad expects.
    /// </summary>
    static void DrawGlyph(ref RaylibDrawer self, Texture page, Rect source, Rect destination)
    {
        var d = destination;
        self.Quad(page, source, new Vector2(d.x, d.y), new Vector2(d.x + d.width, d.y), new Vector2(d.x + d.width, d.y + d.height), new Vector2(d.x, d.y + d.height), self._textColor);
    }

    /// <summary>
    /// Source is in texture pixels and is divided by the texture size: x 16 and width 16 in a
    /// texture 64 wide give u from 0.25 to 0.5. Without a texture the default one is bound and the
    /// source is ignored.
    /// </summary>
    void Quad(Texture? texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture != null)
        {
            Bind(Upload(texture).Id);
            u0 = source.x / texture.Width; v0 = source.y / texture.Height;
            u1 = (source.x + source.width) / texture.Width; v1 = (source.y + source.height) / texture.Height;
        }
        else Bind(Rlgl.GetTextureIdDefault());
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(r, g, b, a);
        // Counter-clockwise as seen on a y-down screen: top-left, bottom-left, bottom-right, top-right.
        // A mirrored quad (a flipped sprite, a skeleton facing left) has its corners the other way
        // round and would be culled as a back face: it is sent in the opposite order.
        bool mirrored = (p1.X - p0.X) * (p3.Y - p0.Y) - (p1.Y - p0.Y) * (p3.X - p0.X) < 0f;
        // The sign comes from the cross product of the top and left edges. An upright 10 × 10 quad
        // gives 10 × 10 − 0 × 0 = 100; flipped sideways, its top edge runs to −10 and gives −100.
        // Each corner keeps its own texture coordinate in both branches, so only the winding
        // differs.
        if (!mirrored)
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        }
        else
        {
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        }
        Rlgl.End();
    }

    /// <summary>
    /// Draws Count vertices from First on, three to a triangle, and drops an incomplete last one:
    /// First 6 and Count 8 end at 12, so triangles start at 6 and 9. Unlike Quad it keeps the order
    /// it is given, so the winding is up to whoever filled the list.
    /// </summary>
    void Triangles(in DrawCommand c, DrawList list)
    {
        Bind(c.Texture != null ? Upload(c.Texture).Id : Rlgl.GetTextureIdDefault());
        var vertices = list.Vertices;
        int end = c.First + c.Count - c.Count % 3;
        for (int i = c.First; i < end; i += 3)
        {
            // A quad with its last corner repeated: triangles then share the sprites' batch.
            Rlgl.Begin(7);
            for (int k = 0; k < 4; k++)
            {
                var v = vertices[i + (k == 3 ? 2 : k)];
                var (r, g, b, a) = v.Color.ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
    }

    /// <summary>
    /// Draws a whole image, stretched, over another image or the screen, through the command's
    /// material if it has one. An image open at that point is closed and not reopened, so later
    /// commands go to the screen until the next BeginImage.
    /// </summary>
    void Blit(in DrawCommand c)
    {
        // What is still batched may belong in the source image, so it has to be drawn before that
        // image is read.
        Flush();
        var source = Target(c.Image!);
        var target = c.Target ?? RenderImage.Screen;
        bool intoImage = !target.IsScreen;
        if (_drawingInto != null) { RL.EndBlendMode(); RL.EndTextureMode(); _drawingInto = null; }
        if (intoImage)
        {
            RL.BeginTextureMode(Target(target));
            // One and zero replace the destination instead of blending: a source alpha of 0.5 is
            // written as 0.5 whatever was there. A blit to the screen skips this and blends.
            Rlgl.SetBlendFactors(GlOne, GlZero, GlAdd);
            RL.BeginBlendMode(BlendMode.Custom);
        }
        UseMaterial(c.Material, null);
        int w = target.Width, h = target.Height;
        // Render targets are stored bottom-up: a negative source height reads them the right way round.
        RL.DrawTexturePro(source.Texture, new Rectangle(0, 0, source.Texture.Width, -source.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RColor.White);
        // The copy is still only batched here; it must be drawn while its shader, blend mode and
        // target are active.
        Flush();
        UseMaterial(null, null);
        _boundTexture = uint.MaxValue;
        if (intoImage)
        {
            RL.EndBlendMode();
            RL.EndTextureMode();
        }
    }

    void Bind(uint id)
    {
        if (id == _boundTexture) return;
        Rlgl.SetTexture(id);
        _boundTexture = id;
    }

    static void Flush() => Rlgl.DrawRenderBatchActive();

    /// <summary>
    /// Switches the shader for the following quads. Batched quads are drawn with the shader active
    /// at the flush, so a change flushes first; the same material again only sends its properties.
    /// A null material or an unsupported shader means the default shader.
    /// </summary>
    void UseMaterial(Material? material, Texture? mainTexture)
    {
        var shader = material?.shader;
        if (shader != null && !shader.IsSupported) material = null;
        if (ReferenceEquals(material, _material))
        {
            if (material != null) SetUniforms(material);
            return;
        }
        Flush();
        if (_material != null) RL.EndShaderMode();
        _material = material;
        // Flushing resets the texture of the batch, so the next quad must bind even if its texture
        // is unchanged.
        _boundTexture = uint.MaxValue;
        if (material == null) return;
        var gpu = Compile(material.shader!);
        // Compile has marked the shader unsupported by now, so later calls take the null path
        // above and do not log again.
        if (gpu == null) { _material = null; return; }
        RL.BeginShaderMode(gpu.Program);
        SetUniforms(material);
    }

    /// <summary>
    /// Needs a shader that Compile has accepted, since it casts GpuHandle without a check;
    /// UseMaterial sees to that on both of its paths.
    /// </summary>
    unsafe void SetUniforms(Material material)
    {
        var gpu = (GpuShader)material.shader!.GpuHandle!;
        var props = material.Properties;
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            if (!gpu.Locations.TryGetValue(p.Id, out int loc))
            {
                loc = RL.GetShaderLocation(gpu.Program, Platform.Shader.PropertyName(p.Id));
                gpu.Locations[p.Id] = loc;
            }
            if (loc < 0) continue;
            var v = p.Value;
            switch (p.Kind)
            {
                case Material.ValueKind.Float:
                    // A float property is held in X. The pointer is to a local copy on the stack,
                    // so nothing has to be pinned.
                    RL.SetShaderValue(gpu.Program, loc, &v.X, ShaderUniformDataType.Float);
                    break;
                case Material.ValueKind.Vector:
                    RL.SetShaderValue(gpu.Program, loc, &v, ShaderUniformDataType.Vec4);
                    break;
                case Material.ValueKind.Texture:
                    if (p.Texture is Texture t) RL.SetShaderValueTexture(gpu.Program, loc, Upload(t));
                    else if (p.Texture is RenderImage r) RL.SetShaderValueTexture(gpu.Program, loc, Target(r).Texture);
                    break;
            }
        }
    }

    GpuShader? Compile(Platform.Shader shader)
    {
        if (shader.GpuHandle is GpuShader known) return known;
        var program = RL.LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource);
        // When compiling fails raylib can hand back its default shader, which passes as valid;
        // comparing the ids catches that case.
        if (!RL.IsShaderValid(program) || program.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Error($"Shader \"{shader.Name}\" did not compile: drawn as a plain copy");
            shader.IsSupported = false;
            return null;
        }
        var gpu = new GpuShader { Program = program };
        shader.GpuHandle = gpu;
        _shaders.Add(shader);
        return gpu;
    }

    /// <summary>
    /// Returns the texture's GPU copy, creating it on first use, overwriting it when Version has
    /// moved on and otherwise leaving it alone. Changed pixels are therefore seen only once the
    /// asset's Version changes.
    /// </summary>
    unsafe Texture2D Upload(Texture texture)
    {
        if (texture.GpuHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.GpuHandle = gpu;
            _textures.Add(texture);
        }
        if (gpu.Version == texture.Version && gpu.Texture.Id != 0) return gpu.Texture;
        fixed (byte* data = texture.Rgba)
        {
            if (gpu.Texture.Id == 0)
            {
                // The image only borrows the pinned array for the length of the call, so it must
                // not be unloaded. Four bytes are read per pixel: 64 × 64 needs 16384.
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu.Texture = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(gpu.Texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                RL.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            }
            else
            {
                // Quads already batched with this texture must be drawn with the old pixels. The
                // update reuses the existing storage, so it relies on the size being unchanged.
                Flush();
                RL.UpdateTexture(gpu.Texture, data);
            }
        }
        gpu.Version = texture.Version;
        return gpu.Texture;
    }

    /// <summary>
    /// Returns the render target behind an image, made on first use and again when the image's size
    /// changes. A remade target loses its content, and copies of the old struct are no longer
    /// valid.
    /// </summary>
    RenderTexture2D Target(RenderImage image)
    {
        if (image.GpuHandle is not GpuImage gpu)
        {
            gpu = new GpuImage();
            image.GpuHandle = gpu;
            _images.Add(image);
        }
        if (gpu.Target.Id == 0 || gpu.Width != image.Width || gpu.Height != image.Height)
        {
            if (gpu.Target.Id != 0) RL.UnloadRenderTexture(gpu.Target);
            gpu.Target = RL.LoadRenderTexture(image.Width, image.Height);
            RL.SetTextureFilter(gpu.Target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(gpu.Target.Texture, TextureWrap.Clamp);
            gpu.Width = image.Width;
            gpu.Height = image.Height;
        }
        return gpu.Target;
    }

    internal static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>Frees everything uploaded (the window is closing).</summary>
    public void Release()
    {
        // The handles live on shared assets: clear them, so a later window uploads afresh.
        foreach (var t in _textures) { if (t.GpuHandle is GpuTexture g && g.Texture.Id != 0) RL.UnloadTexture(g.Texture); t.GpuHandle = null; }
        foreach (var i in _images) { if (i.GpuHandle is GpuImage g && g.Target.Id != 0) RL.UnloadRenderTexture(g.Target); i.GpuHandle = null; }
        // Only shaders that compiled are in this list, so there is no id to check as there is for
        // textures and images.
        foreach (var s in _shaders) { if (s.GpuHandle is GpuShader g) RL.UnloadShader(g.Program); s.GpuHandle = null; }
        // With the lists empty a second Release does nothing, and assets register again when they
        // are next drawn.
        _textures.Clear();
        _images.Clear();
        _shaders.Clear();
    }
}
