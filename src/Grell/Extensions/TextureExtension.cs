using Platform;

namespace Grell;

public static class TextureExtension
{
    /// <summary>A rectangle at (x, y) of the texture's size in pixels times <paramref name="scale"/>.</summary>
    public static Rect GetRect(this Texture texture, float x = 0f, float y = 0f, float scale = 1f) =>
        new(x, y, texture.Width * scale, texture.Height * scale);
}
