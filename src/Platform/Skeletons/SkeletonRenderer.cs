using System.Numerics;

namespace Platform;

/// <summary>
/// Draws a skeleton's regions as textured quads, in slot order, within this renderer's sorting layer
/// and order, each tinted by the skeleton's, its slot's and its region's colour and by
/// <see cref="color"/>. Draws the <see cref="SkeletonAnimation"/> of its own object unless given one.
/// </summary>
public sealed class SkeletonRenderer : Renderable
{
    public SkeletonAnimation? skeletonAnimation;
    public Color color = Color.White;

    SkeletonAnimation? Animation => skeletonAnimation != null && !skeletonAnimation.IsDestroyed ? skeletonAnimation
        : skeletonAnimation = GetComponent<SkeletonAnimation>();

    /// <summary>The skeleton drawn, or null when there is no animation to draw.</summary>
    public Skeleton? Skeleton => Animation?.Skeleton;

    protected internal override void Draw(DrawContext context)
    {
        var animation = Animation;
        if (animation == null || color.a <= 0f) return;
        var skeleton = animation.Skeleton;
        skeleton.BuildDrawList();
        var list = skeleton.DrawList;
        var t = animation.Transform;
        var m = t.LocalToWorld2D;
        float z = t.Position.Z;
        var tint = color;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var q = ref list[i];
            var sprite = q.Sprite;
            context.DrawQuad(sprite.Texture, sprite.rect,
                new Vector3(Vector2.Transform(q.TopLeft, m), z), new Vector3(Vector2.Transform(q.TopRight, m), z),
                new Vector3(Vector2.Transform(q.BottomRight, m), z), new Vector3(Vector2.Transform(q.BottomLeft, m), z),
                q.Color * tint);
        }
    }
}
