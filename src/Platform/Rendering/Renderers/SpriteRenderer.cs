namespace Platform;

/// <summary>Draws a sprite at its object, tinted by <see cref="color"/> (alpha included), optionally mirrored.</summary>
public sealed class SpriteRenderer : Renderable
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    protected internal override void Draw(DrawContext context)
    {
        if (sprite == null || color.a <= 0f) return;
        var t = Transform;
        context.DrawSprite(sprite, t.LocalToWorld2D, t.Position.Z, color, flipX, flipY);
    }

    // The bounds as last worked out, for the transform's version and the sprite's rectangle they came from: the
    // visibility pass asks every frame, and most sprites have not moved.
    Bounds _bounds;
    Rect _boundsLocal;
    int _boundsVersion;
    bool _boundsKept;
    // Straight from here rather than through the object: one fetch less on the visibility pass's way.
    Transform? _transform;

    public override Bounds Bounds
    {
        get
        {
            var t = _transform ??= Transform;
            var s = sprite;
            if (s == null) return WorldBounds();
            var local = s.LocalRect;
            if (_boundsKept && _boundsVersion == t.Version && _boundsLocal == local) return _bounds;
            _boundsLocal = local;
            _boundsVersion = t.Version;
            _boundsKept = true;
            var m = t.LocalToWorld2D;
            float z = t.Position.Z;
            if (m.M12 != 0f || m.M21 != 0f) return _bounds = BoundsOf(AroundCorners(local, m), z);
            // Not turned: two opposite corners give the box (the other two only repeat their coordinates).
            var lo = System.Numerics.Vector2.Transform(local.Min, m);
            var hi = System.Numerics.Vector2.Transform(local.Max, m);
            return _bounds = BoundsOf(Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y)), z);
        }
    }

    Bounds WorldBounds() => BoundsOf(WorldRect, Transform.Position.Z);

    static Bounds BoundsOf(Rect r, float z) =>
        Bounds.FromMinMax(new System.Numerics.Vector3(r.xMin, r.yMin, z), new System.Numerics.Vector3(r.xMax, r.yMax, z));

    static Rect AroundCorners(Rect r, System.Numerics.Matrix3x2 m)
    {
        var a = System.Numerics.Vector2.Transform(r.Min, m);
        var b = System.Numerics.Vector2.Transform(r.Max, m);
        var c = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.xMin, r.yMax), m);
        var d = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.xMax, r.yMin), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The world rectangle the sprite covers (axis-aligned around its corners).</summary>
    public Rect WorldRect
    {
        get
        {
            if (sprite == null) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            return AroundCorners(sprite.LocalRect, Transform.LocalToWorld2D);
        }
    }
}
