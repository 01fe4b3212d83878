using System.Numerics;

namespace Platform;

/// <summary>
/// Frame step 8, first thing: which objects some camera sees. A renderer is seen when its
/// <see cref="Renderable.Bounds"/>, projected by an active camera whose culling mask holds the
/// object's layer, overlap that camera's target. An object is visible while any of its renderers is
/// seen; when that changes its active components hear <c>OnVisible</c> or <c>OnInvisible</c>, objects
/// in hierarchy order, components in attach order. An object that is deactivated or destroyed while
/// visible, or loses its last seen renderer, hears <c>OnInvisible</c> at once, before any of its
/// components' <c>OnDeactivated</c>, so nothing keeps counting it as on screen.
/// </summary>
internal static class Visibility
{
    /// <summary>A renderer whose seen flag changes this frame.</summary>
    struct Change
    {
        public Renderable Renderer;
        public bool Seen;
    }

    // Every renderer of the live hierarchy in its order, active or not, walked for again only when the
    // hierarchy itself changed: pooled effects switching on and off every frame are in it already.
    static readonly List<Renderable> Renderers = new();
    static int _walkedVersion = -1;
    // One bit per renderer of the walk, set while it is active: a level keeps thousands of pooled renderers
    // asleep, and the step visits the awake ones only, still in the walk's order.
    static ulong[] _awake = Array.Empty<ulong>();
    // Each renderer's object by the same slot (a component never changes object): read from here, the object
    // is fetched alongside its renderer rather than after it.
    static SceneObject[] _objects = Array.Empty<SceneObject>();
    static int _walk = 1;
    /// <summary>An active camera as the step sees it this frame.</summary>
    struct View
    {
        public Projection Projection;
        // The world rectangle of a straight camera, worked out once a frame: most boxes are told by it alone.
        public ViewRect Rect;
        public bool Straight;
        public int Mask;
    }

    // Held in an array and read in place: the projections are too big to copy out for every renderer.
    static View[] _views = new View[4];
    static int _viewCount;
    static readonly List<Change> Changes = new();
    static readonly Vector3[] Corners = new Vector3[8];

    public static void Update()
    {
        _viewCount = 0;
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (_viewCount == _views.Length) Array.Resize(ref _views, _viewCount * 2);
            ref var view = ref _views[_viewCount++];
            view.Projection = c.CurrentProjection;
            view.Mask = c.cullingMask.value;
            view.Straight = view.Projection.TryStraightView(out view.Rect);
        }

        if (_walkedVersion != Runtime.HierarchyVersion)
        {
            _walkedVersion = Runtime.HierarchyVersion;
            Renderers.Clear();
            for (int s = 0; s < SceneManager.WalkCount; s++)
            {
                var roots = SceneManager.WalkAt(s).Roots;
                for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
            }
            _walk++;
            int words = (Renderers.Count + 63) >> 6;
            if (_awake.Length < words) _awake = new ulong[Math.Max(words, _awake.Length * 2)];
            Array.Clear(_awake);
            // Grown with the list's own room, so it is made anew only when the list was.
            if (_objects.Length < Renderers.Count) _objects = new SceneObject[Renderers.Capacity];
            for (int i = 0; i < Renderers.Count; i++)
            {
                var r = Renderers[i];
                _objects[i] = r.SceneObject;
                r.VisibilityWalk = _walk;
                r.VisibilitySlot = i;
                if (r.Runnable) _awake[i >> 6] |= 1UL << i;
            }
        }

        // Decide everything first and tell afterwards: a listener may change the hierarchy.
        Changes.Clear();
        int wordCount = (Renderers.Count + 63) >> 6;
        for (int w = 0; w < wordCount; w++)
        {
            ulong bits = _awake[w];
            while (bits != 0)
            {
                int i = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var r = Renderers[i];
                var o = _objects[i];
                if (!r.Runnable || !o.ActiveInHierarchy) continue;
                bool seen = Seen(r, o.Layer);
                if (seen != r.IsVisible) Changes.Add(new Change { Renderer = r, Seen = seen });
            }
        }
        Deliver();
        Changes.Clear();
    }

    static void Collect(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderable r && !r.IsDestroyed) Renderers.Add(r);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject);
    }

    static void Deliver()
    {
        int at = 0;
        while (at < Changes.Count)
        {
            var o = Changes[at].Renderer.SceneObject;
            int end = at + 1;
            while (end < Changes.Count && Changes[end].Renderer.SceneObject == o) end++;
            // An earlier listener may have switched this object off; its end event is already out.
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                bool before = AnySeen(o);
                for (int i = at; i < end; i++)
                {
                    var change = Changes[i];
                    if (change.Renderer.Runnable) change.Renderer.IsVisible = change.Seen;
                }
                bool after = AnySeen(o);
                if (before != after) Tell(o, after, null);
            }
            at = end;
        }
    }

    /// <summary>Called as each component becomes active, before its OnActivated.</summary>
    public static void ComponentActivated(Component c)
    {
        if (c is Renderable r) Awake(r, true);
    }

    static void Awake(Renderable r, bool awake)
    {
        // A renderer the walk has not met yet comes with a change of the hierarchy, which walks again.
        if (r.VisibilityWalk != _walk) return;
        int i = r.VisibilitySlot;
        if (awake) _awake[i >> 6] |= 1UL << i;
        else _awake[i >> 6] &= ~(1UL << i);
    }

    /// <summary>Called as each component stops being active, before its OnDeactivated.</summary>
    public static void ComponentDeactivated(Component c)
    {
        if (c is Renderable awake) Awake(awake, false);
        var o = c.SceneObject;
        if (o == null) return;
        if (!o.ActiveInHierarchy || o.IsDestroyed)
        {
            // The whole object goes: the first of its components to go carries the news for all.
            bool was = false;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Renderable r && r.IsVisible) { r.IsVisible = false; was = true; }
            if (was) Tell(o, false, c);
        }
        else if (c is Renderable r && r.IsVisible)
        {
            r.IsVisible = false;
            if (!AnySeen(o)) Tell(o, false, c);
        }
    }

    static bool AnySeen(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderable r && r.IsVisible) return true;
        return false;
    }

    /// <param name="going">The component being deactivated, which hears the end event too; null in the frame step.</param>
    static void Tell(SceneObject o, bool visible, Component? going)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // In the frame step only active components; on the way out, every one not yet deactivated.
            bool listens = going == null ? c.Runnable : c.Created && c.Enabled && (c.ActiveState || c == going);
            if (!listens) continue;
            try
            {
                if (visible) c.OnVisible();
                else c.OnInvisible();
            }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
    }

    static bool Seen(Renderable r, int layer)
    {
        if (_viewCount == 0) return false;
        Bounds b;
        try
        {
            // A box sure to hold the renderer's own: unseen, the renderer is unseen too.
            if (r.TryOuterBounds(out b) && !Sees(b, layer)) return false;
            b = r.Bounds;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, r);
            return false;
        }
        return Sees(b, layer);
    }

    static bool Sees(in Bounds b, int layer)
    {
        int bit = 1 << layer;
        var views = _views;
        for (int v = 0; v < _viewCount; v++)
        {
            ref readonly var view = ref views[v];
            if ((view.Mask & bit) != 0 && (view.Straight ? Overlaps(view.Rect, view.Projection, b) : Overlaps(view.Projection, b))) return true;
        }
        return false;
    }

    /// <summary>The answer of <see cref="Overlaps(in Projection, in Bounds)"/>, from the view's world rectangle when that tells.</summary>
    internal static bool Overlaps(in ViewRect r, in Projection p, in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        int quick = r.Classify(min.X, min.Y, max.X, max.Y, min.Z, max.Z);
        return quick >= 0 ? quick == 1 : Overlaps(p, b);
    }

    /// <summary>Whether the box, seen through the projection, covers some of the target.</summary>
    internal static bool Overlaps(in Projection p, in Bounds b)
    {
        // Most boxes are far inside or outside: the corners are projected one by one only near the edge.
        int quick = p.QuickOverlap(b.Min, b.Max);
        return quick >= 0 ? quick == 1 : OverlapsByCorners(p, b);
    }

    /// <summary>The corners projected one by one: the answer <see cref="Overlaps"/> must give.</summary>
    internal static bool OverlapsByCorners(in Projection p, in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        int n = 0;
        Corners[n++] = new Vector3(min.X, min.Y, min.Z);
        Corners[n++] = new Vector3(max.X, min.Y, min.Z);
        Corners[n++] = new Vector3(max.X, max.Y, min.Z);
        Corners[n++] = new Vector3(min.X, max.Y, min.Z);
        if (max.Z > min.Z)
        {
            Corners[n++] = new Vector3(min.X, min.Y, max.Z);
            Corners[n++] = new Vector3(max.X, min.Y, max.Z);
            Corners[n++] = new Vector3(max.X, max.Y, max.Z);
            Corners[n++] = new Vector3(min.X, max.Y, max.Z);
        }
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        int front = 0;
        for (int i = 0; i < n; i++)
        {
            if (!p.ToPixels(Corners[i], out var pixel, out _)) continue;
            front++;
            left = MathF.Min(left, pixel.X);
            right = MathF.Max(right, pixel.X);
            top = MathF.Min(top, pixel.Y);
            bottom = MathF.Max(bottom, pixel.Y);
        }
        if (front == 0) return false;
        // A box that reaches behind the camera is taken as seen: its projection is unbounded.
        if (front < n) return true;
        return right >= 0f && left <= p.Width && bottom >= 0f && top <= p.Height;
    }

    public static void Reset()
    {
        Renderers.Clear();
        Array.Clear(_objects);
        _walkedVersion = -1;
        _walk++;
        Array.Clear(_views);
        _viewCount = 0;
        Changes.Clear();
    }
}
