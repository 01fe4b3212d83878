namespace Platform;

/// <summary>The loaders of drawing content: textures and lone sprites from PNG files, atlases, fonts.</summary>
internal static class RenderingContent
{
    public static void Register()
    {
        Resources.Register(typeof(Texture), new[] { ".png" }, (file, _, _) => ImageFiles.LoadTexture(file));
        Resources.Register(typeof(Sprite), new[] { ".png" }, (file, _, _) => Sprite.FromTexture(ImageFiles.LoadTexture(file)));
        Resources.Register(typeof(SpriteAtlas), new[] { ".atlas.json" }, (file, _, _) => ImageFiles.LoadAtlas(file));
        Resources.Register(typeof(Font), new[] { ".ttf", ".otf" }, (file, _, _) => Font.FromFile(file));
    }
}
