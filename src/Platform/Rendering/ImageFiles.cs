/*
 * Loads sprite sheets in two steps: LoadTexture turns an image file into an RGBA texture through
 * Raylib, and LoadAtlas reads a JSON description, loads the sheet it names and cuts it into
 * sprites. A broken description or sheet stops the load with a ContentException, while a single
 * bad region is logged and skipped.
 */
using System.Text.Json;
using System.Numerics;

namespace Platform;

/// <summary>Decodes image files on the CPU (no window needed) and reads atlas descriptions.</summary>
internal static class ImageFiles
{
    public static unsafe Texture LoadTexture(string file)
    {
        if (!File.Exists(file)) throw new FileNotFoundException($"no image at {file}", file);
        NativeLog.Quiet();
        var image = Raylib_cs.Raylib.LoadImage(file);
        // Raylib reports a failed load through an empty image, not an exception. The throw comes
        // before the try, so only a loaded image reaches UnloadImage.
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException("not a readable image");
        try
        {
            // Converts in place, by ref because the pixel pointer can change; the finally block
            // then frees the current one. Four bytes a pixel follow: a 2 x 3 image needs 24.
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            // Copied into managed memory because the native pixels are gone after UnloadImage.
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new Texture(image.Width, image.Height, rgba) { Name = Path.GetFileNameWithoutExtension(file) };
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The JSON shape of an atlas. The serializer matches these property names to the file's, case
    /// included, so renaming one breaks existing files; a missing field keeps its initial value.
    /// </summary>
    sealed class AtlasFile
    {
        public string? texture { get; set; }
        public float pixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;
        public List<AtlasRegion>? sprites { get; set; }
    }

    sealed class AtlasRegion
    {
        public string name { get; set; } = "";
        public float x { get; set; }
        public float y { get; set; }
        public float width { get; set; }
        public float height { get; set; }
        public float[]? pivot { get; set; }
        public float[]? border { get; set; }
    }

    /// <summary>"X.atlas.json": the texture (a file name beside it, default "X.png") and the regions.</summary>
    public static SpriteAtlas LoadAtlas(string file)
    {
        AtlasFile? data;
        try { data = JsonSerializer.Deserialize<AtlasFile>(File.ReadAllText(file)); }
        catch (JsonException e) { throw new ContentException(file, "", $"not a valid atlas: {e.Message}"); }
        // Deserialize returns null when the file's whole content is the JSON literal null.
        if (data == null) throw new ContentException(file, "", "empty atlas");
        var dir = Path.GetDirectoryName(file)!;
        // Cuts the suffix by length, so the file name must end in it: "hero.atlas.json" gives
        // "hero", and "hero.png" when no texture is named.
        var baseName = Path.GetFileName(file)[..^".atlas.json".Length];
        var textureFile = Path.Combine(dir, data.texture ?? baseName + ".png");
        Texture texture;
        try { texture = LoadTexture(textureFile); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The sheet is the bad file, not the atlas that names it.
            var problem = e is FileNotFoundException ? "missing" : e.Message;
            throw new ContentException(ContentPaths.Display(textureFile), "", $"{problem} (the sheet of {ContentPaths.Display(file)})", e);
        }
        var atlas = new SpriteAtlas(texture) { Name = baseName };
        int i = 0;
        foreach (var r in data.sprites ?? new List<AtlasRegion>())
        {
            // Touching the edge is allowed: in a 64-wide texture, x 48 with width 16 passes and
            // width 17 does not. The index advances on skipped regions too, so the logged number
            // matches the place in the file.
            if (r.width <= 0 || r.height <= 0 || r.x < 0 || r.y < 0 || r.x + r.width > texture.Width || r.y + r.height > texture.Height)
            {
                EngineLog.Error($"{ContentPaths.Display(file)}: sprites[{i}] \"{r.name}\" lies outside the {texture.Width} x {texture.Height} texture; skipped");
                i++;
                continue;
            }
            // A pivot without exactly two numbers falls back to the centre; a border without
            // exactly four is ignored.
            var pivot = r.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
            var sprite = new Sprite(texture, new Rect(r.x, r.y, r.width, r.height), pivot, data.pixelsPerUnit) { Name = r.name };
            if (r.border is { Length: 4 } b) sprite.border = new Vector4(b[0], b[1], b[2], b[3]);
            atlas.Add(sprite);
            i++;
        }
        return atlas;
    }
}
