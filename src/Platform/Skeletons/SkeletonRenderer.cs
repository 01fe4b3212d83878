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

    /// <summary>
    /// While the pose is the clips' own, a box round the skeleton's reach (see <see cref="SkeletonData.Reach"/>)
    /// holds every region it can show, so an unseen skeleton need not be posed to be told unseen.
    /// </summary>
    internal override bool TryOuterBounds(out Bounds outer)
    {
        outer = default;
        var animation = Animation;
        if (animation == null) return false;
        var skeleton = animation.Skeleton;
        if (!skeleton.PoseFromClips) return false;
        float reach = skeleton.Data.Reach * MathF.Max(MathF.Abs(skeleton.ScaleX), MathF.Abs(skeleton.ScaleY));
        var m = animation.Transform.LocalToWorld2D;
        // A disc of that radius maps to an ellipse: its box's half sizes are the radius times the rows' lengths.
        float hx = reach * MathF.Sqrt(m.M11 * m.M11 + m.M21 * m.M21), hy = reach * MathF.Sqrt(m.M12 * m.M12 + m.M22 * m.M22);
        if (!float.IsFinite(hx) || !float.IsFinite(hy) || !float.IsFinite(m.M31) || !float.IsFinite(m.M32)) return false;
        hx += 1e-4f * (hx + MathF.Abs(m.M31) + 1f);
        hy += 1e-4f * (hy + MathF.Abs(m.M32) + 1f);
        // With nothing drawn the box is the renderer's point, which may lie elsewhere.
        var position = Transform.Position;
        float z = position.Z;
        var min = new Vector3(MathF.Min(m.M31 - hx, position.X), MathF.Min(m.M32 - hy, position.Y), z);
        var max = new Vector3(MathF.Max(m.M31 + hx, position.X), MathF.Max(m.M32 + hy, position.Y), z);
        outer = Bounds.FromMinMax(min, max);
        return true;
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
