using System.Numerics;

namespace Platform;

/// <summary>
/// A region of a texture with a pivot, drawn at <see cref="pixelsPerUnit"/> (100) pixels per world unit.
/// The region is in texels from the texture's top-left; the pivot is a fraction of the region from
/// its bottom-left (0.5, 0.5 is the centre).
/// </summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? DefaultPixelsPerUnit : pixelsPerUnit;
    }

    public Texture Texture { get; }
    public Rect rect;
    public Vector2 pivot;
    public float pixelsPerUnit;
    /// <summary>Nine-slice borders in texels: left, bottom, right, top (for widgets).</summary>
    public Vector4 border;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The local rectangle the sprite covers, in world units, around its pivot (y up).</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The whole texture as one sprite with a centred pivot.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { Name = texture.Name };
}
