/*
 * Turns the widget tree under one root into a stream of coloured, textured triangles. Draw first
 * calls Collect, whose recursive Visit fills a flat entry list with inherited alpha and clipping,
 * then sorts an array of indexes into that list instead of moving the entries. Draw walks the
 * indexes, places each widget's vertices in world space and writes them to the context, cutting
 * them first where a clipping panel lies above. The comparer reads the same list instance, so the
 * entries must be filled before the sort.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Draws one root's widgets: collects them in hierarchy order with their alpha and clip
/// rectangle, orders them by depth, and writes their triangles through the UI camera, batching
/// neighbours of one texture. Everything is kept between frames, so a frame allocates nothing.
/// </summary>
internal sealed class UIDrawer
{
    struct Entry
    {
        public UIWidget Widget;
        public float Alpha;
        public Rect Clip;
        public bool Clipped;
        /// <summary>
        /// Position in hierarchy order, which settles ties of depth.
        /// </summary>
        public int Sequence;
    }

    readonly List<Entry> _entries = new();
    int[] _order = new int[64];
    readonly EntryComparer _comparer;

    public UIDrawer() { _comparer = new EntryComparer(_entries); }

    /// <summary>The widgets drawn in the last frame, in drawing order (for tests and tools).</summary>
    internal int Count => _entries.Count;
    /// <summary>
    /// The index must stay below Count: _order is usually longer and its tail holds leftovers of
    /// earlier frames.
    /// </summary>
    internal UIWidget this[int index] => _entries[_order[index]].Widget;

    public void Collect(UIRoot root)
    {
        _entries.Clear();
        Visit(root.Transform, 1f, default, false);
        int n = _entries.Count;
        // Nothing is copied over, as the next line rewrites the indexes: 65 entries turn 64 slots
        // into 128.
        if (_order.Length < n) _order = new int[Math.Max(n, _order.Length * 2)];
        for (int i = 0; i < n; i++) _order[i] = i;
        // Insertion sort: stable, allocation-free, and linear on the usual almost-sorted order.
        for (int i = 1; i < n; i++)
        {
            int item = _order[i];
            int j = i - 1;
            while (j >= 0 && _comparer.Compare(_order[j], item) > 0) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = item;
        }
    }

    /// <summary>
    /// Alpha and clip are passed by value, so a widget's changes reach its descendants but not its
    /// siblings. An inactive object ends its branch, while a disabled widget is only skipped and
    /// its children still draw.
    /// </summary>
    void Visit(Transform t, float alpha, Rect clip, bool clipped)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var w = UIWidget.WidgetOn(o);
        if (w != null && w.Enabled)
        {
            // Must come before WorldRect is read below and before the children are visited.
            w.UpdateAnchors();
            alpha *= w.color.a;
            // Stored before the panel's own rectangle is applied, so a clipping panel cuts its
            // descendants and not itself.
            _entries.Add(new Entry { Widget = w, Alpha = alpha, Clip = clip, Clipped = clipped, Sequence = _entries.Count });
            if (w is UIPanel { clipping: true } panel)
            {
                var r = panel.WorldRect;
                clip = clipped ? Intersect(clip, r) : r;
                clipped = true;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), alpha, clip, clipped);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that don't meet give zero size, not a negative one: 0..10 and 20..30 become
        // 20..20.
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    public void Draw(UIRoot root, DrawContext context)
    {
        Collect(root);
        float z = root.Transform.Position.Z;
        Texture? batch = null;
        bool open = false;
        for (int n = 0; n < _entries.Count; n++)
        {
            var e = _entries[_order[n]];
            if (e.Alpha <= 0.001f) continue;
            var w = e.Widget;
            var g = w.BuildGeometry();
            if (g.Vertices.Count == 0) continue;
            var m = w.WorldSpaceGeometry ? Matrix3x2.Identity : w.Transform.LocalToWorld2D;
            // A negative determinant means the transform flips the winding; swapping two corners
            // below restores it.
            bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
            var tint = w.color;
            // Alpha already includes the widget's own, multiplied by its ancestors': 0.5 under 0.5
            // gives 0.25.
            tint.a = e.Alpha;
            for (int r = 0; r < g.Runs.Count; r++)
            {
                var (start, texture) = g.Runs[r];
                // A run ends where the next starts: starts 0 and 6 with 12 vertices give 0..6 and
                // 6..12.
                int end = r + 1 < g.Runs.Count ? g.Runs[r + 1].Start : g.Vertices.Count;
                // Without the open flag, a first run with a null texture would match the initial
                // batch and never begin one.
                if (!open || !ReferenceEquals(batch, texture))
                {
                    context.BeginTriangles(texture);
                    batch = texture;
                    open = true;
                }
                for (int i = start; i + 2 < end; i += 3)
                {
                    var a = Place(g.Vertices[i], m, tint);
                    var b = Place(g.Vertices[i + 1], m, tint);
                    var c = Place(g.Vertices[i + 2], m, tint);
                    if (mirrored) (b, c) = (c, b);
                    if (e.Clipped) EmitClipped(context, a, b, c, e.Clip, z);
                    else
                    {
                        Emit(context, a, z);
                        Emit(context, b, z);
                        Emit(context, c, z);
                    }
                }
            }
        }
    }

    static UIVertex Place(in UIVertex v, in Matrix3x2 m, Color tint) =>
        new(Vector2.Transform(v.Position, m), v.Uv, new Color(v.Color.r * tint.r, v.Color.g * tint.g, v.Color.b * tint.b, v.Color.a * tint.a));

    static void Emit(DrawContext context, in UIVertex v, float z) => context.AddVertex(new Vector3(v.Position, z), v.Uv, v.Color);

    /// <summary>Cuts a triangle to the clip rectangle (edge by edge) and writes the rest as a fan.</summary>
    static void EmitClipped(DrawContext context, in UIVertex a, in UIVertex b, in UIVertex c, Rect clip, float z)
    {
        // Each of the four edges adds at most one corner to a convex shape, so a triangle reaches
        // 7 at most.
        Span<UIVertex> poly = stackalloc UIVertex[9];
        Span<UIVertex> next = stackalloc UIVertex[9];
        poly[0] = a; poly[1] = b; poly[2] = c;
        int count = 3;
        for (int edge = 0; edge < 4 && count > 0; edge++)
        {
            int m = 0;
            for (int i = 0; i < count; i++)
            {
                var p = poly[i];
                var q = poly[(i + 1) % count];
                float dp = Distance(p.Position, clip, edge), dq = Distance(q.Position, clip, edge);
                if (dp >= 0) next[m++] = p;
                if ((dp >= 0) != (dq >= 0) && m < next.Length)
                {
                    // The signs differ here, so the divisor can't be zero. Distances 2 and -6 give
                    // t = 0.25.
                    float t = dp / (dp - dq);
                    next[m++] = new UIVertex(Vector2.Lerp(p.Position, q.Position, t), Vector2.Lerp(p.Uv, q.Uv, t), Color.LerpUnclamped(p.Color, q.Color, t));
                }
            }
            next[..m].CopyTo(poly);
            count = m;
        }
        // Five corners give triangles 0-1-2, 0-2-3 and 0-3-4; fewer than three give none.
        for (int i = 1; i + 1 < count; i++)
        {
            Emit(context, poly[0], z);
            Emit(context, poly[i], z);
            Emit(context, poly[i + 1], z);
        }
    }

    /// <summary>Signed distance inside one edge of the rectangle (0 left, 1 right, 2 bottom, 3 top).</summary>
    static float Distance(Vector2 p, Rect r, int edge) => edge switch
    {
        0 => p.X - r.xMin,
        1 => r.xMax - p.X,
        2 => p.Y - r.yMin,
        _ => r.yMax - p.Y,
    };

    sealed class EntryComparer : IComparer<int>
    {
        readonly List<Entry> _entries;
        public EntryComparer(List<Entry> entries) { _entries = entries; }

        public int Compare(int x, int y)
        {
            var a = _entries[x];
            var b = _entries[y];
            // Lower depth sorts first and so is drawn beneath.
            if (a.Widget.depth != b.Widget.depth) return a.Widget.depth < b.Widget.depth ? -1 : 1;
            return a.Sequence.CompareTo(b.Sequence);
        }
    }
}
