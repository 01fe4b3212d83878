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

    /// <summary>What the visibility test sees: the regions' rectangle, not just the object's position.</summary>
    public override Bounds Bounds
    {
        get
        {
            var r = WorldRect;
            float z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(r.xMin, r.yMin, z), new Vector3(r.xMax, r.yMax, z));
        }
    }

    /// <summary>The world rectangle the visible regions cover (a point at the object when none shows).</summary>
    public Rect WorldRect
    {
        get
        {
            var animation = Animation;
            var position = Transform.Position;
            if (animation == null) return new Rect(position.X, position.Y, 0, 0);
            var skeleton = animation.Skeleton;
            skeleton.BuildDrawList();
            var list = skeleton.DrawList;
            if (list.Count == 0) return new Rect(position.X, position.Y, 0, 0);
            var m = animation.Transform.LocalToWorld2D;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < list.Count; i++)
            {
                ref readonly var q = ref list[i];
                foreach (var corner in (ReadOnlySpan<Vector2>)[q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft])
                {
                    var p = Vector2.Transform(corner, m);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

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
