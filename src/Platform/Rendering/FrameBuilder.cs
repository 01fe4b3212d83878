/*
 * Builds one frame's draw list from the live scene. Build runs Collect, which walks the scenes and
 * fills Items and Keys, then Sort, which orders indices into Items, then DrawCamera for each
 * active camera, and finally appends the overlay. That order matters, because DrawCamera reads
 * Items through _sorted and the comparison reads Keys through Items. The working lists and the one
 * DrawContext are static and refilled on each Build, so two builds must not overlap.
 */
using System.Reflection;

namespace Platform;

/// <summary>
/// Turns the scene into the frame's draw list at the render step: collects the renderers in
/// hierarchy order with their sorting keys, sorts them once, then lets every camera (by depth) draw
/// those on its layers, into an off-screen image when it has full-screen passes, and runs the passes.
/// Everything is kept between frames so a frame allocates nothing.
/// </summary>
internal static class FrameBuilder
{
    /// <summary>One level of a sorting key: a group's or a renderer's layer and order, and its place in the hierarchy.</summary>
    struct Key
    {
        public int Layer, Order, Sequence;
    }

    /// <summary>
    /// A renderer found this frame. Its sorting key is the run of KeyCount entries in Keys from
    /// KeyStart: one per enclosing group, outermost first, then its own.
    /// </summary>
    struct Item
    {
        public Renderable Renderer;
        public int KeyStart, KeyCount, ObjectLayer;
    }

    /// <summary>
    /// Size of GroupStack. A sorting group nested deeper than this adds no key level, so its
    /// renderers sort directly within the sixteenth group.
    /// </summary>
    const int MaxGroupDepth = 16;

    static readonly List<Item> Items = new();
    static readonly List<Key> Keys = new();
    static readonly Key[] GroupStack = new Key[MaxGroupDepth];
    static int[] _sorted = new int[256];
    // A kept delegate: sorting with an IComparer would make a new one every frame.
    static readonly Comparison<int> Compare = CompareItems;
    static readonly List<Camera> Cameras = new();
    static readonly List<Component> Passes = new();
    static readonly Dictionary<Type, bool> HasImageHook = new();
    static readonly DrawContext Context = new();
    static int _sequence;

    public static void Build(DrawList frame, DrawList overlay)
    {
        frame.Clear();
        frame.ClearScreen(Renderer.Background);
        Collect();
        Sort();

        Cameras.Clear();
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) Cameras.Add(all[i]);
        // Insertion sort: stable by depth, and the list is short.
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].depth > c.depth) { Cameras[j + 1] = Cameras[j]; j--; }
            Cameras[j + 1] = c;
        }

        for (int i = 0; i < Cameras.Count; i++) DrawCamera(frame, Cameras[i]);

        // The overlay's leading Clear is skipped, since it would wipe the scene drawn before it;
        // the rest of the overlay lands on top.
        int from = overlay.Count > 0 && overlay[0].Kind == DrawKind.Clear ? 1 : 0;
        frame.Append(overlay, from);
    }

    static void DrawCamera(DrawList frame, Camera camera)
    {
        Passes.Clear();
        var comps = camera.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Passes run in component order, so the order of components on the camera's object
            // decides which effect comes first.
            if (c != camera && c.IsActiveAndEnabled && ImageHook(c.GetType())) Passes.Add(c);
        }

        RenderImage final = camera.targetTexture ?? RenderImage.Screen;
        int width = camera.PixelWidth, height = camera.PixelHeight;
        // With passes the camera draws into a temporary image, because the first pass needs a
        // source it can read; without any it draws straight to its final target.
        RenderImage target = Passes.Count > 0 ? RenderImage.GetTemporary(width, height) : final;
        // A camera without a solid background leaves its target as it is (null), so it draws over
        // what earlier cameras put there. Its temporary image, when it has passes, is cleared to
        // transparent instead.
        Color? clear = camera.clearFlags == CameraClearFlags.SolidColor ? camera.backgroundColor
            : Passes.Count > 0 ? Color.Clear : null;
        if (!target.IsScreen) frame.BeginImage(target, clear, camera);
        else if (clear is Color c0) frame.ClearScreen(c0);

        var context = Context;
        context.List = frame;
        context.Camera = camera;
        context.Projection = camera.MakeProjection(width, height);
        int mask = camera.cullingMask.value;
        for (int n = 0; n < Items.Count; n++)
        {
            var item = Items[_sorted[n]];
            // The mask holds one bit per object layer: an object on layer 3 is drawn only if the
            // bit worth 8 is set.
            if ((mask & (1 << item.ObjectLayer)) == 0) continue;
            var r = item.Renderer;
            context.Owner = r;
            context.Layer = r.sortingLayerName;
            context.Order = r.sortingOrder;
            // Caught per renderer, so one that throws loses only the rest of its own drawing;
            // commands it had already added stay in the list.
            try { r.Draw(context); }
            catch (Exception e) { EngineLog.Exception(e, r); }
        }
        context.Owner = null;
        if (!target.IsScreen) frame.EndImage();

        if (Passes.Count == 0) return;
        var source = target;
        for (int i = 0; i < Passes.Count; i++)
        {
            // Each pass reads the previous one's result and the last writes the final target. With
            // two passes: camera to T1, T1 to T2, T2 to final. Only T1 and T2 ever become the
            // source, so the release below never touches the final target.
            var destination = i == Passes.Count - 1 ? final : RenderImage.GetTemporary(width, height);
            // The command count before the pass shows afterwards whether it added anything; a pass
            // that threw before drawing is covered by the same copy.
            int before = frame.Count;
            try { Passes[i].OnCameraImage(source, destination); }
            catch (Exception e) { EngineLog.Exception(e, Passes[i]); }
            // A pass that wrote nothing would leave its destination empty: copy instead.
            if (frame.Count == before) frame.Blit(source, destination, null, Passes[i]);
            RenderImage.ReleaseTemporary(source);
            source = destination;
        }
    }

    /// <summary>
    /// Tells whether a component type overrides OnCameraImage. The answer is cached per type, so
    /// reflection runs once for each rather than every frame.
    /// </summary>
    static bool ImageHook(Type type)
    {
        if (HasImageHook.TryGetValue(type, out var has)) return has;
        var m = type.GetMethod(nameof(Component.OnCameraImage), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            new[] { typeof(RenderImage), typeof(RenderImage) });
        // GetMethod returns the most derived version, so Component as declaring type means nobody
        // overrode it. An override inherited from a class in between counts too.
        has = m != null && m.DeclaringType != typeof(Component);
        HasImageHook[type] = has;
        return has;
    }

    // ---- collecting and sorting ----

    static void Collect()
    {
        Items.Clear();
        Keys.Clear();
        _sequence = 0;
        for (int s = 0; s < SceneManager.WalkCount; s++)
        {
            var roots = SceneManager.WalkAt(s).Roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], 0);
        }
    }

    /// <summary>
    /// Walks parents before children, handing out sequence numbers as it goes. An inactive or
    /// destroyed object ends the walk for its whole subtree.
    /// </summary>
    static void Visit(SceneObject o, int depth)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Groups are looked for before renderers, so a group also governs renderers on its own
            // object. Only the first enabled one counts. Since depth is a parameter, the level
            // ends with this subtree and siblings reuse the slot.
            if (comps[i] is SortingGroup g && g.Enabled && !g.IsDestroyed && depth < MaxGroupDepth)
            {
                GroupStack[depth++] = new Key { Layer = g.SortingLayerIndex, Order = g.sortingOrder, Sequence = _sequence++ };
                break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderable r || !r.Enabled || r.IsDestroyed) continue;
            int start = Keys.Count;
            // The group keys are copied because GroupStack is overwritten as the walk moves on.
            for (int k = 0; k < depth; k++) Keys.Add(GroupStack[k]);
            Keys.Add(new Key { Layer = r.SortingLayerIndex, Order = r.sortingOrder, Sequence = _sequence++ });
            Items.Add(new Item { Renderer = r, KeyStart = start, KeyCount = depth + 1, ObjectLayer = o.Layer });
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, depth);
    }

    static void Sort()
    {
        int n = Items.Count;
        // Grows at least twofold: from 256, a need of 300 gives 512. Old contents need no copying
        // as the indices are rewritten below, and only the first n are sorted because the rest are
        // stale.
        if (_sorted.Length < n) _sorted = new int[Math.Max(n, _sorted.Length * 2)];
        for (int i = 0; i < n; i++) _sorted[i] = i;
        _sorted.AsSpan(0, n).Sort(Compare);
    }

    /// <summary>
    /// Compares level by level from the outermost group. A renderer of order 100 in a group of
    /// order 5 draws before an ungrouped one of order 6 on the same layer, as 5 against 6 decides
    /// first. Each sequence number is given out once per frame, so a level ties only where both
    /// items share that group; two groups of equal layer and order therefore never interleave.
    /// </summary>
    static int CompareItems(int x, int y)
    {
        if (x == y) return 0;
        var a = Items[x];
        var b = Items[y];
        int levels = Math.Min(a.KeyCount, b.KeyCount);
        for (int i = 0; i < levels; i++)
        {
            var ka = Keys[a.KeyStart + i];
            var kb = Keys[b.KeyStart + i];
            if (ka.Layer != kb.Layer) return ka.Layer < kb.Layer ? -1 : 1;
            if (ka.Order != kb.Order) return ka.Order < kb.Order ? -1 : 1;
            if (ka.Sequence != kb.Sequence) return ka.Sequence < kb.Sequence ? -1 : 1;
        }
        return a.KeyCount.CompareTo(b.KeyCount);
    }

    /// <summary>
    /// Lets go of the scene objects held from the last frame. The hook cache and index array stay,
    /// as they hold only types and numbers.
    /// </summary>
    public static void Reset()
    {
        Items.Clear();
        Keys.Clear();
        Cameras.Clear();
        Passes.Clear();
        Context.List = null!;
        Context.Owner = null;
    }
}
